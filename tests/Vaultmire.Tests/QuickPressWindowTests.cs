namespace Vaultmire.Tests;

/// <summary>
/// Presses as a person's quickest click or key tap reaches the X server: down and up within microseconds,
/// between two frames, with the cursor captured for looking around.
/// </summary>
public class QuickPressWindowTests
{
    private const string Paused = "State PauseState entered.";
    private const string Playing = "State GameLoopState entered.";

    [Fact]
    public void Every_instant_click_and_key_in_play_counts()
    {
        using var session = WindowSession.Start(1280, 720);
        // The pause is what a press visibly does from anywhere in play, so the left button pauses here too.
        var prefs = new Dictionary<string, string>
        {
            ["prefs.json"] = """{ "strings": { "Controls": "{\"Pause\":[\"Key.Escape\",\"Mouse.Left\",\"Pad.Start\"],\"Use\":[\"Key.E\",\"\",\"Pad.South\"]}" }, "ints": {} }""",
        };
        using var game = session.Launch(prefs, "--level", "Level1");
        Assert.True(game.WaitFor(Playing, 1, 60), game.Output);
        // The loading cover fades and the cursor is captured after play is entered; a busy machine takes its time.
        Thread.Sleep(4000);
        const int rounds = 5;
        for (int i = 1; i <= rounds; i++)
        {
            game.Xdotool("click", "1");
            Assert.True(game.WaitFor(Paused, i, 10), $"click {i} of {rounds} was lost:\n{game.Output}");
            // The pause menu takes no keys while it slides in.
            Thread.Sleep(1000);
            game.Xdotool("key", "Escape");
            Assert.True(game.WaitFor(Playing, i + 1, 10), $"key {i} of {rounds} was lost:\n{game.Output}");
            Thread.Sleep(400);
        }
    }
}
