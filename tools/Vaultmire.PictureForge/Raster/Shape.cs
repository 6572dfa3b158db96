using System.Numerics;

namespace Vaultmire.PictureForge.Raster;

/// <summary>
/// A set of closed contours filled together. Ordinary contours are turned to one winding so
/// overlapping pieces merge into one shape; holes get the opposite winding and cut out.
/// </summary>
public sealed class Shape
{
    private readonly List<Vector2[]> _contours = [];

    public IReadOnlyList<Vector2[]> Contours => _contours;

    public Shape Polygon(IEnumerable<Vector2> points) => Add(points, hole: false);

    public Shape Polygon(params float[] xy) => Add(Pairs(xy), hole: false);

    public Shape Hole(IEnumerable<Vector2> points) => Add(points, hole: true);

    public Shape Rect(float x, float y, float w, float h) =>
        Polygon(x, y, x + w, y, x + w, y + h, x, y + h);

    public Shape RoundedRect(float x, float y, float w, float h, float r)
    {
        r = Math.Min(r, Math.Min(w, h) / 2f);
        var pts = new List<Vector2>();
        Corner(pts, x + w - r, y + r, r, -90, 0);
        Corner(pts, x + w - r, y + h - r, r, 0, 90);
        Corner(pts, x + r, y + h - r, r, 90, 180);
        Corner(pts, x + r, y + r, r, 180, 270);
        return Polygon(pts);
    }

    public Shape Ellipse(float cx, float cy, float rx, float ry, float rotationDegrees = 0f) =>
        Polygon(Curves.Ellipse(cx, cy, rx, ry, rotationDegrees));

    public Shape Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    /// <summary>A band between two circles, as one contour with a hole.</summary>
    public Shape Ring(float cx, float cy, float outer, float inner)
    {
        Polygon(Curves.Ellipse(cx, cy, outer, outer));
        return Hole(Curves.Ellipse(cx, cy, inner, inner));
    }

    /// <summary>A straight stroke with round ends.</summary>
    public Shape Line(float x0, float y0, float x1, float y1, float width) =>
        Line(new Vector2(x0, y0), new Vector2(x1, y1), width, width);

    /// <summary>A stroke whose width runs from <paramref name="w0"/> to <paramref name="w1"/>, with round ends.</summary>
    public Shape Line(Vector2 a, Vector2 b, float w0, float w1)
    {
        var d = b - a;
        if (d.LengthSquared() > 1e-8f)
        {
            var n = Vector2.Normalize(new Vector2(-d.Y, d.X));
            Polygon([a + n * (w0 / 2), b + n * (w1 / 2), b - n * (w1 / 2), a - n * (w0 / 2)]);
        }
        Circle(a.X, a.Y, w0 / 2);
        return Circle(b.X, b.Y, w1 / 2);
    }

    /// <summary>A stroke along a run of points, tapering linearly from the first width to the last.</summary>
    public Shape Polyline(IReadOnlyList<Vector2> points, float startWidth, float endWidth)
    {
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var t0 = points.Count == 1 ? 0 : i / (float)(points.Count - 1);
            var t1 = (i + 1) / (float)(points.Count - 1);
            Line(points[i], points[i + 1], startWidth + (endWidth - startWidth) * t0,
                startWidth + (endWidth - startWidth) * t1);
        }
        return this;
    }

    public Shape Polyline(IReadOnlyList<Vector2> points, float width) => Polyline(points, width, width);

    /// <summary>A stroke along a run of points with its own width at every point.</summary>
    public Shape Stroke(IReadOnlyList<Vector2> points, IReadOnlyList<float> widths)
    {
        for (var i = 0; i + 1 < points.Count; i++)
            Line(points[i], points[i + 1], widths[i], widths[i + 1]);
        return this;
    }

    /// <summary>Adds every contour of another shape, moved and scaled.</summary>
    public Shape Append(Shape other, float dx = 0f, float dy = 0f, float scale = 1f)
    {
        foreach (var c in other._contours)
            _contours.Add(c.Select(p => p * scale + new Vector2(dx, dy)).ToArray());
        return this;
    }

    /// <summary>A copy with every point passed through a mapping.</summary>
    public Shape Transformed(Func<Vector2, Vector2> map)
    {
        var copy = new Shape();
        foreach (var c in _contours)
            copy._contours.Add(c.Select(map).ToArray());
        return copy;
    }

    private Shape Add(IEnumerable<Vector2> points, bool hole)
    {
        var pts = points.ToArray();
        if (pts.Length < 3)
            return this;
        var positive = Curves.SignedArea(pts) >= 0f;
        if (positive == hole)
            Array.Reverse(pts);
        _contours.Add(pts);
        return this;
    }

    private static void Corner(List<Vector2> pts, float cx, float cy, float r, float from, float to)
    {
        var steps = Math.Max(2, (int)(r / 1.5f));
        for (var i = 0; i <= steps; i++)
        {
            var a = (from + (to - from) * i / steps) * MathF.PI / 180f;
            pts.Add(new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
        }
    }

    private static IEnumerable<Vector2> Pairs(float[] xy)
    {
        if (xy.Length % 2 != 0)
            throw new ArgumentException("Coordinates come in pairs.", nameof(xy));
        for (var i = 0; i < xy.Length; i += 2)
            yield return new Vector2(xy[i], xy[i + 1]);
    }
}
