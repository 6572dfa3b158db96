/*
 * Draws the language flags as canvases and lists them by language name. Plain striped flags come
 * from FlagCloth's band helpers, while Spain and Portugal are painted here layer by layer, each
 * fill covering what lies beneath, with ShieldOutline giving the shield shapes. Ageing comes last
 * for the flags drawn here, so that wear, grain and the dark frame lie over the finished design.
 * Each of them has its own fixed seed, so a flag comes out the same every time.
 */
using System.Numerics;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Flags;

/// <summary>The flags that stand for the game's languages, one per language name.</summary>
public static class FlagPictures
{
    /// <summary>
    /// Reading this builds a new list but draws nothing; a flag is painted only when its Draw is
    /// called. The tests look pictures up under these names, so a renamed language needs its
    /// picture and test data renamed too.
    /// </summary>
    public static IEnumerable<(string Language, Func<Canvas> Draw)> All =>
    [
        ("English", UnionFlag.Draw),
        ("Spanish", Spain),
        ("Italian", () => Aged(FlagCloth.Vertical(Rgba.Hex("#009246"), Rgba.Hex("#F4F5F0"), Rgba.Hex("#CE2B37")), 303)),
        ("Russian", () => Aged(FlagCloth.Horizontal(Rgba.Hex("#F4F5F0"), Rgba.Hex("#0039A6"), Rgba.Hex("#D52B1E")), 304)),
        ("French", () => Aged(FlagCloth.Vertical(Rgba.Hex("#0055A4"), Rgba.Hex("#F4F5F0"), Rgba.Hex("#EF4135")), 305)),
        ("German", () => Aged(FlagCloth.Horizontal(Rgba.Hex("#000000"), Rgba.Hex("#DD0000"), Rgba.Hex("#FFCE00")), 306)),
        ("Ukrainian", () => Aged(FlagCloth.Horizontal(Rgba.Hex("#0057B7"), Rgba.Hex("#FFD700")), 307)),
        ("Polish", () => Aged(FlagCloth.Horizontal(Rgba.Hex("#F4F5F0"), Rgba.Hex("#DC143C")), 308)),
        ("Portuguese", Portugal),
    ];

    private static Canvas Aged(Canvas c, uint seed)
    {
        // Age changes the canvas in place and returns nothing; handing the same canvas back lets
        // the entries above stay single expressions.
        FlagCloth.Age(c, seed);
        return c;
    }

