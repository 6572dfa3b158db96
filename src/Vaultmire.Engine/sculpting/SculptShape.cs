using System.Numerics;

namespace Vaultmire.Engine.Sculpting;

/// <summary>The smooth solids a figure is sculpted from.</summary>
public enum SculptKind { Sphere, Ellipsoid, Capsule, Cone, Box }

/// <summary>
/// One solid of a figure, in the figure's own coordinates, with its signed distance: negative inside,
/// positive outside, zero on the surface. Sphere: <c>_at</c>, <c>_radius</c>. Ellipsoid: <c>_at</c>,
/// <c>_size</c> (the three radii), <c>_rotation</c>. Capsule: from <c>_at</c> to <c>_to</c> with <c>_radius</c>.
/// Cone: a rounded cone from <c>_at</c> (radius <c>_radius</c>) to <c>_to</c> (radius <c>_radiusTo</c>).
/// Box: centre <c>_at</c>, half extents <c>_size</c>, corners rounded by <c>_radius</c>, turned by <c>_rotation</c>.
/// <c>_blend</c> is how far it melts into the solids before it (unset: the part's); <c>_subtract</c> carves
/// it out of them instead; <c>_material</c> names the figure material its surface takes.
/// </summary>
public sealed class SculptShape
{
    private SculptKind _kind = SculptKind.Sphere;
    private Vector3 _at;
    private Vector3 _to;
    private float _radius = 0.1f;
    private float _radiusTo = -1f;
    private Vector3 _size = new(0.1f);
    private Quaternion _rotation = Quaternion.Identity;
    private float _blend = -1f;
    private bool _subtract;
    private string? _material;

    public SculptKind Kind { get => _kind; init => _kind = value; }
    public Vector3 At { get => _at; init => _at = value; }
    public Vector3 To { get => _to; init => _to = value; }
    public float Radius { get => _radius; init => _radius = value; }
    /// <summary>The cone's radius at <see cref="To"/>; unset, the same as at <see cref="At"/>.</summary>
    public float RadiusTo { get => _radiusTo < 0f ? _radius : _radiusTo; init => _radiusTo = value; }
    public Vector3 Size { get => _size; init => _size = value; }
    public Quaternion Rotation { get => _rotation; init => _rotation = value; }
    /// <summary>The melting radius, or negative for the part's.</summary>
    public float Blend { get => _blend; init => _blend = value; }
    public bool Subtract { get => _subtract; init => _subtract = value; }
    public string? Material { get => _material; init => _material = value; }

    public float Distance(Vector3 p) => _kind switch
    {
        SculptKind.Sphere => Vector3.Distance(p, _at) - _radius,
        SculptKind.Ellipsoid => Ellipsoid(Local(p)),
        SculptKind.Capsule => Capsule(p),
        SculptKind.Cone => RoundCone(p),
        SculptKind.Box => RoundBox(Local(p)),
        _ => throw new InvalidOperationException($"unknown solid {_kind}"),
    };

    /// <summary>A sphere that holds the whole solid, for skipping it where it cannot matter.</summary>
    public (Vector3 Center, float Radius) Bounds() => _kind switch
    {
        SculptKind.Sphere => (_at, _radius),
        SculptKind.Ellipsoid => (_at, MathF.Max(_size.X, MathF.Max(_size.Y, _size.Z))),
        SculptKind.Capsule => ((_at + _to) / 2f, Vector3.Distance(_at, _to) / 2f + _radius),
        SculptKind.Cone => ((_at + _to) / 2f, Vector3.Distance(_at, _to) / 2f + MathF.Max(_radius, RadiusTo)),
        SculptKind.Box => (_at, (_size + new Vector3(_radius)).Length()),
        _ => (_at, 0f),
    };

    private Vector3 Local(Vector3 p) => Vector3.Transform(p - _at, Quaternion.Conjugate(_rotation));

    // A close bound rather than the exact distance, which has no closed form; good enough near the surface.
    private float Ellipsoid(Vector3 p)
    {
        var r = Vector3.Max(_size, new Vector3(1e-4f));
        float k0 = (p / r).Length();
        float k1 = (p / (r * r)).Length();
        return k1 < 1e-9f ? -MathF.Min(r.X, MathF.Min(r.Y, r.Z)) : k0 * (k0 - 1f) / k1;
    }

    private float Capsule(Vector3 p)
    {
        var axis = _to - _at;
        float length2 = axis.LengthSquared();
        float t = length2 < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - _at, axis) / length2, 0f, 1f);
        return Vector3.Distance(p, _at + axis * t) - _radius;
    }

    // The hull of two spheres of different radii: exact, after the closed form for a cone between two balls.
    private float RoundCone(Vector3 p)
    {
        float r1 = _radius, r2 = RadiusTo;
        var ba = _to - _at;
        float l2 = ba.LengthSquared();
        if (l2 < 1e-12f) return Vector3.Distance(p, _at) - MathF.Max(r1, r2);
        float rr = r1 - r2;
        float a2 = l2 - rr * rr;
        if (a2 <= 1e-12f) return r1 > r2 ? Vector3.Distance(p, _at) - r1 : Vector3.Distance(p, _to) - r2;
        float il2 = 1f / l2;
        var pa = p - _at;
        float y = Vector3.Dot(pa, ba);
        float z = y - l2;
        var xv = pa * l2 - ba * y;
        float x2 = xv.LengthSquared();
        float y2 = y * y * l2;
        float z2 = z * z * l2;
        float k = MathF.Sign(rr) * rr * rr * x2;
        if (MathF.Sign(z) * a2 * z2 > k) return MathF.Sqrt(x2 + z2) * il2 - r2;
        if (MathF.Sign(y) * a2 * y2 < k) return MathF.Sqrt(x2 + y2) * il2 - r1;
        return (MathF.Sqrt(x2 * a2 * il2) + y * rr) * il2 - r1;
    }

    private float RoundBox(Vector3 p)
    {
        var q = Vector3.Abs(p) - _size + new Vector3(_radius);
        return Vector3.Max(q, Vector3.Zero).Length() + MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f) - _radius;
    }
}
