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

    public static void QuietNativeLog() => RaylibLog.Route();

    public int Run(World world, IFrameRenderer renderer)
    {
        RaylibLog.Route();
        // The native library saves a numbered screenshot into the working folder when F12 is pressed; run in
        // the data folder so those land there, with the explicit --screenshot path resolved beforehand.
        var screenshotFile = _options.ScreenshotFile is { } requested ? Path.GetFullPath(requested) : null;
        var previousFolder = Directory.GetCurrentDirectory();
        Directory.CreateDirectory(_options.ScreenshotFolder);
        Directory.SetCurrentDirectory(_options.ScreenshotFolder);
        // No multisampling on the window: the 3D view is drawn into its own target and the window only shows it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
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
                world.Step(delta);
                Raylib.BeginDrawing();
                renderer.Render(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                bool lastFrame = _options.Frames is { } n && done + 1 >= n;
                if (lastFrame && screenshotFile is not null) SaveScreenshot(screenshotFile);
                Raylib.EndDrawing();
                world.Bench.Record(world.Bench.FrameSeries, Stopwatch.GetElapsedTime(now).TotalMilliseconds);
                done++;
            }
        }
        finally
        {
            world.Shutdown();
            Raylib.CloseWindow();
            Directory.SetCurrentDirectory(previousFolder);
        }
        return done;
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

    private static void SaveScreenshot(string file)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full)) Log.Error($"The screenshot could not be written to {full}.");
            else Log.Info($"Screenshot saved to {full}.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
