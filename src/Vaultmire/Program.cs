using System.Text;
using Vaultmire;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Hosting;
using Vaultmire.Engine;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Storage;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Composition;
using Vaultmire.Game.Core;

UseUtf8Console();
CommandLine line;
try
{
    line = CommandLine.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(CommandLine.Usage);
    return ExitCode.CommandLine;
}
if (line.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return ExitCode.Normal;
}
if (line.Version)
{
    Console.WriteLine($"Vaultmire {GameVersion.Current}");
    return ExitCode.Normal;
}

Action<LogEntry> console = entry => Console.WriteLine(Log.Format(entry));
FileLogSink? logFile = null;
// A fault on another thread ends the process past every catch below; its trace still reaches the log file.
AppDomain.CurrentDomain.UnhandledException += (_, e) => logFile?.Write(new LogEntry(LogLevel.Error, $"Vaultmire stopped: {e.ExceptionObject}"));
try
{
    var dataFolder = DataFolder.Resolve(line.DataDir);
    Log.AddSink(console);
    logFile = FileLogSink.TryOpen(Path.Combine(dataFolder, "vaultmire.log"));
    if (logFile is not null) Log.AddSink(logFile.Write);
    Log.Info($"Vaultmire {GameVersion.Current} starting; data folder {dataFolder}.");
    if (line.Chaos is { } seeds)
    {
        // Hundreds of plays: their log goes to the file; the console gets the failures and the figures.
        Log.RemoveSink(console);
        return Chaos(line.Level!, seeds);
    }
    return Run(line, dataFolder);
}
catch (Exception e)
{
    var fault = StartupFault.Of(e, logFile?.Path);
    Log.RemoveSink(console);
    // The log file gets what the player is told and what a developer needs; the terminal gets the one line.
    logFile?.Write(new LogEntry(LogLevel.Error, fault.Message));
    if (fault.Details is not null) logFile?.Write(new LogEntry(LogLevel.Error, fault.Details));
    Console.Error.WriteLine(fault.Message);
    // Headless runs are tests and bots, which nobody watches; a window run may have been started from a launcher.
    if (!line.Headless) FailureNotice.Show("Vaultmire", fault.Message, line.Frames, fault.NativeLibraryUsable);
    return fault.ExitCode;
}
finally
{
    Log.RemoveSink(console);
    if (logFile is not null)
    {
        Log.RemoveSink(logFile.Write);
        logFile.Dispose();
    }
}

static int Chaos(string level, int seeds)
{
    var content = new ContentLibrary(ContentLibrary.Locate());
    if (StartScene.Problem(level, content) is { } problem)
    {
        Console.Error.WriteLine(problem);
        return 2;
    }
    return Vaultmire.Game.Autoplay.ChaosSweep.Run(level, seeds, Console.WriteLine, content) == 0 ? 0 : 1;
}

static int Run(CommandLine line, string dataFolder)
{
    var content = new ContentLibrary(ContentLibrary.Locate());
    Log.Info($"Content from {content.Root}.");
    ContentLocation.CheckReadable(content.Root);
    // Sculpted meshes are kept beside the player's files, so the second start of a level skips sculpting.
    Vaultmire.Engine.Sculpting.FigureMeshCache.Folder = Path.Combine(dataFolder, "cache");
    var options = new LaunchOptions
    {
        StartScene = line.Level,
        Touch = line.Touch,
        NoAnalytics = line.NoAnalytics,
        Autoplay = line.Autoplay,
        Headless = line.Headless,
        DataFolder = dataFolder,
    };
    // Before the content loads and the sound device opens: the window is what fails without a display.
    if (!line.Headless) DisplayProbe.Check();
    var session = GameLauncher.Create(options, content);
    if (line.Level is { } level && StartScene.Problem(level, session.World.Content) is { } problem)
    {
        Console.Error.WriteLine(problem);
        return ExitCode.CommandLine;
    }
    Vaultmire.Game.Autoplay.Autoplayer.StartIfAsked(session, line.AutoplayMemories, quitAfterEnding: line.Frames is null);
    session.World.Bench.Enabled = line.Bench;
    session.World.Bench.Compare = line.BenchCompare;
    if (session.World.TryGetSystem<Vaultmire.Engine.Rendering.RenderSystem>() is { } render)
    {
        render.Culls = !line.NoCull;
        render.ChecksCulling = line.CullCheck;
    }

    int frames;
    if (line.Headless)
    {
        if (line.Screenshot is not null) Log.Warning("--screenshot needs the window; ignored in a headless run.");
        frames = new HeadlessRunner().Run(session.World, line.Frames);
        session.World.Shutdown();
    }
    else
    {
        var settings = session.Container.Resolve<Vaultmire.Game.Input.DesktopSettings>();
        if (line.Size is { } asked) settings.WindowSize = asked;
        var size = settings.WindowSize ?? (1280, 720);
        var window = new WindowOptions { Width = size.Width, Height = size.Height, Frames = line.Frames, ScreenshotFile = line.Screenshot, ScreenshotFolder = dataFolder };
        frames = new WindowRunner(window).Run(session.World, EngineSetup.CreateRenderer(session.World));
    }
    Log.Info($"Vaultmire stopped after {frames} frames.");
    if (line.Bench)
        foreach (var row in session.World.Bench.Report()) Console.WriteLine(row);
    return ExitCode.Normal;
}

// Windows consoles and pipes default to an old code page that turns "×" and "ü" into other bytes.
static void UseUtf8Console()
{
    if (!OperatingSystem.IsWindows()) return;
    var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
    try { Console.OutputEncoding = utf8; }
    catch (IOException) { } // no console: a windowed start, whose output goes to the log file
    Console.SetOut(new StreamWriter(Console.OpenStandardOutput(), utf8) { AutoFlush = true });
    Console.SetError(new StreamWriter(Console.OpenStandardError(), utf8) { AutoFlush = true });
}
