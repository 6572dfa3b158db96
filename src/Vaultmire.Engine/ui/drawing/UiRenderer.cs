using System.Numerics;
using Raylib_cs;
using Vaultmire.Engine.Hosting;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.UI;

/// <summary>
/// The window layer that draws the screens over the 3D view: lays them out for the window's current
/// size and executes their drawing steps. Pictures become textures on first use; the font is rasterised
/// once per style at its large base size with mipmaps, so scaled letters stay smooth.
/// </summary>
public sealed class UiRenderer : IFrameRenderer
{
    private const int CornerSegments = 12;

    private readonly UiTextures _textures = new();
    private readonly Dictionary<FontFace, Font> _fonts = new();

    public void Render(World world, int width, int height)
    {
        // Looks the system up without adding one, so a world without screens draws and records
        // nothing.
        if (world.TryGetSystem<UiSystem>() is not { } ui) return;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        // EarlyUpdate placed the screens before the components ran; placing them again picks up
        // what changed since and this target's size.
        ui.LayOut(new Vector2(width, height));
        var list = ui.Draw();
        world.Bench.Record("ui-layout", System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        foreach (var command in list.Commands) Execute(command, list.Scale);
        // Drawing is batched; flushing here puts the screens in the frame before anything reads it (screenshots).
        Rlgl.DrawRenderBatchActive();
        // Measured from the same start, so this figure includes the layout time recorded above.
        world.Bench.Record("ui", System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    private void Execute(UiDrawCommand c, float scale)
    {
        var rect = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
        var color = ToRaylib(c.Color);
        switch (c.Kind)
        {
            case UiDrawKind.Fill:
                if (c.Radius > 0.5f) Raylib.DrawRectangleRounded(rect, Roundness(c.Rect, c.Radius), CornerSegments, color);
                else Raylib.DrawRectangleRec(rect, color);
                break;
            case UiDrawKind.Gradient:
                var bottom = ToRaylib(c.Color2);
                // The colours go round the corners from the top left by way of the bottom left,
                // which gives both top corners the first colour and both bottom corners the
                // second.
                Raylib.DrawRectangleGradientEx(rect, color, bottom, bottom, color);
                break;
            case UiDrawKind.Border:
                DrawBorder(c, rect, color);
                break;
            case UiDrawKind.Picture:
                var texture = _textures.For(c.Picture!);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f, color);
                break;
            case UiDrawKind.Glyph:
                DrawGlyph(c, color, scale);
                break;
        }
    }

    private static void DrawBorder(UiDrawCommand c, Rectangle rect, Raylib_cs.Color color)
    {
        if (c.Radius > 0.5f)
        {
            // The line is drawn around the rectangle, so it is moved inwards by its width.
            var inner = c.Rect.Inflate(-c.Thickness);
            var r = new Rectangle(inner.X, inner.Y, inner.Width, inner.Height);
            // A 100 by 100 border with radius 10 and thickness 4 becomes a 92 by 92 rectangle with
            // radius 6; the line around it ends at the original edge.
            Raylib.DrawRectangleRoundedLinesEx(r, Roundness(inner, MathF.Max(0f, c.Radius - c.Thickness)), CornerSegments, c.Thickness, color);
        }
        else
        {
            // Raylib draws this line inside the rectangle, so no inset is needed.
            Raylib.DrawRectangleLinesEx(rect, c.Thickness, color);
        }
    }

    private void DrawGlyph(UiDrawCommand c, Raylib_cs.Color color, float scale)
    {
        var library = FontLibrary.Shared;
        var face = library.Face(c.Style);
        var font = FontFor(face);
        float size = c.Rect.Height;
        Raylib.DrawTextCodepoint(font, c.Codepoint, c.Position, size, color);
        // Without a real bold face, the letter is drawn twice, the second time shifted right by
        // 1/28 of its size but at least one pixel: 2 pixels at size 56.
        if (c.Style.HasFlag(FontStyle.Bold) && library.SyntheticBold)
            Raylib.DrawTextCodepoint(font, c.Codepoint, c.Position + new Vector2(MathF.Max(1f, size / 28f), 0f), size, color);
    }

    private Font FontFor(FontFace face)
    {
        if (_fonts.TryGetValue(face, out var font)) return font;
        if (face.File is null)
        {
            font = Raylib.GetFontDefault();
        }
        else
        {
            // From memory: the native library opens paths in the Windows code page, which cannot name every game folder.
            font = Raylib.LoadFontFromMemory(".ttf", File.ReadAllBytes(face.File), FontFace.BaseSize, GlyphSet.Codepoints, GlyphSet.Codepoints.Length);
            if (Raylib.IsFontValid(font))
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            }
            else
            {
                Log.Warning($"The font {face.File} could not be loaded for drawing; the built-in font is used.");
                font = Raylib.GetFontDefault();
            }
        }
        _fonts[face] = font;
        return font;
    }

    /// <summary>
    /// Raylib takes rounding as a share of half the shorter side: radius 10 on 200 by 40 gives 0.5,
    /// and 20 or more gives 1, fully round ends. The minimum side of 1 avoids dividing by zero on
    /// an empty rectangle.
    /// </summary>
    private static float Roundness(UiRectangle r, float radius) =>
        Math.Clamp(radius * 2f / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);

    private static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
