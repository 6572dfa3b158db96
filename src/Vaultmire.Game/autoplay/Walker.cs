using System.Numerics;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Rendering;

namespace Vaultmire.Game.Autoplay;

/// <summary>
/// Walks the hero along a path of the walkable surface with the walking and looking axes: it moves
/// towards the next corner in the hero's own frame while turning to face it, keeps the eyes a little
/// below the horizon, and notices when the hero makes no headway.
/// </summary>
internal sealed class Walker(Avoidance avoid)
{
    public enum Progress { Walking, Arrived, Stuck }

    private const float CornerRadius = 0.3f;
    private const float PassRadius = 0.7f;
    private const float WalkPitch = 6f;
    private const float StuckWindow = 1.2f;
    private const float StuckDistance = 0.2f;

    private readonly List<Vector3> _corners = new();
    private int _next;
    private Vector3 _goal;
    private Vector3 _windowStart;
    private float _windowTime;

    public Vector3 Goal => _goal;

    public bool Plan(NavigationSystem navigation, Vector3 from, Vector3 goal)
    {
        _goal = goal;
        _next = 1;
        _windowStart = from;
        _windowTime = 0f;
        return avoid.Path(navigation, from, goal, _corners) && _corners.Count > 0;
    }

    /// <summary>Steers along the path; in a hurry it keeps full speed to the end, for a place passed through.</summary>
    public Progress Steer(Hero.Hero hero, Camera camera, BotControls controls, float dt, bool hurry = false)
    {
        var feet = hero.Transform.Position;
        while (_next < _corners.Count && ReachPlaces.Flat(_corners[_next] - feet).Length() < CornerRadius) _next++;
        var toGoal = ReachPlaces.Flat(_goal - feet);
        if (_next >= _corners.Count || toGoal.Length() < (hurry ? PassRadius : CornerRadius))
        {
            // Passing through, the hero keeps its stride into the next leg.
            if (!hurry) controls.Rest();
            return Progress.Arrived;
        }
        var toCorner = ReachPlaces.Flat(_corners[_next] - feet);
        var direction = Vector3.Normalize(toCorner);
        var right = Vector3.Normalize(ReachPlaces.Flat(hero.Transform.Right));
        var forward = Vector3.Normalize(ReachPlaces.Flat(hero.Transform.Forward));
        // Slower on the last stretch, so the hero stops where it means to.
        float speed = hurry ? 1f : Math.Clamp(toGoal.Length() / 0.8f + 0.3f, 0.3f, 1f);
        controls.Walk(new Vector2(Vector3.Dot(direction, right), Vector3.Dot(direction, forward)) * speed);
        var view = camera.Transform.Forward;
        float turn = Steering.Rate(Steering.Turn(Steering.Heading(view), Steering.Heading(direction)));
        float pitch = Steering.Rate(WalkPitch - Steering.Pitch(view));
        controls.Look(turn, pitch);
        return Stalled(feet, dt) ? Progress.Stuck : Progress.Walking;
    }

    private bool Stalled(Vector3 feet, float dt)
    {
        _windowTime += dt;
        if (_windowTime < StuckWindow) return false;
        bool stalled = ReachPlaces.Flat(feet - _windowStart).Length() < StuckDistance;
        _windowStart = feet;
        _windowTime = 0f;
        return stalled;
    }
}
