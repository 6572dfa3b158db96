using System.Numerics;

namespace Vaultmire.Engine.Sculpting;

/// <summary>
/// The signed distance of a row of solids melted together in order: each solid joins (or carves) what
/// the solids before it made. Also tells which solid's surface a point belongs to, for its material.
/// </summary>
public sealed class SculptField
{
    private readonly SculptShape[] _shapes;
    private readonly float[] _blends;
    private readonly Vector3[] _centers;
    private readonly float[] _radii;

    public SculptField(IReadOnlyList<SculptShape> shapes, float blend)
    {
        if (shapes.Count == 0) throw new ArgumentException("a sculpted field needs at least one solid", nameof(shapes));
        _shapes = shapes.ToArray();
        _blends = _shapes.Select(s => s.Blend >= 0f ? s.Blend : blend).ToArray();
        _centers = new Vector3[_shapes.Length];
        _radii = new float[_shapes.Length];
        for (int i = 0; i < _shapes.Length; i++) (_centers[i], _radii[i]) = _shapes[i].Bounds();
    }

    public IReadOnlyList<SculptShape> Shapes => _shapes;

    public float Distance(Vector3 p)
    {
        float d = _shapes[0].Distance(p);
        for (int i = 1; i < _shapes.Length; i++)
        {
            float far = Vector3.Distance(p, _centers[i]) - _radii[i];
            if (_shapes[i].Subtract)
            {
                // A carving only reaches points inside it or within its blend of its surface.
                if (far >= _blends[i]) continue;
                d = SmoothBlend.Subtract(d, _shapes[i].Distance(p), _blends[i]);
            }
            else
            {
                if (far >= d + _blends[i]) continue;
                d = SmoothBlend.Union(d, _shapes[i].Distance(p), _blends[i]);
            }
        }
        return d;
    }

    /// <summary>The outward direction of the surface at a point: the field's gradient.</summary>
    public Vector3 Normal(Vector3 p, float step)
    {
        var dx = new Vector3(step, 0, 0);
        var dy = new Vector3(0, step, 0);
        var dz = new Vector3(0, 0, step);
        var g = new Vector3(Distance(p + dx) - Distance(p - dx), Distance(p + dy) - Distance(p - dy), Distance(p + dz) - Distance(p - dz));
        float length = g.Length();
        return length < 1e-12f ? Vector3.UnitY : g / length;
    }

    /// <summary>The solid whose own surface is nearest the point; a carving owns the walls it cut.</summary>
    public int Owner(Vector3 p)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _shapes.Length; i++)
        {
            float far = Vector3.Distance(p, _centers[i]) - _radii[i];
            if (far >= bestDistance) continue;
            float d = MathF.Abs(_shapes[i].Distance(p));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>A box around every solid that adds to the figure (carvings only take away).</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < _shapes.Length; i++)
        {
            if (_shapes[i].Subtract) continue;
            var r = new Vector3(_radii[i] + _blends[i]);
            min = Vector3.Min(min, _centers[i] - r);
            max = Vector3.Max(max, _centers[i] + r);
        }
        return (min, max);
    }
}
