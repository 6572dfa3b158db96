/*
 * Runs the game twice on a 1600×900 screen, once with fullscreen stored in its preferences and
 * once without, and judges the window by the size of its screenshot.
 */
namespace Vaultmire.Tests;

/// <summary>The stored fullscreen setting, applied by the window itself.</summary>
public class FullscreenWindowTests
{
    [Fact]
    public void With_fullscreen_stored_the_window_fills_the_screen_and_without_it_keeps_its_size()
    {
        using var session = WindowSession.Start(1600, 900);
        // The two preference files differ only in Fullscreen, so a difference in size comes from
        // that setting.
        var full = new Dictionary<string, string> { ["prefs.json"] = """{ "strings": { "Fullscreen": "True", "Brightness": "1" }, "ints": {} }""" };
        var windowed = new Dictionary<string, string> { ["prefs.json"] = """{ "strings": { "Fullscreen": "False", "Brightness": "1" }, "ints": {} }""" };

        var large = session.Run(full, "--frames", "40", "--screenshot", "shot.png");
        var small = session.Run(windowed, "--frames", "40", "--screenshot", "shot.png");

        Assert.Equal(0, large.ExitCode);
        var filled = large.Picture("shot");
        Assert.Equal((1600, 900), (filled.Width, filled.Height));
        var kept = small.Picture("shot");
        // The windowed size is smaller than the screen, so the two outcomes cannot be confused.
        Assert.Equal((1280, 720), (kept.Width, kept.Height));
    }
}
