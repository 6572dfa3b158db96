/*
 * Paints a living-room party onto one canvas, from back to front. Draw does all the work and keeps
 * no state between calls: it makes the canvas, lays wall, floor, bunting, balloons, table and
 * cake, then the children, and returns the canvas. Since later fills cover earlier ones, the order
 * of statements is the order of depth. That is why the table's front is painted a second time
 * after the children, and why the dark corner comes just before the clown standing in it.
 */
using System.Numerics;
using Vaultmire.PictureForge.Noise;
using Vaultmire.PictureForge.Pictures.Scenery;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Memories;

/// <summary>Level4's memory: a children's birthday party; a clown stands slightly apart, half his face in shadow.</summary>
public static class BirthdayPartyPhoto
{
    /// <summary>
    /// The wall, floor and bunting follow w and h, but the table, balloons, children and clown sit
    /// at literal pixel positions. A change to the print size would leave those where they are.
    /// </summary>
    public static Canvas Draw()
    {
        const int w = PhotoPrint.ImageWidth, h = PhotoPrint.ImageHeight;
        var c = new Canvas(w, h);
        // A living room lit by the camera's flash: bright in the middle, falling off to the walls.
        var noise = new ValueNoise(231);
        c.Paint(Paint.Of((x, y) =>
        {
            // The sine repeats about every 57 pixels and stays above 0.6 for roughly 17 of them,
            // which gives narrow darker stripes on wider pale ones.
            var stripe = MathF.Sin(x / 9f) > 0.6f ? 0.92f : 1f;
            var paper = Rgba.Hex("#c8b890").Scaled(stripe * (0.9f + 0.2f * noise.Fbm(x / 50f, y / 50f, 3)));
            var dx = (x - 300) / 420f;
            var dy = (y - 250) / 330f;
            // Brightness is 1.1 at (300, 250) and falls with the squared distance: halfway out, at
            // x = 510 on the same row, it is 0.95. Min holds it at 0.5 beyond the ellipse, so far
            // corners don't go black.
            return paper.Scaled(1.1f - 0.6f * MathF.Min(1f, dx * dx + dy * dy));
        }));
        c.FillShape(new Shape().Rect(0, 330, w, h - 330), Rgba.Hex("#6a5040"));
        // Runs from y 326 to 332, hiding the seam at 330 where wall meets floor.
        c.FillShape(new Shape().Rect(0, 326, w, 6), Rgba.Hex("#4a3426"));

        // Bunting across the wall.
        var line = Curves.Quadratic(new Vector2(-10, 40), new Vector2(w / 2f, 120), new Vector2(w + 10, 30), 30);
        c.FillShape(new Shape().Polyline(line, 1.2f), Rgba.Hex("#3a3020"));
        var flagColours = new[] { Rgba.Hex("#c83a30"), Rgba.Hex("#e8c040"), Rgba.Hex("#3a78b0"), Rgba.Hex("#4a9a50") };
        // Flags hang on odd points only, so i / 2 turns 1, 3, 5, 7 into colours 0, 1, 2, 3.
        // Indexing by i itself would reach just two of the four.
        for (var i = 1; i < line.Count - 1; i += 2)
        {
            var p = line[i];
            c.FillShape(new Shape().Polygon(p.X - 11, p.Y, p.X + 11, p.Y, p.X, p.Y + 26), flagColours[(i / 2) % 4]);
        }

        // Balloons tied to a chair back on the left.
        var tie = new Vector2(70, 300);
        foreach (var (bx, by, col) in new[] { (40f, 140f, "#c83a30"), (95f, 120f, "#e8c040"), (70f, 175f, "#3a78b0"), (120f, 170f, "#c060a0") })
        {
            c.FillShape(new Shape().Polyline(Curves.Quadratic(new Vector2(bx, by + 34), new Vector2((bx + tie.X) / 2 + 8, (by + tie.Y) / 2), tie, 10), 1f), Rgba.Hex("#3a3020"));
            c.FillShape(new Shape().Ellipse(bx, by, 26, 32), Rgba.Hex(col));
            c.FillShape(new Shape().Ellipse(bx - 8, by - 12, 6, 9, -20), Rgba.White, BlendMode.Normal, 0.5f);
        }

        // The table with its cloth, the cake and candles.
        c.FillShape(new Shape().Ellipse(290, 360, 200, 40), Rgba.Hex("#f0ece4"));
        c.FillShape(new Shape().Rect(90, 360, 400, 70).Ellipse(290, 430, 200, 20), Rgba.Hex("#e8e2d8"));
        // Clear in the middle and dark at both sides, so the flat cloth seems to curve away. The
        // gradient's 90 to 490 must match the rectangle's edges.
        c.FillShape(new Shape().Rect(90, 360, 400, 70), new LinearGradient(90, 0, 490, 0, (0f, Rgba.Black.WithAlpha(0.3f)), (0.5f, Rgba.Black.WithAlpha(0f)), (1f, Rgba.Black.WithAlpha(0.35f))));
        c.FillShape(new Shape().Rect(240, 318, 100, 38).Ellipse(290, 356, 50, 10), Rgba.Hex("#e8d0d8"));
        c.FillShape(new Shape().Ellipse(290, 318, 50, 10), Rgba.Hex("#f8e8ec"));
        for (var i = 0; i < 5; i++)
        {
            // Gives 262, 276, 290, 304 and 318, centred on the cake's middle at 290.
            var x = 262 + i * 14;
            c.FillShape(new Shape().Rect(x - 2, 296, 4, 20), Rgba.Hex(i % 2 == 0 ? "#4a80c0" : "#e8c040"));
            Fire.Flame(c, x, 296, 12, 1);
            Fire.Glow(c, x, 290, 30, Rgba.Hex("#ffd080"), 0.4f);
        }
        foreach (var px in new[] { 150f, 420f })
            c.FillShape(new Shape().Ellipse(px, 368, 26, 7).Ring(px, 368, 26, 20), Rgba.Hex("#d8d0c4"));

        // Children round the table in party hats.
        var kids = new[] { (160f, 120f, "#3a6aa0", -8f), (235f, 112f, "#a04040", 6f), (400f, 118f, "#4a8a50", -4f) };
        foreach (var (kx, kh, col, tilt) in kids)
        {
            var f = new Figure { Build = 0.85f, HeadScale = 1.35f, HeadTilt = tilt, LeftUpperArm = -12, LeftForearm = 35, RightUpperArm = 12, RightForearm = -35 };
            // The hip lies below y 376, where the table front is repainted later, so the cloth
            // hides the lap.
            var hip = new Vector2(kx, 385);
            c.FillShape(f.At(hip, kh * 1.5f), Rgba.Hex(col));
            // Needs the same hip and height as the body above, or face, hair and hat drift off the
            // shoulders.
            var (head, headR) = f.Head(hip, kh * 1.5f);
            c.FillShape(new Shape().Ellipse(head.X + 2, head.Y + headR * 0.1f, headR * 0.8f, headR * 0.88f), Rgba.Hex("#e0b898"));
            // The colour string also serves as the key for the second child's brown hair and
            // yellow hat. Change it in the kids array alone and that child gets the others' hair
            // and hat.
            c.FillShape(new Shape().Ellipse(head.X, head.Y - headR * 0.55f, headR * 0.9f, headR * 0.5f), Rgba.Hex(col == "#a04040" ? "#6a3a20" : "#3a2418"));
            c.FillShape(new Shape().Polygon(head.X - 14, head.Y - headR * 0.8f, head.X + 14, head.Y - headR * 0.8f, head.X + tilt, head.Y - headR * 0.8f - 38), Rgba.Hex(col == "#a04040" ? "#e8c040" : "#c83a30"));
            c.FillShape(new Shape().Circle(head.X + tilt, head.Y - headR * 0.8f - 38, 4), Rgba.White);
        }
        // Front of the table again over the children's laps.
        c.FillShape(new Shape().Rect(90, 376, 400, 54).Ellipse(290, 430, 200, 20), Rgba.Hex("#e8e2d8"));
        // The opaque cloth has just wiped out the earlier shading from y 376 down, so the same
        // stops are laid again. Keep the two gradients alike or a seam shows there.
        c.FillShape(new Shape().Rect(90, 376, 400, 54), new LinearGradient(90, 0, 490, 0, (0f, Rgba.Black.WithAlpha(0.3f)), (0.5f, Rgba.Black.WithAlpha(0f)), (1f, Rgba.Black.WithAlpha(0.35f))));

        // The clown, away from the table at the edge of the flash, in a darker corner.
        c.FillShape(new Shape().Rect(540, 0, 170, h), new LinearGradient(540, 0, 700, 0, (0f, Rgba.Black.WithAlpha(0f)), (1f, Rgba.Black.WithAlpha(0.45f))));
        var look = new Clown.Look(Rgba.Hex("#5a3a6a"), Rgba.Hex("#f0ece0"), Rgba.Hex("#f4eee4"), Rgba.Hex("#d84a20"), Rgba.Hex("#d01810"), 0.75f);
        Clown.Draw(c, new Vector2(605, 470), 330, look, 8f);
        return c;
    }
}
