using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Autoplay;

/// <summary>
/// A curious player with no plan, for a seeded stretch of play: it takes whatever it finds, uses what it
/// carries on every mechanism, pulls levers back, drops things in odd places (by traps, in gateways, at
/// ledges), stands in gateways, and pauses and resumes at random moments. Every act is a short goal of
/// the bot's own kinds, given a few seconds and then left whether it worked or not; what it did is kept
/// as the steps of its seed, so a level it breaks can be broken again the same way.
/// </summary>
internal sealed class ChaosRun : IGoalRun
{
    private const float ActPatience = 8f;
    /// <summary>The longest pause, in frames: counted, not timed, so a seed plays the same every time.</summary>
    private const int MostPauseFrames = 90;

    private readonly Random _random;
    private readonly float _stretch;
    private readonly Avoidance _avoid;
    private readonly List<string> _steps = new();
    private IGoalRun? _act;
    private float _actTime;
    private float _played;
    private int _pauseFrames = -1;

    public ChaosRun(int seed, float stretch, Avoidance avoid)
    {
        _random = new Random(seed);
        _stretch = stretch;
        _avoid = avoid;
        Goal = new AutoplayGoal(GoalKind.Wait, stretch.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public AutoplayGoal Goal { get; }

    public string? Failure => null;

    /// <summary>What it did, in order, as plan steps ("take Lever", "use Housing", "pause 0.4", …).</summary>
    public IReadOnlyList<string> Steps => _steps;

    public bool Reached(World world, Hero.Hero hero) => _played >= _stretch && !Paused(world);

    /// <summary>
    /// Runs the pause menu it opened, a frame at a time since game time stands still there; true while it
    /// holds the game paused, so nothing else drives the controls meanwhile.
    /// </summary>
    public bool HoldsPause(World world, SimulatedUiInput screens)
    {
        if (_pauseFrames < 0) return false;
        if (_pauseFrames-- > 0) return true;
        // Play goes on again (or a press under a blackout or a scare opened nothing).
        if (!Paused(world))
        {
            _pauseFrames = -1;
            return false;
        }
        // Its cancel is its continue; looked at again a few frames later.
        screens.Press(UiKey.Cancel);
        _pauseFrames = 10;
        return true;
    }

    public GoalOutcome Step(World world, Hero.Hero hero, Camera camera, BotControls controls, float dt)
    {
        _played += dt;
        if (Reached(world, hero))
        {
            controls.Rest();
            return GoalOutcome.Done;
        }
        _actTime += dt;
        if (_act is null || _actTime > ActPatience || _act.Reached(world, hero))
            _act = Next(world, hero);
        if (_act is null) return GoalOutcome.Running;
        if (_act.Step(world, hero, camera, controls, dt) != GoalOutcome.Running) _act = null;
        return GoalOutcome.Running;
    }

    /// <summary>Opens the pause menu as a player does, with the cancel key (Esc) that the HUD answers.</summary>
    public void Pause(SimulatedUiInput screens)
    {
        int frames = _random.Next(MostPauseFrames + 1);
        _steps.Add($"pause {frames / 60f:0.00}");
        screens.Press(UiKey.Cancel);
        // One frame for the press to open the menu.
        _pauseFrames = frames + 1;
    }

    /// <summary>Whether it wants the pause menu now: now and then, and more often while a monster strikes.</summary>
    public bool WantsPause(World world)
    {
        if (_pauseFrames >= 0) return false;
        bool striking = world.FindAll<EnemyStateMachine>().Any(e => e.CurrentState is AttackState);
        return _random.NextDouble() < (striking ? 0.2 : 0.004);
    }

    private static bool Paused(World world) => world.Time.TimeScale == 0f;

    private IGoalRun? Next(World world, Hero.Hero hero)
    {
        _actTime = 0f;
        var things = world.FindAll<LiftedThing>().Where(t => t.Collider is { Enabled: true }).Select(t => t.Object).ToList();
        var usables = world.FindAll<InteractionObject>().Where(o => o is not LiftedThing && GoalEffects.For(world, o) is not null).Select(o => o.Object).ToList();
        // Odd places to leave a thing or to stand: by traps and scares, in gateways, by the moving parts.
        var odd = world.FindAll<Gate>().Select(g => g.Object)
            .Concat(world.FindAll<FireTrap>().Select(t => t.Object))
            .Concat(world.FindAll<SpadeTrap>().Select(t => t.Object))
            .Concat(world.FindAll<LiftedBridge>().Select(b => b.Object))
            .Concat(usables).ToList();
        var kind = hero.Slot.Thing is null ? _random.Next(4) : _random.Next(5);
        AutoplayGoal goal;
        switch (kind)
        {
            case 0 when things.Count > 0:
                goal = new AutoplayGoal(GoalKind.Take, Pick(things).Name);
                break;
            case 1 or 4 when usables.Count > 0:
                goal = new AutoplayGoal(GoalKind.Use, Pick(usables).Name);
                break;
            case 3 when hero.Slot.Thing is not null && odd.Count > 0:
                goal = new AutoplayGoal(GoalKind.Drop, Pick(odd).Name);
                break;
            default:
                if (odd.Count == 0) return null;
                goal = new AutoplayGoal(GoalKind.Go, Pick(odd).Name);
                break;
        }
        _steps.Add(goal.ToString());
        return goal.Kind == GoalKind.Go ? new WalkRun(goal, _avoid) : new GoalRun(goal, _avoid);
    }

    private SceneObject Pick(List<SceneObject> from) => from[_random.Next(from.Count)];
}
