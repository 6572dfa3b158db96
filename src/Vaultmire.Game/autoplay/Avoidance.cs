using System.Numerics;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Autoplay;

/// <summary>
/// The places the bot keeps out of in the current level (a trap's volume, seen from above, grown by
/// the hero's width). The walkable surface knows nothing of them, so a path that crosses one is bent
/// round it through a standing place beside it; a way that cannot avoid them is no way.
/// </summary>
internal sealed class Avoidance
{
    private const float Margin = 0.55f;
    private const int DetourDepth = 2;

    private readonly List<(Vector2 Min, Vector2 Max)> _areas = new();

    public int Count => _areas.Count;

    public void Clear() => _areas.Clear();

    /// <summary>Keeps out of the object's colliders from now on; false when it has none.</summary>
    public bool Add(SceneObject target)
    {
        var colliders = target.GetComponentsInChildren<Collider>(includeInactive: true);
        if (colliders.Count == 0) return false;
        foreach (var collider in colliders)
        {
            var (min, max) = collider.Bounds;
            _areas.Add((new Vector2(min.X - Margin, min.Z - Margin), new Vector2(max.X + Margin, max.Z + Margin)));
        }
        return true;
    }

    /// <summary>Whether a point stands inside a kept-out area.</summary>
    public bool Inside(Vector3 point) => _areas.Any(a => Contains(a, new Vector2(point.X, point.Z)));

    /// <summary>A path from one point to another that keeps out of every area, as its corners.</summary>
    public bool Path(NavigationSystem navigation, Vector3 from, Vector3 to, List<Vector3> corners) =>
        Plan(navigation, from, to, corners, DetourDepth);

    private bool Plan(NavigationSystem navigation, Vector3 from, Vector3 to, List<Vector3> corners, int depth)
    {
        corners.Clear();
        if (!navigation.CalculatePath(from, to, corners) || corners.Count == 0) return false;
        if (_areas.Count == 0) return true;
        if (Inside(to)) return false;
        var crossed = FirstCrossed(corners);
        if (crossed is null) return true;
        if (depth == 0) return false;
        // Round the first area the way crosses, through whichever side gives the shortest whole way.
        List<Vector3>? best = null;
        float bestLength = float.MaxValue;
        foreach (var side in Sides(crossed.Value, from.Y))
        {
            if (!navigation.SamplePosition(side, 0.6f, out var ground) || Inside(ground)) continue;
            var first = new List<Vector3>();
            var second = new List<Vector3>();
            if (!Plan(navigation, from, ground, first, depth - 1) || !Plan(navigation, ground, to, second, depth - 1)) continue;
            first.AddRange(second.Skip(1));
            float length = Length(first);
            if (length < bestLength)
            {
                best = first;
                bestLength = length;
            }
        }
        corners.Clear();
        if (best is null) return false;
        corners.AddRange(best);
        return true;
    }

    private (Vector2 Min, Vector2 Max)? FirstCrossed(List<Vector3> corners)
    {
        // An area the walk starts in is left by the shortest way; only the others are rounded.
        var start = new Vector2(corners[0].X, corners[0].Z);
        for (int i = 1; i < corners.Count; i++)
            foreach (var area in _areas)
                if (!Contains(area, start) && Crosses(area, new Vector2(corners[i - 1].X, corners[i - 1].Z), new Vector2(corners[i].X, corners[i].Z)))
                    return area;
        return null;
    }

    /// <summary>Points just outside the area's corners and the middles of its sides.</summary>
    private static IEnumerable<Vector3> Sides((Vector2 Min, Vector2 Max) area, float height)
    {
        const float Out = 0.3f;
        var (min, max) = (area.Min - new Vector2(Out), area.Max + new Vector2(Out));
        var mid = (min + max) / 2f;
        foreach (var x in new[] { min.X, mid.X, max.X })
            foreach (var z in new[] { min.Y, mid.Y, max.Y })
                if (x != mid.X || z != mid.Y)
                    yield return new Vector3(x, height, z);
    }

    private static bool Contains((Vector2 Min, Vector2 Max) a, Vector2 p) =>
        p.X > a.Min.X && p.X < a.Max.X && p.Y > a.Min.Y && p.Y < a.Max.Y;

    /// <summary>Whether the segment passes through the box (slab test).</summary>
    private static bool Crosses((Vector2 Min, Vector2 Max) a, Vector2 p, Vector2 q)
    {
        float t0 = 0f, t1 = 1f;
        var d = q - p;
        for (int axis = 0; axis < 2; axis++)
        {
            float start = axis == 0 ? p.X : p.Y, delta = axis == 0 ? d.X : d.Y;
            float lo = axis == 0 ? a.Min.X : a.Min.Y, hi = axis == 0 ? a.Max.X : a.Max.Y;
            if (MathF.Abs(delta) < 1e-6f)
            {
                if (start <= lo || start >= hi) return false;
                continue;
            }
            float ta = (lo - start) / delta, tb = (hi - start) / delta;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 >= t1) return false;
        }
        return true;
    }

    private static float Length(List<Vector3> corners)
    {
        float length = 0f;
        for (int i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        return length;
    }
}
