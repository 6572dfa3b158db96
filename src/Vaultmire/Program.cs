using Vaultmire;
using Vaultmire.Engine.Hosting;
using Vaultmire.Engine;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Storage;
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

var dataFolder = DataFolder.Resolve(line.DataDir);
Action<LogEntry> console = entry => Console.WriteLine(Log.Format(entry));
Log.AddSink(console);
using var logFile = new FileLogSink(Path.Combine(dataFolder, "vaultmire.log"));
Log.AddSink(logFile.Write);
Log.Info($"Vaultmire starting; data folder {dataFolder}.");

var options = new LaunchOptions
{
    StartScene = line.Level,
    Touch = line.Touch,
    NoAnalytics = line.NoAnalytics,
    Autoplay = line.Autoplay,
    Headless = line.Headless,
    DataFolder = dataFolder,
};
var session = GameLauncher.Create(options);
Vaultmire.Game.Autoplay.Autoplayer.StartIfAsked(session);
session.World.Bench.Enabled = line.Bench;
session.World.Bench.Compare = line.BenchCompare;

int frames;
if (line.Headless)
{
    if (line.Screenshot is not null) Log.Warning("--screenshot needs the window; ignored in a headless run.");
    frames = new HeadlessRunner().Run(session.World, line.Frames);
    session.World.Shutdown();
}
else
{
    var window = new WindowOptions { Frames = line.Frames, ScreenshotFile = line.Screenshot, ScreenshotFolder = dataFolder };
    frames = new WindowRunner(window).Run(session.World, EngineSetup.CreateRenderer(session.World));
}
Log.Info($"Vaultmire stopped after {frames} frames.");
if (line.Bench)
    foreach (var row in session.World.Bench.Report()) Console.WriteLine(row);
Log.RemoveSink(console);
Log.RemoveSink(logFile.Write);
return 0;
