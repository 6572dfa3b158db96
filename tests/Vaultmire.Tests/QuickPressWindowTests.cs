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
        Thread.Sleep(1500);
        const int rounds = 5;
        for (int i = 1; i <= rounds; i++)
        {
            game.Xdotool("click", "1");
            Assert.True(game.WaitFor(Paused, i, 5), $"click {i} of {rounds} was lost:\n{game.Output}");
            Thread.Sleep(400);
            game.Xdotool("key", "Escape");
            Assert.True(game.WaitFor(Playing, i + 1, 5), $"key {i} of {rounds} was lost:\n{game.Output}");
            Thread.Sleep(400);
        }
    }
}
