namespace Vaultmire.Engine.Hosting;

public sealed record WindowOptions
{
    public string Title { get; init; } = "Vaultmire";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public int? Frames { get; init; }
    public string? ScreenshotFile { get; init; }
    /// <summary>Where F12 saves numbered screenshots (the window runs with this as its working folder).</summary>
    public string ScreenshotFolder { get; init; } = ".";

    /// <summary>Reads "WIDTHxHEIGHT"; null unless both are whole numbers from 320×200 to 16384×16384.</summary>
    public static (int Width, int Height)? ParseSize(string? text)
    {
        var parts = (text ?? "").Split('x');
        if (parts.Length != 2) return null;
        static int? Number(string t, int least) =>
            int.TryParse(t, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n >= least && n <= 16384 ? n : null;
        return Number(parts[0], 320) is { } w && Number(parts[1], 200) is { } h ? (w, h) : null;
    }
}
