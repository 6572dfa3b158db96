/*
 * Tries one way of showing a startup failure, chosen by platform, and reports through a bool
 * whether the user could have seen it. Show is the entry point: Windows gets a blocking message
 * box, while other systems first need a display and then get either a Raylib window or, when the
 * native library is unusable, a desktop tool found on PATH. The window path loads a font, wraps
 * the message by measured pixels and draws until input arrives; the tool path wraps by character
 * count only for xmessage. Missing native libraries or entry points become false.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Hosting;

namespace Vaultmire.Engine.UI;

/// <summary>
/// Shows why the game cannot start to a player who started it from a launcher and sees no terminal: a native
/// message box on Windows, a small window of its own elsewhere. Says whether anything could be shown (not
/// without a display, nor a window when the native library is what is missing).
/// </summary>
public static partial class FailureNotice
{
    private const int Width = 720;
    private const int Margin = 24;
    private const float TextSize = 20f;

    /// <param name="frames">Close after this many frames even if the player does nothing (tests).</param>
    public static bool Show(string title, string message, int? frames = null, bool nativeLibraryUsable = true)
    {
        try
        {
            // MessageBox blocks until dismissed and returns zero when it fails, so only a nonzero
            // result counts as shown. The frame limit has no effect here, nor with a desktop tool.
            if (OperatingSystem.IsWindows()) return MessageBox(0, message, title, MbOk | MbIconError | MbSetForeground) != 0;
            if (!DisplayProbe.CanOpenWindow()) return false;
            try { return nativeLibraryUsable ? ShowWindow(title, message, frames) : ShowWithDesktopTool(title, message); }
            finally { DisplayProbe.Release(); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    private static unsafe bool ShowWindow(string title, string message, int? frames)
    {
        RaylibLog.Route();
        // The font is loaded with only these glyphs, so the hint text here must match the one
        // drawn below. Control characters such as line breaks are left out.
        var codepoints = (message + "Press any key or close this window.").EnumerateRunes().Select(r => r.Value).Where(c => c >= 0x20).Distinct().ToArray();
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, 200, title);
        // Show's finally calls Release again after this, so it must tolerate a second call.
        DisplayProbe.Release();
        if (!Raylib.IsWindowReady()) return false;
        try
        {
            // Escape would otherwise be Raylib's exit key; now it counts as any other key press.
            Raylib.SetExitKey(KeyboardKey.Null);
            // Fonts need the graphics context, so the window opens at a provisional height and is
            // resized once the wrapped lines are known.
            var font = LoadFont(codepoints);
            var lines = Wrap(font, message, Width - 2 * Margin);
            int lineHeight = (int)(TextSize * 1.35f);
            // Three margins: above the message, between it and the hint, and below. Three lines at
            // 27 pixels each give 72 + 27 * 4 = 180.
            int height = Margin * 3 + lineHeight * (lines.Count + 1);
            Raylib.SetWindowSize(Width, height);
            WindowIcon.Apply(TryContent());
            Raylib.SetTargetFPS(30);
            for (int frame = 0; !Raylib.WindowShouldClose() && (frames is null || frame < frames); frame++)
            {
                // Input is ignored on frame 0, so the message is drawn at least once before a key
                // can dismiss it.
                if (frame > 0 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(18, 16, 20, 255));
                for (int i = 0; i < lines.Count; i++)
                    Raylib.DrawTextEx(font, lines[i], new Vector2(Margin, Margin + i * lineHeight), TextSize, 0f, new Raylib_cs.Color(235, 228, 214, 255));
                Raylib.DrawTextEx(font, "Press any key or close this window.", new Vector2(Margin, height - Margin - lineHeight), TextSize, 0f, new Raylib_cs.Color(150, 144, 136, 255));
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return true;
    }

    /// <summary>Without the native library, the desktop's own message tool if there is one (GNOME, KDE, plain X).</summary>
    private static bool ShowWithDesktopTool(string title, string message)
    {
        (string Tool, string[] Arguments)[] tools =
        [
            ("zenity", ["--error", "--title", title, "--text", message, "--no-markup"]),
            ("kdialog", ["--title", title, "--error", message]),
            // xmessage does not wrap lines itself.
            ("xmessage", ["-center", "-buttons", "OK:0", "-default", "OK", WrapAt(message, 72)]),
        ];
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries);
        foreach (var (tool, arguments) in tools)
        {
            // Takes the first match in PATH order; a tool that is not installed is passed over.
            if (path.Select(folder => Path.Combine(folder, tool)).FirstOrDefault(File.Exists) is not { } program) continue;
            try
            {
                var start = new System.Diagnostics.ProcessStartInfo(program) { UseShellExecute = false };
                foreach (var argument in arguments) start.ArgumentList.Add(argument);
                using var process = System.Diagnostics.Process.Start(start);
                // Waits until the user closes the tool. Its exit code is not examined: having
                // started counts as shown.
                process?.WaitForExit();
                return process is not null;
            }
            catch (System.ComponentModel.Win32Exception) { }
        }
        return false;
    }

    private static string WrapAt(string message, int columns)
    {
        var text = new System.Text.StringBuilder();
        int column = 0;
        foreach (var word in message.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The 1 is the joining space. With 10 columns, "alpha beta" fits exactly (5 + 1 + 4)
            // and a following "gamma" starts a new line. A word longer than the limit stays whole.
            if (column > 0 && column + 1 + word.Length > columns) { text.Append('\n'); column = 0; }
            else if (column > 0) { text.Append(' '); column++; }
            text.Append(word);
            column += word.Length;
        }
        return text.ToString();
    }

    private static ContentLibrary? TryContent()
    {
        // Incomplete content may be the very failure being reported, so it must not stop the
        // notice.
        try { return new ContentLibrary(ContentLibrary.Locate()); }
        catch (Exception e) when (e is IncompleteContentException or IOException) { return null; }
    }

    /// <summary>The game's own font when it can still be found, so every letter of a path shows; else the built-in one.</summary>
    private static Font LoadFont(int[] codepoints)
    {
        try
        {
            if (FontLocator.Find(FontStyle.Regular) is { } file)
            {
                // Rasterised at 40 pixels, twice the drawn size, and scaled down with bilinear
                // filtering.
                var font = Raylib.LoadFontFromMemory(".ttf", File.ReadAllBytes(file), (int)TextSize * 2, codepoints, codepoints.Length);
                if (Raylib.IsFontValid(font))
                {
                    Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                    return font;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return Raylib.GetFontDefault();
    }

    private static List<string> Wrap(Font font, string message, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var whole in message.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var word = whole;
            // A long path alone on a line is cut where it reaches the edge.
            while (word.Length > 1 && Raylib.MeasureTextEx(font, word, TextSize, 0f).X > width)
            {
                // Starting at one guarantees progress even if a single character is wider than the
                // line.
                int fits = 1;
                while (fits < word.Length && Raylib.MeasureTextEx(font, word[..(fits + 1)], TextSize, 0f).X <= width) fits++;
                // The pending line goes out first to keep the words in order; the cut word's
                // remainder then continues as an ordinary word.
                if (line.Length > 0) lines.Add(line);
                lines.Add(word[..fits]);
                line = "";
                word = word[fits..];
            }
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, TextSize, 0f).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = candidate;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    private const uint MbOk = 0x0, MbIconError = 0x10, MbSetForeground = 0x10000;

    [LibraryImport("user32.dll", EntryPoint = "MessageBoxW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBox(nint owner, string text, string caption, uint type);
}
