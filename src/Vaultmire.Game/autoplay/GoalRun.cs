using System.Numerics;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Autoplay;

/// <summary>
/// Taking, using or dropping at one object: find it, walk to a place from which it is within reach and
/// in view, turn until it is under the crosshair, press the action (or drop) button, and see whether that
/// did it: the thing in the hand, the object showing the effect its line in <see cref="GoalEffects"/>
/// names, the hand empty. A walk that makes no headway, an aim that finds nothing and a press without
/// effect each lead to another try from another place; a few presses without effect fail the goal.
/// </summary>
internal sealed class GoalRun(AutoplayGoal goal, Avoidance avoid) : IGoalRun
{
    private enum Phase { Locate, Approach, Sidestep, Aim, Act }

    private const float AimPatience = 2.5f;
    private const float ActPatience = 1.0f;
    private const int MostPresses = 4;
    private const int StuckBeforeNewPlace = 3;
    private const float SidestepTime = 0.6f;

    private readonly Walker _walker = new(avoid);
    private readonly List<Vector3> _triedPlaces = new();
    private Phase _phase = Phase.Locate;
    private float _phaseTime;
    private int _onTargetFrames;
    private int _presses;
    private int _stucks;
    private bool _used;
    private GoalEffects.Watch? _watch;

    public AutoplayGoal Goal { get; } = goal;

    public string? Failure { get; private set; }

    public bool Reached(World world, Hero.Hero hero) => IsDone(hero, world.Find(Goal.Target));

    public GoalOutcome Step(World world, Hero.Hero hero, Camera camera, BotControls controls, float dt)
    {
        var target = world.Find(Goal.Target);
        if (IsDone(hero, target))
        {
            controls.Rest();
            return GoalOutcome.Done;
        }
        if (Goal.Kind == GoalKind.Drop && hero.Slot.Thing is null) return Fail($"the hand is empty, there is nothing to drop at {Goal.Target}");
        if (target is null || (Goal.Kind != GoalKind.Drop && target.GetComponent<InteractionObject>() is null))
        {
            // Not there (yet): a chest's content appears only when the chest opens.
            controls.Rest();
            Enter(Phase.Locate);
            return GoalOutcome.Running;
        }
        if (Goal.Kind == GoalKind.Use && _watch is null)
        {
            var usable = target.GetComponent<InteractionObject>()!;
            _watch = GoalEffects.For(world, usable);
            if (_watch is null) return Fail($"the bot cannot tell whether using {Goal.Target} ({usable.GetType().Name}) worked: add its kind to the bot's table of effects");
        }
        _phaseTime += dt;
        var eye = camera.Transform.Position;
        switch (_phase)
        {
            case Phase.Locate:
                Locate(world, hero, eye, target, controls);
                break;
            case Phase.Approach:
                if (WithinReach(world, eye, target))
                {
                    controls.Rest();
                    Enter(Phase.Aim);
                    break;
                }
                switch (_walker.Steer(hero, camera, controls, dt))
                {
                    case Walker.Progress.Arrived:
                        Enter(Phase.Aim);
                        break;
                    case Walker.Progress.Stuck:
                        if (++_stucks % StuckBeforeNewPlace == 0) _triedPlaces.Add(_walker.Goal);
                        Enter(Phase.Sidestep);
                        break;
                }
                break;
            case Phase.Sidestep:
                // Something the walkable surface does not know of is in the way: back off to one side, then plan again.
                controls.Look(0f, 0f);
                controls.Walk(new Vector2(_stucks % 2 == 0 ? 1f : -1f, -0.5f));
                if (_phaseTime >= SidestepTime) Enter(Phase.Locate);
                break;
            case Phase.Aim:
                Aim(world, hero, camera, eye, target, controls);
                break;
            case Phase.Act:
                controls.Rest();
                if (_phaseTime < ActPatience) break;
                if (_presses >= MostPresses) return Fail($"pressed the {Button.ToLowerInvariant()} button {_presses} times at {Goal.Target} without effect");
                Enter(Phase.Aim);
                break;
        }
        return GoalOutcome.Running;
    }

    private string Button => Goal.Kind == GoalKind.Drop ? BotControls.Drop : BotControls.Action;

    private void Locate(World world, Hero.Hero hero, Vector3 eye, SceneObject target, BotControls controls)
    {
        controls.Rest();
        if (WithinReach(world, eye, target))
        {
            Enter(Phase.Aim);
            return;
        }
        if (world.TryGetSystem<NavigationSystem>() is not { } navigation) return;
        var feet = hero.Transform.Position;
        // A place inside a volume to keep out of is no place to stand.
        var places = ReachPlaces.Find(world, target, feet).Where(p => !avoid.Inside(p)).ToList();
        var fresh = places.FirstOrDefault(p => !_triedPlaces.Any(t => Vector3.Distance(t, p) < 0.3f), places.FirstOrDefault(Vector3.Zero));
        if (places.Count == 0 || !_walker.Plan(navigation, feet, fresh))
        {
            // Nowhere to stand yet (the thing may still be falling), or no way there that keeps out of the
            // places to avoid: try the next place, and look again in a moment.
            if (places.Count > 0) _triedPlaces.Add(fresh);
            if (_phaseTime > 3f) _triedPlaces.Clear();
            return;
        }
        Enter(Phase.Approach);
    }

    private void Aim(World world, Hero.Hero hero, Camera camera, Vector3 eye, SceneObject target, BotControls controls)
    {
        controls.Walk(Vector2.Zero);
        if (Crosshair.OnTarget(world, hero, target))
        {
            controls.Look(0f, 0f);
            // One still frame on the target first, so the press lands where the hero looks.
            if (++_onTargetFrames < 2) return;
            controls.Tap(Button);
            _presses++;
            _used = true;
            Enter(Phase.Act);
            return;
        }
        _onTargetFrames = 0;
        var (turn, pitch, _) = Steering.Towards(camera.Transform.Forward, ReachPlaces.AimPoint(target) - eye);
        controls.Look(turn, pitch);
        if (_phaseTime < AimPatience) return;
        // Not found from here: stand somewhere else.
        _triedPlaces.Add(hero.Transform.Position);
        Enter(Phase.Locate);
    }

    private static bool WithinReach(World world, Vector3 eye, SceneObject target) =>
        Vector3.Distance(eye, ReachPlaces.AimPoint(target)) <= ReachPlaces.Reach && ReachPlaces.InSight(world, eye, target);

    private bool IsDone(Hero.Hero hero, SceneObject? target) => Goal.Kind switch
    {
        GoalKind.Take => target is not null && hero.Slot.Thing?.Object == target,
        GoalKind.Drop => _used && hero.Slot.Thing is null,
        _ => _watch?.Happened() == true,
    };

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseTime = 0f;
        _onTargetFrames = 0;
    }

    private GoalOutcome Fail(string why)
    {
        Failure = why;
        return GoalOutcome.Failed;
    }
}
