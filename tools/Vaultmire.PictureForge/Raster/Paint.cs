/*
 * Supplies the colour of a fill as a function of position. The two gradients turn a point into a
 * single number t and leave the colour lookup to GradientStops, while solid and function paints
 * answer directly. Paints keep no state between calls to At, so points can be asked for in any
 * order.
 */
using System.Numerics;

namespace Vaultmire.PictureForge.Raster;

/// <summary>What colour a filled shape takes at each point.</summary>
public abstract class Paint
{
    public abstract Rgba At(float x, float y);

    /// <summary>
    /// Lets a plain colour be passed wherever a Paint is expected.
    /// </summary>
    public static implicit operator Paint(Rgba colour) => new SolidPaint(colour);

    public static Paint Of(Func<float, float, Rgba> colourAt) => new FunctionPaint(colourAt);

    private sealed class SolidPaint(Rgba colour) : Paint
    {
        public override Rgba At(float x, float y) => colour;
    }

    private sealed class FunctionPaint(Func<float, float, Rgba> colourAt) : Paint
    {
        public override Rgba At(float x, float y) => colourAt(x, y);
    }
}

/// <summary>Colours at positions 0..1, read with linear blending between neighbours.</summary>
public sealed class GradientStops
{
    private readonly (float At, Rgba Colour)[] _stops;

    public GradientStops(params (float At, Rgba Colour)[] stops)
    {
        if (stops.Length == 0)
            throw new ArgumentException("A gradient needs at least one colour.", nameof(stops));
        // Evaluate relies on ascending positions. OrderBy is stable, so stops sharing a position
        // keep the order given and form a hard edge: at the position itself the first colour
        // shows, just past it the last.
        _stops = stops.OrderBy(s => s.At).ToArray();
    }

    public static GradientStops Between(Rgba from, Rgba to) => new((0f, from), (1f, to));

    public Rgba Evaluate(float t)
    {
        if (t <= _stops[0].At)
            return _stops[0].Colour;
        for (var i = 1; i < _stops.Length; i++)
        {
            if (t <= _stops[i].At)
            {
                var (a, ca) = _stops[i - 1];
                var (b, cb) = _stops[i];
                // The earlier tests failed, so t lies above a. Stops at 0.2 and 0.6 with t = 0.3
                // blend a quarter of the way.
                return Rgba.Lerp(ca, cb, b > a ? (t - a) / (b - a) : 1f);
            }
        }
        return _stops[^1].Colour;
    }
}

public sealed class LinearGradient(Vector2 from, Vector2 to, GradientStops stops) : Paint
{
    /// <summary>
    /// Dividing by the squared length makes the dot product in At run from 0 at the start to 1 at
    /// the end: for (0,0) to (10,0) the axis is (0.1,0), and x = 5 gives 0.5. The floor avoids
    /// dividing by zero when both points coincide.
    /// </summary>
    private readonly Vector2 _axis = (to - from) / MathF.Max((to - from).LengthSquared(), 1e-6f);

    public LinearGradient(float x0, float y0, float x1, float y1, params (float At, Rgba Colour)[] stops)
        : this(new Vector2(x0, y0), new Vector2(x1, y1), new GradientStops(stops))
    {
    }

    public override Rgba At(float x, float y) => stops.Evaluate(Vector2.Dot(new Vector2(x, y) - from, _axis));
}

/// <summary>A gradient by distance from a centre, stretched into an ellipse.</summary>
public sealed class RadialGradient(Vector2 centre, float radiusX, float radiusY, GradientStops stops) : Paint
{
    public RadialGradient(float cx, float cy, float r, params (float At, Rgba Colour)[] stops)
        : this(new Vector2(cx, cy), r, r, new GradientStops(stops))
    {
    }

    public override Rgba At(float x, float y)
    {
        var dx = (x - centre.X) / radiusX;
        var dy = (y - centre.Y) / radiusY;
        // The result is 1 on the ellipse itself; past the last stop Evaluate holds its colour.
        return stops.Evaluate(MathF.Sqrt(dx * dx + dy * dy));
    }
}
