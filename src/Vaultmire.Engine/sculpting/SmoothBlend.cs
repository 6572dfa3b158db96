namespace Vaultmire.Engine.Sculpting;

/// <summary>
/// Melting two distances into one surface: a union or a carving whose seam is rounded over a radius
/// (polynomial smooth minimum). Beyond the radius from each other the result is the plain min or max,
/// which lets callers skip solids that are that far away.
/// </summary>
public static class SmoothBlend
{
    public static float Union(float a, float b, float radius)
    {
        if (radius <= 0f) return MathF.Min(a, b);
        float h = MathF.Max(radius - MathF.Abs(a - b), 0f) / radius;
        return MathF.Min(a, b) - h * h * radius * 0.25f;
    }

    /// <summary>Carves <paramref name="cut"/> out of <paramref name="a"/>.</summary>
    public static float Subtract(float a, float cut, float radius) => -Union(-a, cut, radius);
}
