using System.Diagnostics;
using Raylib_cs;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Hosting;

/// <summary>Runs the frame loop in a resizable window with vsync, drawing each frame through the renderer.</summary>
public sealed class WindowRunner
{
    private readonly WindowOptions _options;

    public WindowRunner(WindowOptions options) => _options = options;

    public int Run(World world, IFrameRenderer renderer)
    {
        RaylibLog.Route();
        // Run in the data folder, so relative paths land there, with the explicit --screenshot path resolved
        // beforehand. The native library keeps the working folder of its start for its own F12 shots.
        var screenshotFile = _options.ScreenshotFile is { } requested ? Path.GetFullPath(requested) : null;
        var previousFolder = Directory.GetCurrentDirectory();
        var dataFolder = Path.GetFullPath(_options.ScreenshotFolder);
        var shots = new ScreenshotFolder(dataFolder);
        Directory.CreateDirectory(shots.NativeFolder);
        shots.CollectNative();
        Directory.SetCurrentDirectory(shots.NativeFolder);
        DisplayProbe.Check();
        // No multisampling on the window: the 3D view is drawn into its own target and the window only shows it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        DisplayProbe.Release();
        Directory.SetCurrentDirectory(dataFolder);
        if (!Raylib.IsWindowReady())
        {
            Return(previousFolder);
            throw new WindowUnavailableException(WindowUnavailableException.Explain());
        }
        WindowIcon.Apply(world.Content);
        Raylib.SetExitKey(KeyboardKey.Null);
        int done = 0;
        try
        {
            var last = Stopwatch.GetTimestamp();
            while (!Raylib.WindowShouldClose() && !world.QuitRequested && (_options.Frames is null || done < _options.Frames))
            {
                var now = Stopwatch.GetTimestamp();
                float delta = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
                last = now;
                ApplyFrameRate(world);
                ApplyWindowState(WindowState.Of(world));
                world.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                // The native library shoots on F12 only when its once-a-frame state sees the key; a quicker tap is shot here.
                bool nativeShot = Raylib.IsKeyPressed(KeyboardKey.F12);
                world.Step(delta);
                bool screenshotKey = world.TryGetSystem<Input.InputSystem>()?.GetKeyDown(Input.Key.F12) == true;
                Raylib.BeginDrawing();
                renderer.Render(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                bool lastFrame = _options.Frames is { } n && done + 1 >= n;
                if (lastFrame && screenshotFile is not null) SaveScreenshot(screenshotFile);
                string? shot = screenshotKey && !nativeShot ? SaveScreenshot(shots.NextName()) : null;
                Raylib.EndDrawing();
                if (nativeShot && (shot = shots.CollectNative()) is not null) Log.Info($"Screenshot saved to {shot}.");
                if (shot is not null) WindowState.Of(world).ReportScreenshot(Path.GetFileName(shot));
                world.Bench.Record(world.Bench.FrameSeries, Stopwatch.GetElapsedTime(now).TotalMilliseconds);
                done++;
            }
        }
        finally
        {
            world.Shutdown();
            Raylib.CloseWindow();
            shots.CollectNative();
            if (!Directory.EnumerateFileSystemEntries(shots.NativeFolder).Any()) Directory.Delete(shots.NativeFolder);
            Return(previousFolder);
        }
        return done;
    }

    /// <summary>
    /// Back to the folder the run started in, if it is still there: it may have been removed meanwhile, or be a
    /// folder Windows cannot enter again (under Wine, a Linux folder outside its drives).
    /// </summary>
    private static void Return(string folder)
    {
        try { Directory.SetCurrentDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"The run ends in the data folder: {folder} cannot be entered again ({e.Message}).");
        }
    }

    private int _appliedFrameRate = int.MinValue;

    private void ApplyFrameRate(World world)
    {
        int target = world.Time.TargetFrameRate;
        if (target == _appliedFrameRate) return;
        _appliedFrameRate = target;
        Raylib.SetTargetFPS(target > 0 ? target : 0);
    }

    private static void ApplyWindowState(WindowState window)
    {
        window.IsFocused = Raylib.IsWindowFocused();
        if (window.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Saves the frame drawn so far; the full path, or none when it could not be written.</summary>
    private static string? SaveScreenshot(string file)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // The writer reports success also when a full disk cut the file short.
            if (!Raylib.ExportImage(image, full) || !ScreenshotFolder.IsComplete(full))
            {
                Log.Error($"The screenshot could not be written to {full} (is the disk full?).");
                if (File.Exists(full)) File.Delete(full);
                return null;
            }
            Log.Info($"Screenshot saved to {full}.");
            return full;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
