using Vaultmire;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Hosting;
using Vaultmire.Engine;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Storage;
using Vaultmire.Game.Composition;
using Vaultmire.Game.Core;

CommandLine line;
try
{
    line = CommandLine.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (line.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (line.Version)
{
    Console.WriteLine($"Vaultmire {GameVersion.Current}");
    return 0;
}

string dataFolder;
try
{
    dataFolder = DataFolder.Resolve(line.DataDir);
}
catch (DataFolderException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
Action<LogEntry> console = entry => Console.WriteLine(Log.Format(entry));
Log.AddSink(console);
using var logFile = FileLogSink.TryOpen(Path.Combine(dataFolder, "vaultmire.log"));
if (logFile is not null) Log.AddSink(logFile.Write);
Log.Info($"Vaultmire {GameVersion.Current} starting; data folder {dataFolder}.");
try
{
    return Run(line, dataFolder);
}
catch (Exception e) when (e is ContentException || e.InnerException is ContentException)
{
    // Broken shipped content: one line that names the file, and no trace.
    Console.Error.WriteLine($"Vaultmire cannot go on, its content is broken or missing: {(e.InnerException as ContentException ?? e).Message}");
    return 1;
}
finally
{
    Log.RemoveSink(console);
    if (logFile is not null) Log.RemoveSink(logFile.Write);
}

static int Run(CommandLine line, string dataFolder)
{
    ContentLibrary content;
    try
    {
        content = new ContentLibrary(ContentLibrary.Locate());
        Log.Info($"Content from {content.Root}.");
    }
    catch (IncompleteContentException e)
    {
        // A missing or partial content folder: one line for the player, and its own exit code.
        Console.Error.WriteLine(e.Message);
        return 3;
    }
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
    var session = GameLauncher.Create(options, content);
    if (line.Level is { } level && StartScene.Problem(level, session.World.Content) is { } problem)
    {
        Console.Error.WriteLine(problem);
        return 2;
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
    return 0;
}
