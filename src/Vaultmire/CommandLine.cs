/*
 * Turns the program's arguments into an immutable set of options. Parse walks the list once, from
 * left to right, and replaces the record with a changed copy at each option, so a repeated option
 * keeps its last value. Options that take a value fetch it through a local function that also
 * moves the loop past it, and helpers check the text. Any mistake ends as a FormatException, which
 * the program prints with the usage text before it exits.
 */
using System.Globalization;

namespace Vaultmire;

/// <summary>The command line of the game.</summary>
public sealed record CommandLine
{
    public bool Headless { get; init; }
    /// <summary>
    /// Null when not given, which also lets a bot run end by itself after the ending; a given count
    /// is at least 1.
    /// </summary>
    public int? Frames { get; init; }
    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Taken as typed: whether such a scene exists is checked later by StartScene.Problem, once the
    /// content is at hand.
    /// </summary>
    public string? Level { get; init; }
    public bool Bench { get; init; }
    public bool BenchCompare { get; init; }
    public bool NoCull { get; init; }
    public bool CullCheck { get; init; }
    /// <summary>
    /// Null leaves the choice to the stored window size, or 1280 by 720 if none is stored.
    /// </summary>
    public (int Width, int Height)? Size { get; init; }
    public bool Touch { get; init; }
    public bool NoAnalytics { get; init; }
    public bool Autoplay { get; init; }
    public bool AutoplayMemories { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }

    /// <summary>
    /// Kept in step with the switch in Parse by hand: an option added there appears here only if it
    /// is written in. The indentation of the closing quotes is cut from each line.
    /// </summary>
    public const string Usage = """
        Usage: Vaultmire [options]
          --headless          run without a window or sound device (tests, bots)
          --frames N          quit after N frames
          --data-dir DIR      keep preferences, saves and logs in DIR
          --screenshot FILE   save the last frame as a PNG (window only)
          --level NAME        start straight in that scene (a level's name plays that level)
          --bench             print timing figures at the end ("bench frame" first: every frame)
          --bench-compare     like --bench, drawing every other frame the plain way: "bench ours"
                              against "bench raw" (window only)
          --size WxH          open the window at that size (1920x1080), kept for later starts
          --no-cull           draw everything the camera faces, hidden or not (to check what is culled)
          --cull-check        every 30 frames draw the view culled and not, and log how the two differ
          --touch             use the on-screen touch controls instead of keyboard and mouse
          --no-analytics      record no analytics events
          --autoplay          let the bot play: from the main menu through every level to the ending,
                              or with --level that level onwards; without --frames the program
                              ends (exit 0) once the ending is back in the main menu
          --autoplay-memories like --autoplay, collecting every memory picture on the way
          --version           print the game's version
          --help              show this text
        """;

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message for the player on a mistake.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            // Moves the shared index on, so the loop does not read the value as an option: with
            // "--frames 10 --touch" it returns "10", leaves i at 1, and the loop goes on at 2. The
            // check comes before the move, so the message still names the option. A text starting
            // with "--" counts as the next option, not as a value.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{args[i]} needs a value.");
                return args[++i];
            }
            // Names match exactly, including case. The comparing bench sets Bench too, since the
            // report is printed only under that flag; likewise the memories option sets Autoplay.
            // Asking for help does not stop the parsing, so a wrong option after it still throws.
            result = args[i] switch
            {
                "--headless" => result with { Headless = true },
                "--frames" => result with { Frames = Count(Value()) },
                "--data-dir" => result with { DataDir = Folder(Value()) },
                "--screenshot" => result with { Screenshot = Value() },
                "--level" => result with { Level = Value() },
                "--bench" => result with { Bench = true },
                "--bench-compare" => result with { Bench = true, BenchCompare = true },
                "--no-cull" => result with { NoCull = true },
                "--cull-check" => result with { CullCheck = true },
                "--size" => result with { Size = SizeOf(Value()) },
                "--touch" => result with { Touch = true },
                "--no-analytics" => result with { NoAnalytics = true },
                "--autoplay" => result with { Autoplay = true },
                "--autoplay-memories" => result with { Autoplay = true, AutoplayMemories = true },
                "--help" or "-h" => result with { Help = true },
                "--version" => result with { Version = true },
                _ => throw new FormatException($"Unknown option '{args[i]}'."),
            };
        }
        return result;
    }

    /// <summary>
    /// ParseSize answers null for a text it cannot read, which becomes the player's message here.
    /// </summary>
    private static (int, int) SizeOf(string text) =>
        Vaultmire.Engine.Hosting.WindowOptions.ParseSize(text) ?? throw new FormatException($"--size takes a width and height such as 1920x1080, not '{text}'.");

    // An empty folder would fall back to the player's own data folder, which is what the option is for avoiding.
    private static string Folder(string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new FormatException("--data-dir needs a folder, not an empty text.") : text;

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", "-5", " 5" and "1,000" are refused. Zero
    /// fails the test for a positive number, and anything above 2147483647 does not fit an int, so
    /// both get the same message.
    /// </summary>
    private static int Count(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new FormatException($"--frames takes a positive whole number, not '{text}'.");
}