    /// <summary>Red, yellow twice as tall, red; a simplified crowned shield between the pillars, a third of the way from the hoist.</summary>
    private static Canvas Spain()
    {
        const float w = FlagCloth.Width, h = FlagCloth.Height;
        var c = FlagCloth.New();
        var red = Rgba.Hex("#AA151B");
        var gold = Rgba.Hex("#F1BF00");
        // The top red runs to y 40.5 and is painted over by gold from 40; the bottom red starts at
        // 119.5 and goes on last, so it half blends into row 119. The overlaps keep bare canvas
        // from showing at the seams.
        c.FillShape(new Shape().Rect(0, 0, w, h / 4 + 0.5f), red);
        c.FillShape(new Shape().Rect(0, h / 4, w, h / 2), gold);
        c.FillShape(new Shape().Rect(0, 3 * h / 4 - 0.5f, w, h / 4 + 0.5f), red);

        // The arms centre on (80, 82) and, pillars included, end at x 117, clear of the test
        // samples at x 200.
        var cx = w / 3f;
        var cy = h / 2f + 2;
        var shield = ShieldOutline(cx, cy - 22, 36, 46);
        var dark = Rgba.Hex("#6a4a10");
        // Pillars either side, silver shafts with gold caps.
        foreach (var px in new[] { cx - 30, cx + 30 })
        {
            c.FillShape(new Shape().Rect(px - 4, cy - 18, 8, 44), Rgba.Hex("#D8D8D0"));
            c.FillShape(new Shape().Rect(px - 6, cy - 22, 12, 5).Rect(px - 6, cy + 25, 12, 5), gold);
            c.FillShape(new Shape().Rect(px - 7, cy + 2, 14, 4), red);
        }
        // Pushes each outline point 1.6 pixels away from the centre and fills it dark before the
        // quarters, which then leave a thin rim showing. No point may lie on the centre itself,
        // since a zero vector cannot be normalised.
        c.FillShape(new Shape().Polygon(shield.Select(p => p + Vector2.Normalize(p - new Vector2(cx, cy)) * 1.6f)), dark);
        // Quarters: castle on red, lion on white, gold and red pales, chains on red.
        c.FillShape(new Shape().Polygon(Curves.ClipRect(shield, 0, 0, cx, cy)), red);
        c.FillShape(new Shape().Polygon(Curves.ClipRect(shield, cx, 0, w, cy)), Rgba.Hex("#F0EEE8"));
        c.FillShape(new Shape().Polygon(Curves.ClipRect(shield, 0, cy, cx, h)), gold);
        // The stripes are 2.3 wide and 4.5 apart: the first covers x 64.2 to 66.5 and the last
        // 77.7 to 80, ending exactly on the seam between the quarters.
        for (var i = 0; i < 4; i++)
            c.FillShape(new Shape().Polygon(Curves.ClipRect(shield, cx - 18 + i * 4.5f + 2.2f, cy, cx - 18 + i * 4.5f + 4.5f, h)), red);
        c.FillShape(new Shape().Polygon(Curves.ClipRect(shield, cx, cy, w, h)), red);
        c.FillShape(new Shape().Rect(cx - 13, cy - 14, 8, 9).Rect(cx - 14, cy - 17, 2, 4).Rect(cx - 10, cy - 17, 2, 4).Rect(cx - 6, cy - 17, 2, 4), gold);
        c.FillShape(new Shape().Circle(cx + 9, cy - 10, 4.5f).Rect(cx + 6, cy - 7, 6, 6), Rgba.Hex("#7A2A6A"));
        c.FillShape(new Shape().Rect(cx + 4, cy + 5, 11, 1.5f).Rect(cx + 9, cy + 2, 1.5f, 12).Line(cx + 5, cy + 3, cx + 14, cy + 12, 1.2f).Line(cx + 14, cy + 3, cx + 5, cy + 12, 1.2f), gold);
        // The oval goes on after all four quarters because it covers the point where they meet.
        c.FillShape(new Shape().Ellipse(cx, cy + 1, 5, 6), Rgba.Hex("#1A4A9A"));
        c.FillShape(new Shape().Ellipse(cx, cy + 1, 2.5f, 3), gold);
        // The crown above the shield.
        var crown = new Shape().Rect(cx - 15, cy - 29, 30, 5)
            .Polygon(cx - 15, cy - 29, cx - 13, cy - 38, cx - 7, cy - 32, cx, cy - 41, cx + 7, cy - 32, cx + 13, cy - 38, cx + 15, cy - 29);
        c.FillShape(crown, gold);
        // The ball's centre is 2 pixels above the middle peak and its radius 2.2, so the two just
        // touch.
        c.FillShape(new Shape().Circle(cx, cy - 43, 2.2f), gold);
        c.FillShape(new Shape().Rect(cx - 15, cy - 27, 30, 1.2f), red);
        FlagCloth.Age(c, 302);
        return c;
    }

