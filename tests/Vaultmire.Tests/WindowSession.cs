using System.Diagnostics;
using Vaultmire.Engine.Content;

namespace Vaultmire.Tests;

/// <summary>
/// A virtual X display of the test's own (Xvfb on a display number the server picks itself) and runs of
/// the built game in a window on it, each with a fresh data folder. Fails, rather than skips, when Xvfb is
/// not installed. Dispose stops the server and removes the folders.
/// </summary>
public sealed class WindowSession : IDisposable
{
    private static readonly TimeSpan _startTimeout = TimeSpan.FromSeconds(20);
    private readonly Process _server;
    private readonly List<string> _folders = new();

    private WindowSession(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>The display the game runs on, such as ":101".</summary>
    public string Display { get; }

    /// <summary>The built game beside this test's build output.</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Vaultmire.dll");

    public static WindowSession Start(int width = 1920, int height = 1080)
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(
            "Window tests need Xvfb, which is not installed: apt-get install -y xvfb (.ci/run installs it).");
        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
        // -displayfd: the server takes the first free display and writes its number to us, so parallel runs never collide.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var server = Process.Start(start) ?? throw new InvalidOperationException($"{xvfb} did not start.");
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(_startTimeout) || !int.TryParse(line.Result, out var number))
        {
            Kill(server);
            throw new InvalidOperationException($"Xvfb did not report a display within {_startTimeout.TotalSeconds} s.");
        }
        return new WindowSession(server, ":" + number);
    }

    /// <summary>A fresh folder removed with the session.</summary>
    public string NewFolder(string prefix = "vaultmire-window-")
    {
        var folder = Directory.CreateTempSubdirectory(prefix).FullName;
        _folders.Add(folder);
        return folder;
    }

    /// <summary>
    /// Runs the game in a window on this display (add --frames so it ends) with a fresh --data-dir,
    /// optionally seeded with files (name → text), and waits for it to exit. The game runs in its data
    /// folder, so relative paths such as "--screenshot shot.png" land there.
    /// </summary>
    public GameRun Run(IReadOnlyDictionary<string, string>? dataFiles, params string[] args)
    {
        using var game = StartGame(dataFiles, args, out var data);
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(180_000))
        {
            Kill(game);
            Assert.Fail($"The game did not finish within 3 minutes on {Display}:\n{stdout.Result}{stderr.Result}");
        }
        return new GameRun(game.ExitCode, stdout.Result + stderr.Result, data);
    }

    public GameRun Run(params string[] args) => Run(null, args);

    /// <summary>Starts the game in a window on this display, with a fresh --data-dir seeded like <see cref="Run(IReadOnlyDictionary{string, string}?, string[])"/>, to be driven while it runs.</summary>
    public LiveGame Launch(IReadOnlyDictionary<string, string>? dataFiles, params string[] args)
    {
        return new LiveGame(StartGame(dataFiles, args, out _), Display);
    }

    private Process StartGame(IReadOnlyDictionary<string, string>? dataFiles, string[] args, out string data)
    {
        data = NewFolder("vaultmire-data-");
        foreach (var (name, text) in dataFiles ?? new Dictionary<string, string>())
            File.WriteAllText(Path.Combine(data, name), text);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = data };
        start.Environment["DISPLAY"] = Display;
        start.ArgumentList.Add(GameDll);
        foreach (var a in args.Concat(["--data-dir", data])) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    public void Dispose()
    {
        Kill(_server);
        foreach (var folder in _folders)
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    internal static void Kill(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);
}

/// <summary>How a windowed run of the game ended, and where its files are.</summary>
public sealed record GameRun(int ExitCode, string Output, string DataDir)
{
    public string FileIn(string name) => Path.Combine(DataDir, name);

    /// <summary>A PNG the run wrote into its data folder (name without ".png"), or a failure naming what happened.</summary>
    public Picture Picture(string name)
    {
        var picture = new ContentLibrary(DataDir).TryLoadPicture(name);
        Assert.True(picture is not null, $"no {name}.png was written. Output:\n{Output}");
        return picture!;
    }
}

/// <summary>A game running in a window, its output read as it comes; driven with xdotool. Dispose ends it.</summary>
public sealed class LiveGame : IDisposable
{
    private readonly Process _game;
    private readonly string _display;
    private readonly System.Text.StringBuilder _output = new();

    internal LiveGame(Process game, string display)
    {
        _game = game;
        _display = display;
        _game.OutputDataReceived += (_, e) => Append(e.Data);
        _game.ErrorDataReceived += (_, e) => Append(e.Data);
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
    }

    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    /// <summary>How many lines of the output so far hold the text.</summary>
    public int Lines(string text) => Output.Split('\n').Count(line => line.Contains(text, StringComparison.Ordinal));

    /// <summary>Waits until the output holds the text on at least <paramref name="count"/> lines; false on time-out.</summary>
    public bool WaitFor(string text, int count = 1, double seconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (Lines(text) < count)
        {
            if (DateTime.UtcNow > until || _game.HasExited) return Lines(text) >= count;
            Thread.Sleep(50);
        }
        return true;
    }

    /// <summary>Runs xdotool on the game's display ("click 1", "key Escape"…): input as the X server gets it from a person.</summary>
    public void Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = _display;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var tool = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        if (!tool.WaitForExit(10_000) || tool.ExitCode != 0)
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {tool.StandardError.ReadToEnd()}");
    }

    public void Dispose()
    {
        WindowSession.Kill(_game);
        _game.Dispose();
    }

    private void Append(string? line)
    {
        if (line is null) return;
        lock (_output) _output.AppendLine(line);
    }
}
