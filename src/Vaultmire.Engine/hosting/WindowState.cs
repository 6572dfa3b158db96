using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Storage;

namespace Vaultmire.Engine.Hosting;

/// <summary>
/// What the game asks of the window and learns from it, without touching the window itself: the
/// fullscreen wish (stored under "Fullscreen", applied by the window host at the start of its next
/// frame) and whether the window has the keyboard focus (kept current by the window host; always true
/// headless, where there is no window to leave), and the screenshots the player takes.
/// </summary>
public sealed class WindowState : WorldSystem
{
    public const string FullscreenKey = "Fullscreen";
    public const string SizeKey = "WindowSize";

    private readonly PreferenceStore _preferences;

    public WindowState(PreferenceStore preferences) => _preferences = preferences;

    /// <summary>The world's window state; a world built without one gets one over in-memory preferences.</summary>
    public static WindowState Of(World world) => world.TryGetSystem<WindowState>() ?? world.AddSystem(new WindowState(new PreferenceStore()));

    /// <summary>Borderless fullscreen on the window's monitor; off unless the stored text is "True".</summary>
    public bool Fullscreen
    {
        get => _preferences.GetString(FullscreenKey, "False") == "True";
        set => _preferences.SetString(FullscreenKey, value ? "True" : "False");
    }

    /// <summary>The window's size at start ("1920x1080" as stored); null when none or a damaged one is stored.</summary>
    public (int Width, int Height)? Size
    {
        get => ParseSize(_preferences.GetString(SizeKey));
        set
        {
            if (value is { } size) _preferences.SetString(SizeKey, FormattableString.Invariant($"{size.Width}x{size.Height}"));
            else _preferences.DeleteKey(SizeKey);
        }
    }

    /// <summary>Reads "WIDTHxHEIGHT"; null unless both are whole numbers from 320×200 to 16384×16384.</summary>
    public static (int Width, int Height)? ParseSize(string? text)
    {
        var parts = (text ?? "").Split('x');
        if (parts.Length != 2) return null;
        static int? Number(string t, int least) =>
            int.TryParse(t, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n >= least && n <= 16384 ? n : null;
        return Number(parts[0], 320) is { } w && Number(parts[1], 200) is { } h ? (w, h) : null;
    }

    /// <summary>The window has the keyboard focus (the player has not switched to another program).</summary>
    public bool IsFocused { get; set; } = true;

    /// <summary>Raised with the file's name when the player has taken a screenshot (F12).</summary>
    public event Action<string>? ScreenshotSaved;

    public void ReportScreenshot(string fileName) => ScreenshotSaved?.Invoke(fileName);
}
