using System.Numerics;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Flags;

/// <summary>
/// The Union Flag for English, in the 3:2 form, measured in thirtieths of the height: white saltire 6,
/// red saltire 2 laid counterchanged against it, white cross 10, red cross 6.
/// </summary>
public static class UnionFlag
{
    public static readonly Rgba Blue = Rgba.Hex("#012169");
    public static readonly Rgba Red = Rgba.Hex("#C8102E");

    public static Canvas Draw()
    {
        const float w = FlagCloth.Width, h = FlagCloth.Height, u = h / 30f;
        var c = FlagCloth.New();
        c.Fill(Blue);
        var centre = new Vector2(w / 2, h / 2);
        var corners = new[] { new Vector2(0, 0), new Vector2(w, 0), new Vector2(w, h), new Vector2(0, h) };

        foreach (var corner in corners)
            c.FillShape(Band(centre, corner, -3 * u, 3 * u, w, h), Rgba.White);

        // Each red arm lies on the same turning side of its diagonal, so the flag reads the same when turned half round:
        // the broad white is uppermost next to the hoist.
        foreach (var corner in corners)
        {
            var quadrant = Curves.ClipRect(BandPolygon(centre, corner, 0, 2 * u), MathF.Min(centre.X, corner.X), MathF.Min(centre.Y, corner.Y), MathF.Max(centre.X, corner.X), MathF.Max(centre.Y, corner.Y));
            if (quadrant.Count >= 3)
                c.FillShape(new Shape().Polygon(quadrant), Red);
        }

        c.FillShape(new Shape().Rect(0, centre.Y - 5 * u, w, 10 * u).Rect(centre.X - 5 * u, 0, 10 * u, h), Rgba.White);
        c.FillShape(new Shape().Rect(0, centre.Y - 3 * u, w, 6 * u).Rect(centre.X - 3 * u, 0, 6 * u, h), Red);
        FlagCloth.Age(c, 301);
        return c;
    }

    private static Shape Band(Vector2 centre, Vector2 corner, float from, float to, float w, float h) =>
        new Shape().Polygon(Curves.ClipRect(BandPolygon(centre, corner, from, to), 0, 0, w, h));

    /// <summary>A strip along the line from the centre to a corner, between two offsets measured square to the line.</summary>
    private static List<Vector2> BandPolygon(Vector2 centre, Vector2 corner, float from, float to)
    {
        var d = Vector2.Normalize(corner - centre);
        var n = new Vector2(d.Y, -d.X);
        var start = centre - d * 20f;
        var end = corner + d * 20f;
        return [start + n * from, end + n * from, end + n * to, start + n * to];
    }
}
