using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Hosting;

/// <summary>
/// What the game asks of the window and learns from it, without touching the window itself: the
/// fullscreen wish (applied by the window host at the start of its next frame) and whether the window has the keyboard focus (kept current by the window host; always true
/// headless, where there is no window to leave), and the screenshots the player takes.
/// </summary>
public sealed class WindowState : WorldSystem
{
    /// <summary>The world's window state; a world built without one gets one.</summary>
    public static WindowState Of(World world) => world.TryGetSystem<WindowState>() ?? world.AddSystem(new WindowState());

    /// <summary>Borderless fullscreen on the window's monitor.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>The window has the keyboard focus (the player has not switched to another program).</summary>
    public bool IsFocused { get; set; } = true;

    /// <summary>Raised with the file's name when the player has taken a screenshot (F12).</summary>
    public event Action<string>? ScreenshotSaved;

    public void ReportScreenshot(string fileName) => ScreenshotSaved?.Invoke(fileName);
}
