/*
 * Checks that CommandLine.Parse turns an argument array into one value holding the options given,
 * and that input it cannot read ends in a FormatException.
 */
namespace Vaultmire.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var line = CommandLine.Parse(["--headless", "--frames", "300", "--data-dir", "/tmp/d", "--screenshot", "s.png",
            "--level", "Showcase", "--bench", "--touch", "--no-analytics", "--autoplay"]);
        // The whole value is compared, so an option that also changed a property not listed here
        // would fail.
        Assert.Equal(new CommandLine
        {
            Headless = true, Frames = 300, DataDir = "/tmp/d", Screenshot = "s.png", Level = "Showcase",
            Bench = true, Touch = true, NoAnalytics = true, Autoplay = true,
        }, line);
        Assert.True(CommandLine.Parse(["--help"]).Help);
        // The compare option alone must also switch on Bench, as --autoplay-memories switches on
        // Autoplay.
        Assert.Equal(new CommandLine { Bench = true, BenchCompare = true }, CommandLine.Parse(["--bench-compare"]));
        Assert.Equal(new CommandLine { Autoplay = true, AutoplayMemories = true }, CommandLine.Parse(["--autoplay-memories"]));
        Assert.True(CommandLine.Parse(["--version"]).Version);
        Assert.Equal(new CommandLine { Size = (1920, 1080), NoCull = true }, CommandLine.Parse(["--size", "1920x1080", "--no-cull"]));
    }

    /// <summary>
    /// Each row is a full argument list. A lone --frames lacks its value, and in the --level row
    /// the next option must not be swallowed as a level name.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "many")]
    [InlineData("--frames")]
    [InlineData("--level", "--headless")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--fullscreen")]
    [InlineData("--size", "1920")]
    [InlineData("--size", "1920x")]
    [InlineData("--size", "-1920x1080")]
    [InlineData("--size", "19x10")]
    [InlineData("--size", "1920x1080x3")]
    public void Mistakes_are_reported_not_guessed(params string[] args) =>
        Assert.Throws<FormatException>(() => CommandLine.Parse(args));
}