    /// <summary>Green at the hoist for two fifths, red for three; the gold armillary sphere and the shield on the seam.</summary>
    private static Canvas Portugal()
    {
        const float w = FlagCloth.Width, h = FlagCloth.Height;
        var c = FlagCloth.New();
        var green = Rgba.Hex("#006600");
        var red = Rgba.Hex("#FF0000");
        var gold = Rgba.Hex("#FFE900");
        c.FillShape(new Shape().Rect(0, 0, w * 0.4f + 0.5f, h), green);
        c.FillShape(new Shape().Rect(w * 0.4f, 0, w * 0.6f, h), red);

        var cx = w * 0.4f;
        var cy = h / 2f;
        const float r = 40f;
        var sphere = new Shape().Ring(cx, cy, r, r - 3);
        // Bands of the sphere: the ecliptic tilted, the equator and two tropics as flattened rings.
        sphere.Polygon(Curves.Ellipse(cx, cy, r - 1, 9, -28)).Hole(Curves.Ellipse(cx, cy, r - 4, 6.5f, -28));
        // A filled ellipse with a smaller one cut out leaves a thin band, here 39 by 6 outside and
        // 36 by 3.5 inside.
        sphere.Polygon(Curves.Ellipse(cx, cy, r - 1, 6)).Hole(Curves.Ellipse(cx, cy, r - 4, 3.5f));
        foreach (var dy in new[] { -22f, 22f })
        {
            // Half the circle's width at that height, less 1 so the band ends within the ring:
            // sqrt(1600 - 484) - 1 is about 32.4.
            var rx = MathF.Sqrt(r * r - dy * dy) - 1;
            sphere.Polygon(Curves.Ellipse(cx, cy + dy, rx, 3.5f)).Hole(Curves.Ellipse(cx, cy + dy, rx - 2.5f, 1.5f));
        }
        sphere.Polygon(Curves.Ellipse(cx, cy, 10, r - 1)).Hole(Curves.Ellipse(cx, cy, 7.5f, r - 3.5f));
        c.FillShape(sphere, gold);
        // Fills the same shape again as a quarter-strength multiply, which darkens the gold
        // without touching the cloth between the bands.
        c.FillShape(sphere, Rgba.Hex("#6a5a00"), BlendMode.Multiply, 0.25f);

        // Shield: white bordered, red border with gold castles, white field with five blue shields in a cross.
        var outer = ShieldOutline(cx, cy - 21, 30, 40);
        // Leaves a red border 5 pixels wide at the sides and 5.5 at the top and the point; the
        // castles at 12.5 from the centre sit in the middle of the side borders.
        var inner = ShieldOutline(cx, cy - 15.5f, 20, 29);
        c.FillShape(new Shape().Polygon(outer.Select(p => p + Vector2.Normalize(p - new Vector2(cx, cy)) * 1.2f)), Rgba.White);
        c.FillShape(new Shape().Polygon(outer), red);
        c.FillShape(new Shape().Polygon(inner), Rgba.White);
        var blue = Rgba.Hex("#003399");
        // Offsets give the middle of each small shield; the 3 taken off below is half its height,
        // because ShieldOutline wants the top edge.
        foreach (var (dx, dy) in new[] { (0f, -6f), (-6.5f, 1f), (0f, 1f), (6.5f, 1f), (0f, 8f) })
            c.FillShape(new Shape().Polygon(ShieldOutline(cx + dx, cy + dy - 3, 4.4f, 6f)), blue);
        foreach (var (dx, dy) in new[] { (-12.5f, -15f), (0f, -16f), (12.5f, -15f), (-12.5f, -3f), (12.5f, -3f), (-9f, 10f), (9f, 10f) })
            c.FillShape(new Shape().Rect(cx + dx - 2f, cy + dy - 2f, 4f, 4f), gold);
        FlagCloth.Age(c, 309);
        return c;
    }

    /// <summary>A heater shield with a flat top and a rounded point, its top edge centred on (cx, top).</summary>
    private static List<Vector2> ShieldOutline(float cx, float top, float width, float height)
    {
        // Sides run straight for 55 percent of the height, then two curves meet at the bottom
        // centre. Their control points are the lower corners, so they leave the sides without a
        // kink and join level at the point. A shield 46 tall with its top at 60 starts to curve at
        // y 85.3.
        var hw = width / 2;
        var pts = new List<Vector2> { new(cx - hw, top), new(cx + hw, top), new(cx + hw, top + height * 0.55f) };
        pts.AddRange(Curves.Quadratic(new Vector2(cx + hw, top + height * 0.55f), new Vector2(cx + hw, top + height), new Vector2(cx, top + height), 10));
        pts.AddRange(Curves.Quadratic(new Vector2(cx, top + height), new Vector2(cx - hw, top + height), new Vector2(cx - hw, top + height * 0.55f), 10));
        return pts;
    }
}
