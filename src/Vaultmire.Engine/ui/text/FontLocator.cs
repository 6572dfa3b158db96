using System.Diagnostics;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.UI;

/// <summary>
/// Finds the font files of DejaVu Sans (Latin, Cyrillic and the symbols the screens use in one family, and
/// clear at small sizes on a dark screen): first the copy the game ships in content/Fonts, so every machine
/// draws the same letters; then, for a damaged install, the machine's own through fontconfig and the
/// folders where distributions put it.
/// </summary>
public static class FontLocator
{
    public const string Family = "DejaVu Sans";
    public const string ShippedFolder = "Fonts";

    /// <summary>
    /// Tried in this order, and the first hit wins. Only files directly in a folder count, since
    /// subfolders are not searched.
    /// </summary>
    private static readonly string[] _folders =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/local/share/fonts",
        "/Library/Fonts",
        "C:\\Windows\\Fonts",
    ];

    /// <summary>The file of a style of the family, or none when neither fontconfig nor the usual folders have it.</summary>
    public static string? Find(FontStyle style)
    {
        var fileName = FileName(style);
        if (Shipped(fileName) is { } shipped) return shipped;
        var viaFontconfig = AskFontconfig(Pattern(style));
        if (viaFontconfig is not null && Path.GetFileName(viaFontconfig).Equals(fileName, StringComparison.OrdinalIgnoreCase))
            return viaFontconfig;
        foreach (var folder in _folders)
        {
            var candidate = Path.Combine(folder, fileName);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The shipped file of that name, or none when the content folder lacks it.</summary>
    private static string? Shipped(string fileName)
    {
        string content;
        try { content = ContentLibrary.Locate(); }
        catch (IncompleteContentException) { return null; }
        var file = Path.Combine(content, ShippedFolder, fileName);
        return File.Exists(file) ? file : null;
    }

    private static string FileName(FontStyle style) => style switch
    {
        FontStyle.Bold => "DejaVuSans-Bold.ttf",
        FontStyle.Italic => "DejaVuSans-Oblique.ttf",
        FontStyle.BoldItalic => "DejaVuSans-BoldOblique.ttf",
        _ => "DejaVuSans.ttf",
    };

    /// <summary>
    /// Must stay in step with FileName: an answer to this pattern whose file has another name is
    /// thrown away.
    /// </summary>
    private static string Pattern(FontStyle style) => style switch
    {
        FontStyle.Bold => Family + ":style=Bold",
        FontStyle.Italic => Family + ":style=Oblique",
        FontStyle.BoldItalic => Family + ":style=Bold Oblique",
        _ => Family + ":style=Book",
    };

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Prints the bare path alone, so the whole output can be used as a file name.
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 && output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Reached, for instance, when fc-match is not installed and the process cannot start.
            Log.Info($"fontconfig is not available ({e.Message}); looking for {Family} in the usual folders.");
            return null;
        }
    }
}
