using Vaultmire.PictureForge.Pictures;
using Vaultmire.PictureForge.Pictures.Interface;
using Vaultmire.PictureForge.Png;

namespace Vaultmire.PictureForge;

public static class PictureWriter
{
    /// <summary>Draws every picture and writes it under <paramref name="contentDir"/>.</summary>
    public static void WriteAll(string contentDir, Action<string> log, Func<Picture, bool>? filter = null)
    {
        var pictures = PictureCatalogue.All.Where(p => filter?.Invoke(p) ?? true).ToList();
        var results = new string[pictures.Count];
        // Pictures are independent and each is drawn from its own seeds, so drawing them side by side changes no byte.
        Parallel.For(0, pictures.Count, i =>
        {
            var picture = pictures[i];
            var bytes = Render(picture);
            var path = Path.Combine(contentDir, picture.RelativePath);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            results[i] = $"{picture.RelativePath} {picture.Width}x{picture.Height} {bytes.Length / 1024} KiB";
        });
        foreach (var line in results)
            log(line);
    }

    /// <summary>
    /// Writes the program's Windows icon into the executable's project beside the content folder, at every
    /// size drawn afresh; nothing is written when that project is not there.
    /// </summary>
    public static string? WriteProgramIcon(string contentDir)
    {
        var project = Path.Combine(contentDir, "..", "src", "Vaultmire");
        if (!Directory.Exists(project)) return null;
        var path = Path.GetFullPath(Path.Combine(project, ProgramIconName));
        File.WriteAllBytes(path, IcoWriter.Encode(AppIcon.IcoSizes.Select(AppIcon.Draw).ToList()));
        return path;
    }

    public const string ProgramIconName = "Vaultmire.ico";

    /// <summary>Draws one picture and encodes it as PNG bytes.</summary>
    public static byte[] Render(Picture picture)
    {
        var canvas = picture.Draw();
        if (canvas.Width != picture.Width || canvas.Height != picture.Height)
            throw new InvalidOperationException(
                $"{picture.RelativePath} was drawn at {canvas.Width}x{canvas.Height}, not {picture.Width}x{picture.Height}.");
        canvas.Clamp();
        return PngWriter.Encode(canvas);
    }
}
