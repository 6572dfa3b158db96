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
}
