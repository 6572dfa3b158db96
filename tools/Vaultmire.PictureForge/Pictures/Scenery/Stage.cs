using System.Numerics;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Scenery;

/// <summary>
/// A pinhole camera over an underground set: flat world rectangles are drawn in perspective,
/// lit per pixel by point lights and sunk into distance fog. X runs right, Y up, Z away from the eye.
/// </summary>
public sealed class Stage(Canvas canvas, float eyeHeight, float focal, float horizonY)
{
    private const float Near = 0.05f;
    private readonly List<PointLight> _lights = [];

    public Canvas Canvas => canvas;
    public float EyeHeight => eyeHeight;
    public Rgba Ambient { get; set; } = Rgba.Grey(0.03f);
    public Rgba FogColour { get; set; } = Rgba.Hex("#0b0d12");
    /// <summary>Fraction of light lost per world unit of distance.</summary>
    public float FogDensity { get; set; } = 0.05f;
    public float CentreX { get; set; } = canvas.Width / 2f;

    public IReadOnlyList<PointLight> Lights => _lights;

    /// <summary>How far the camera looks down, in degrees; 0 looks straight along Z.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            (_sinPitch, _cosPitch) = MathF.SinCos(value * MathF.PI / 180f);
        }
    }

    private float _pitch;
    private float _sinPitch;
    private float _cosPitch = 1f;

    private Vector3 Eye => new(0, eyeHeight, 0);

    /// <summary>A world point in camera space: X right, Y up, Z forward along the line of sight.</summary>
    public Vector3 ToCamera(Vector3 p)
    {
        var r = p - Eye;
        return new Vector3(r.X, r.Y * _cosPitch + r.Z * _sinPitch, -r.Y * _sinPitch + r.Z * _cosPitch);
    }

    private Vector3 FromCameraDirection(Vector3 d) =>
        new(d.X, d.Y * _cosPitch - d.Z * _sinPitch, d.Y * _sinPitch + d.Z * _cosPitch);

    public void AddLight(PointLight light) => _lights.Add(light);

    public Vector2 Project(Vector3 p) => ProjectCamera(ToCamera(p));

    private Vector2 ProjectCamera(Vector3 c) => new(CentreX + focal * c.X / c.Z, horizonY - focal * c.Y / c.Z);

    /// <summary>Screen size, in pixels, of one world unit at a world point.</summary>
    public float Scale(Vector3 p) => focal / ToCamera(p).Z;

    /// <summary>The world point seen at a screen position on the plane through <paramref name="origin"/> with <paramref name="normal"/>.</summary>
    public Vector3? Unproject(float sx, float sy, Vector3 origin, Vector3 normal)
    {
        var dir = FromCameraDirection(new Vector3((sx - CentreX) / focal, -(sy - horizonY) / focal, 1f));
        var eye = Eye;
        var denom = Vector3.Dot(normal, dir);
        if (MathF.Abs(denom) < 1e-6f)
            return null;
        var t = Vector3.Dot(normal, origin - eye) / denom;
        return t > 0 ? eye + dir * t : null;
    }

    /// <summary>Light arriving at a surface point: ambient plus every light, softened by the surface's facing.</summary>
    public Rgba LightAt(Vector3 p, Vector3 normal)
    {
        float r = Ambient.R, g = Ambient.G, b = Ambient.B;
        foreach (var l in _lights)
        {
            var d = l.Position - p;
            var dist = d.Length();
            var facing = normal == Vector3.Zero ? 1f : Math.Max(0f, Vector3.Dot(normal, d / dist)) * 0.8f + 0.2f;
            var q = dist / l.Reach;
            var k = l.Intensity * facing / (1f + q * q * 4f) * MathF.Max(0f, 1f - q * 0.25f);
            r += l.Colour.R * k;
            g += l.Colour.G * k;
            b += l.Colour.B * k;
        }
        return new Rgba(r, g, b);
    }

    /// <summary>How much of a colour survives the fog at a distance from the eye.</summary>
    public float Clarity(float distance) => MathF.Exp(-distance * FogDensity);

    /// <summary>Lights an albedo at a world point and sinks it into the fog.</summary>
    public Rgba Shade(Rgba albedo, Vector3 p, Vector3 normal)
    {
        var light = LightAt(p, normal);
        var lit = new Rgba(albedo.R * light.R, albedo.G * light.G, albedo.B * light.B, albedo.A);
        var dist = (p - new Vector3(0, eyeHeight, 0)).Length();
        return Rgba.Lerp(FogColour.WithAlpha(albedo.A), lit, Clarity(dist));
    }

    /// <summary>
    /// Draws the rectangle with corner <paramref name="origin"/> and edges <paramref name="along"/> and <paramref name="up"/>
    /// (at right angles). The material receives the distance in world units along each edge.
    /// </summary>
    public void Rectangle(Vector3 origin, Vector3 along, Vector3 up, Func<float, float, Rgba> material) =>
        Polygon([origin, origin + along, origin + along + up, origin + up], origin, along, up, material);

    /// <summary>
    /// Draws a flat world polygon. Its material is addressed in world units from <paramref name="origin"/>
    /// along the two in-plane axes <paramref name="along"/> and <paramref name="up"/>, which must be at right angles.
    /// </summary>
    public void Polygon(IReadOnlyList<Vector3> corners, Vector3 origin, Vector3 along, Vector3 up, Func<float, float, Rgba> material)
    {
        var clipped = ClipNear(corners.Select(ToCamera).ToList());
        if (clipped.Count < 3)
            return;
        var screen = clipped.Select(ProjectCamera).ToList();
        var normal = Vector3.Normalize(Vector3.Cross(up, along));
        var eye = new Vector3(0, eyeHeight, 0);
        // Face the eye so lighting treats the side we see.
        if (Vector3.Dot(normal, eye - origin) < 0)
            normal = -normal;
        var alongDir = Vector3.Normalize(along);
        var upDir = Vector3.Normalize(up);
        var paint = Paint.Of((sx, sy) =>
        {
            var p = Unproject(sx, sy, origin, normal);
            if (p is null)
                return Rgba.Transparent;
            var rel = p.Value - origin;
            return Shade(material(Vector3.Dot(rel, alongDir), Vector3.Dot(rel, upDir)), p.Value, normal);
        });
        canvas.FillShape(new Shape().Polygon(Grow(screen, 0.6f)), paint);
    }

    /// <summary>Five shades across a rounded thing facing the eye (barrel, pillar, body), lit from the scene's lights.</summary>
    public GradientStops RoundShading(Rgba albedo, Vector3 centre, float radius)
    {
        var stops = new (float, Rgba)[7];
        for (var i = 0; i < 7; i++)
        {
            var a = (-75f + 150f * i / 6f) * MathF.PI / 180f;
            var n = new Vector3(MathF.Sin(a), 0, -MathF.Cos(a));
            stops[i] = (i / 6f, Shade(albedo, centre + n * radius, n));
        }
        return new GradientStops(stops);
    }

    /// <summary>A horizontal paint across a rounded thing spanning the screen columns <paramref name="left"/> to <paramref name="right"/>.</summary>
    public Paint RoundPaint(Rgba albedo, Vector3 centre, float radius, float left, float right) =>
        new LinearGradient(new Vector2(left, 0), new Vector2(right, 0), RoundShading(albedo, centre, radius));

    private static List<Vector3> ClipNear(IReadOnlyList<Vector3> poly)
    {
        var result = new List<Vector3>();
        for (var i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            if (a.Z >= Near)
                result.Add(a);
            if ((a.Z < Near) != (b.Z < Near))
                result.Add(a + (b - a) * ((Near - a.Z) / (b.Z - a.Z)));
        }
        return result;
    }

    /// <summary>Pushes a convex outline outwards so neighbouring pieces overlap and no seam shows between them.</summary>
    private static IEnumerable<Vector2> Grow(List<Vector2> pts, float by)
    {
        var centre = pts.Aggregate(Vector2.Zero, (s, p) => s + p) / pts.Count;
        return pts.Select(p =>
        {
            var d = p - centre;
            var len = d.Length();
            return len > 1e-3f ? p + d / len * by : p;
        });
    }
}
