/*
 * Turns curves into runs of points and cuts polygons, each method returning a new array or list.
 * Ellipse and SmoothClosed leave out the repeated first point, while the open curves include both
 * ends. The smooth curves share CatmullRom, and ClipRect is four calls of ClipHalfPlane.
 * SignedArea and ClipHalfPlane join the last point to the first themselves.
 */
using System.Numerics;

namespace Vaultmire.PictureForge.Raster;

/// <summary>Point runs for curves, flattened finely enough that their facets never show.</summary>
public static class Curves
{
    public static Vector2[] Ellipse(float cx, float cy, float rx, float ry, float rotationDegrees = 0f)
    {
        // Enough sides that no chord strays more than a twentieth of a pixel from the true curve.
        var r = MathF.Max(MathF.Max(rx, ry), 0.5f);
        // A chord of n sides strays r * (1 - cos(pi / n)) from the circle; this solves it for
        // 0.05. Radius 100 gives 100 sides, and radius 0.5 would give 7 but is raised to 12.
        var steps = Math.Clamp((int)MathF.Ceiling(MathF.PI / MathF.Acos(MathF.Max(-1f, 1f - 0.05f / r))), 12, 720);
        var rot = rotationDegrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(rot);
        var pts = new Vector2[steps];
        for (var i = 0; i < steps; i++)
        {
            var a = i * 2f * MathF.PI / steps;
            var x = MathF.Cos(a) * rx;
            var y = MathF.Sin(a) * ry;
            // Turns the point about the ellipse's own centre before moving it into place.
            pts[i] = new Vector2(cx + x * cos - y * sin, cy + x * sin + y * cos);
        }
        return pts;
    }

    /// <summary>Points along a circular arc, angles in degrees, clockwise on screen for increasing angles.</summary>
    public static List<Vector2> Arc(float cx, float cy, float r, float fromDegrees, float toDegrees)
    {
        var span = MathF.Abs(toDegrees - fromDegrees) * MathF.PI / 180f;
        // Arc length halved, so about one step per two pixels: a quarter circle of radius 100 is
        // 157 long and takes 78 steps.
        var steps = Math.Clamp((int)(span * r / 2f), 4, 720);
        var pts = new List<Vector2>(steps + 1);
        for (var i = 0; i <= steps; i++)
        {
            // The signed difference lets an arc run backwards when the end angle is smaller; only
            // the step count uses its absolute size.
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            pts.Add(new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
        }
        return pts;
    }

    /// <summary>
    /// Runs from p0 to p1 and is pulled towards c: halfway, the weights are 1/4, 1/2 and 1/4. It
    /// needs at least one step, as steps is a divisor.
    /// </summary>
    public static List<Vector2> Quadratic(Vector2 p0, Vector2 c, Vector2 p1, int steps = 24)
    {
        var pts = new List<Vector2>(steps + 1);
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1 - t;
            pts.Add(u * u * p0 + 2 * u * t * c + t * t * p1);
        }
        return pts;
    }

    /// <summary>
    /// As Quadratic, but with two pulling points; halfway, the weights are 1/8, 3/8, 3/8 and 1/8.
    /// </summary>
    public static List<Vector2> Cubic(Vector2 p0, Vector2 c0, Vector2 c1, Vector2 p1, int steps = 32)
    {
        var pts = new List<Vector2>(steps + 1);
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1 - t;
            pts.Add(u * u * u * p0 + 3 * u * u * t * c0 + 3 * u * t * t * c1 + t * t * t * p1);
        }
        return pts;
    }

    /// <summary>A smooth closed curve through the given points (Catmull-Rom).</summary>
    public static List<Vector2> SmoothClosed(IReadOnlyList<Vector2> points, int stepsPerSpan = 10)
    {
        var pts = new List<Vector2>(points.Count * stepsPerSpan);
        var n = points.Count;
        for (var i = 0; i < n; i++)
        {
            // Adding n before the remainder keeps the index from going negative: for i = 0 it
            // gives the last point.
            var p0 = points[(i - 1 + n) % n];
            var p1 = points[i];
            var p2 = points[(i + 1) % n];
            var p3 = points[(i + 2) % n];
            // Stops short of the span's end, because the next span starts with that very point.
            for (var s = 0; s < stepsPerSpan; s++)
                pts.Add(CatmullRom(p0, p1, p2, p3, s / (float)stepsPerSpan));
        }
        return pts;
    }

    /// <summary>A smooth open curve through the given points (Catmull-Rom, ends repeated).</summary>
    public static List<Vector2> SmoothOpen(IReadOnlyList<Vector2> points, int stepsPerSpan = 10)
    {
        var pts = new List<Vector2>();
        var n = points.Count;
        for (var i = 0; i + 1 < n; i++)
        {
            var p0 = points[Math.Max(i - 1, 0)];
            var p3 = points[Math.Min(i + 2, n - 1)];
            for (var s = 0; s < stepsPerSpan; s++)
                pts.Add(CatmullRom(p0, points[i], points[i + 1], p3, s / (float)stepsPerSpan));
        }
        // Spans leave out their end, so the last point is added here. The list must therefore hold
        // at least one point; a single one is returned alone.
        pts.Add(points[n - 1]);
        return pts;
    }

    /// <summary>
    /// Sums the cross products of neighbouring corners. The sign tells the direction: (0,0), (1,0),
    /// (1,1), (0,1) gives +1, which is clockwise on screen where y grows downwards.
    /// </summary>
    public static float SignedArea(IReadOnlyList<Vector2> pts)
    {
        var area = 0f;
        for (var i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area / 2f;
    }

    /// <summary>Cuts a polygon to the half-plane where dot(p, normal) is at most <paramref name="limit"/>.</summary>
    public static List<Vector2> ClipHalfPlane(IReadOnlyList<Vector2> poly, Vector2 normal, float limit)
    {
        var result = new List<Vector2>();
        for (var i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            // Negative inside, positive outside and zero on the line.
            var da = Vector2.Dot(a, normal) - limit;
            var db = Vector2.Dot(b, normal) - limit;
            if (da <= 0)
                result.Add(a);
            // Both signs are strict, so a corner on the line, already kept above, is not added
            // twice. For da = -1 and db = 3 the cut lies a quarter of the way from a to b.
            if ((da < 0 && db > 0) || (da > 0 && db < 0))
                result.Add(a + (b - a) * (da / (da - db)));
        }
        return result;
    }

    /// <summary>Cuts a polygon to an axis-aligned rectangle.</summary>
    public static List<Vector2> ClipRect(IReadOnlyList<Vector2> poly, float x0, float y0, float x1, float y1)
    {
        var r = ClipHalfPlane(poly, new Vector2(1, 0), x1);
        // A lower bound is written as an upper one by flipping signs: x >= x0 becomes -x <= -x0.
        // If nothing is left after a cut, the later ones return an empty list too.
        r = ClipHalfPlane(r, new Vector2(-1, 0), -x0);
        r = ClipHalfPlane(r, new Vector2(0, 1), y1);
        return ClipHalfPlane(r, new Vector2(0, -1), -y0);
    }

    /// <summary>
    /// Gives p1 at t = 0 and p2 at t = 1. The outer points only set the direction, which at p1 is
    /// half of p2 - p0, so adjoining spans meet without a kink.
    /// </summary>
    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3);
    }
}
