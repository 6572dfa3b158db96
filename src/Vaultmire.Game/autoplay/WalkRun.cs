/*
 * Drives the hero along a route of named objects, one leg per entry. Each frame Step resolves the
 * current name to ground, plans a path if none is held, and lets the walker steer. Arriving moves
 * on to the next leg; getting stuck starts a short timed sidestep. Both drop the plan, so the next
 * path starts from where the hero then stands.
 */
using System.Numerics;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Autoplay;

/// <summary>
/// Walking to a place, or running through several ("flee"): each named object's spot on the walkable
/// surface in turn, at full speed past the ones on the way. It is done when the hero stands at the last.
/// </summary>
internal sealed class WalkRun(AutoplayGoal goal, Avoidance avoid) : IGoalRun
{
    private const float ArrivedRadius = 0.7f;
    private const float SidestepTime = 0.6f;
    private const int MostStucks = 12;

    private readonly Walker _walker = new(avoid);
    private int _leg;
    private bool _planned;
    private float _sidestep;
    /// <summary>
    /// Counts over the whole route, not per leg, and its parity picks the sidestep's side.
    /// </summary>
    private int _stucks;

    public AutoplayGoal Goal { get; } = goal;

    public string? Failure { get; private set; }

    private bool Last => _leg == Goal.Route.Count - 1;

    /// <summary>
    /// An empty route counts as reached at once, which also keeps Route[^1] from being evaluated on
    /// it.
    /// </summary>
    public bool Reached(World world, Hero.Hero hero) =>
        _leg >= Goal.Route.Count || (Last && Spot(world, Goal.Route[^1]) is { } spot && Near(hero, spot));

    public GoalOutcome Step(World world, Hero.Hero hero, Camera camera, BotControls controls, float dt)
    {
        if (Reached(world, hero)) return GoalOutcome.Done;
        if (world.TryGetSystem<NavigationSystem>() is not { } navigation) return Fail("the level has no walkable surface");
        var name = Goal.Route[_leg];
        if (Spot(world, name) is not { } spot) return Fail($"there is no {name} to walk to");
        if (_sidestep > 0f)
        {
            _sidestep -= dt;
            controls.Look(0f, 0f);
            // Backs off diagonally, switching sides each time: the first stuck (1) goes left, the
            // second (2) right.
            controls.Walk(new Vector2(_stucks % 2 == 0 ? 1f : -1f, -0.5f));
            return GoalOutcome.Running;
        }
        if (!_planned)
        {
            if (!_walker.Plan(navigation, hero.Transform.Position, spot)) return Fail($"no way to {name} keeps out of the places to avoid");
            _planned = true;
        }
        switch (_walker.Steer(hero, camera, controls, dt, hurry: !Last))
        {
            case Walker.Progress.Arrived:
                _planned = false;
                // A plan keeps the spot it was made for, so if the last object has moved since,
                // the leg stays and is planned again.
                if (!Last || Near(hero, spot)) _leg++;
                break;
            case Walker.Progress.Stuck:
                // Twelve stucks are tolerated; the thirteenth fails the goal.
                if (++_stucks > MostStucks) return Fail($"stuck {_stucks} times on the way to {name}");
                _sidestep = SidestepTime;
                _planned = false;
                break;
        }
        return _leg >= Goal.Route.Count ? GoalOutcome.Done : GoalOutcome.Running;
    }

    /// <summary>Where on the walkable surface the hero stands at the object.</summary>
    private static Vector3? Spot(World world, string name)
    {
        var target = world.Find(name);
        if (target is null || world.TryGetSystem<NavigationSystem>() is not { } navigation) return null;
        // Null covers a missing object as well as one with no walkable ground within 2 units.
        return navigation.SamplePosition(target.Transform.Position, 2f, out var ground) ? ground : null;
    }

    /// <summary>
    /// Height is ignored.
    /// </summary>
    private static bool Near(Hero.Hero hero, Vector3 spot) =>
        ReachPlaces.Flat(hero.Transform.Position - spot).Length() < ArrivedRadius;

    private GoalOutcome Fail(string why)
    {
        Failure = why;
        return GoalOutcome.Failed;
    }
}
