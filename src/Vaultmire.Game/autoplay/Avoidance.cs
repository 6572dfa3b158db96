using System.Numerics;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Autoplay;

/// <summary>
/// The places the bot keeps out of in the current level (a trap's volume, grown by the hero's width).
/// The walkable surface knows nothing of them, so the way is planned on it with their ground shut: it
/// goes round one through whatever gap is left beside it, and a way that cannot avoid them is no way.
/// </summary>
internal sealed class Avoidance
{
    /// <summary>The hero's radius (0.35) and a little for the sway of its steering.</summary>
    private const float Margin = 0.38f;

    private readonly List<(Vector3 Min, Vector3 Max)> _areas = new();
    private readonly List<(Vector3 Min, Vector3 Max)> _shut = new();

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
            _areas.Add((new Vector3(min.X - Margin, min.Y, min.Z - Margin), new Vector3(max.X + Margin, max.Y, max.Z + Margin)));
        }
        return true;
    }

    /// <summary>Whether a point stands inside a kept-out area, seen from above.</summary>
    public bool Inside(Vector3 point) => _areas.Any(a => Contains(a, point));

    /// <summary>A path from one point to another that keeps out of every area, as its corners.</summary>
    public bool Path(NavigationSystem navigation, Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (_areas.Count == 0) return navigation.CalculatePath(from, to, corners) && corners.Count > 0;
        if (Inside(to)) return false;
        // An area the walk starts in is left by the shortest way; only the others are shut.
        _shut.Clear();
        foreach (var area in _areas)
            if (!Contains(area, from)) _shut.Add(area);
        return navigation.CalculatePath(from, to, corners, _shut) && corners.Count > 0;
    }

    private static bool Contains((Vector3 Min, Vector3 Max) a, Vector3 p) =>
        p.X > a.Min.X && p.X < a.Max.X && p.Z > a.Min.Z && p.Z < a.Max.Z;
}
