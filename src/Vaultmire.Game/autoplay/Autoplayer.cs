using Vaultmire.Engine.Input;
using Vaultmire.Engine.Rendering;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Composition;
using Vaultmire.Game.Core;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Autoplay;

/// <summary>
/// Plays the game through the player's controls: in every level that has a plan (Autoplay/&lt;scene&gt;)
/// it works through the goals in order, walking, turning and pressing the buttons a player would, and
/// checks after each that it did what it should. It only reads the world (names, positions, the active
/// camera, which screens are up); it waits through blackouts, story screens and scares, and closes the
/// memory screen with the screen keys. A level in which the hero keeps dying is given up.
/// </summary>
public sealed class Autoplayer : Component
{
    private const float SettleTime = 0.5f;
    private const float PauseBetweenGoals = 0.2f;
    private const int MostDeaths = 3;

    private readonly ScreenCloser _screens = new();
    private readonly MenuStart _menuStart = new();
    private readonly List<string> _done = new();
    private readonly List<string> _failures = new();
    private readonly Avoidance _avoid = new();
    private string? _levelName;
    private int _deaths;
    private AutoplayOptions _options = new();
    private BotControls? _controls;
    private SimulatedUiInput? _screenInput;
    private Scene? _scene;
    private IReadOnlyList<AutoplayGoal> _goals = [];
    private int _index;
    private IGoalRun? _run;
    private double _goalStarted;
    private float _wait;
    private bool _resting;
    private bool _sawEnding;

    /// <summary>Goals reached so far, as "Scene: goal".</summary>
    public IReadOnlyList<string> Done => _done;

    /// <summary>Goals given up, with the reason.</summary>
    public IReadOnlyList<string> Failures => _failures;

    /// <summary>Puts a bot into the running game when the command line asked for one.</summary>
    public static Autoplayer? StartIfAsked(GameSession session, bool optionalGoals = false, bool quitAfterEnding = false) =>
        session.Options.Autoplay
            ? Start(session.World, new AutoplayOptions
            {
                OptionalGoals = optionalGoals, StartFromMenu = session.Options.StartScene is null, QuitAfterEnding = quitAfterEnding,
            })
            : null;

    /// <summary>A bot on an object of its own that outlives the scenes.</summary>
    public static Autoplayer Start(World world, AutoplayOptions options)
    {
        var holder = world.CreateObject("Autoplay");
        holder.MarkPersistent();
        var bot = holder.AddComponent<Autoplayer>();
        bot._options = options;
        Log.Info("Autoplay: the bot has the controls.");
        return bot;
    }

    protected override void Update()
    {
        var world = World;
        _controls ??= new BotControls(world.GetSystem<InputSystem>().Virtual);
        _screenInput ??= AutoplayUiInput.For(UiSystem.Of(world));
        if (world.Scenes.ActiveScene != _scene) EnterScene(world.Scenes.ActiveScene);
        if (EndingIsOver(world)) return;
        if (_options.StartFromMenu && !_menuStart.Done)
        {
            if (world.FindFirst<Hero.Hero>() is not null) _menuStart.Started();
            else if (_menuStart.Step(world, _screenInput))
            {
                Rest();
                return;
            }
        }
        // The story between levels waits for a key, as it does for a player, also after the last plan is done.
        if (world.FindFirst<StoryBlackoutMediator>() is { PromptShown: true } story)
        {
            Rest();
            _screens.Close(world, story.Object, _screenInput);
            return;
        }
        if (_index >= _goals.Count)
        {
            Rest();
            return;
        }
        var hero = world.FindFirst<Hero.Hero>();
        var camera = Camera.Active(world);
        // A use can set off a scare or end the level at once; it counts as done from that moment.
        if (_run is not null && hero is not null && _run.Reached(world, hero))
        {
            Finish(world);
            if (_index >= _goals.Count) return;
        }
        // The memory screen stops the game's time while it is open; once closed it lingers, fading, with time running.
        if (world.Time.TimeScale == 0f && world.FindFirst<MemoryMenu>() is { } memory)
        {
            Rest();
            _screens.Close(world, memory.Object, _screenInput);
            return;
        }
        // Paused, under a blackout, before the hero exists or while a scare plays, the controls are left alone.
        if (world.Time.TimeScale == 0f || Covered(world) || hero is null || camera is null || camera.GetComponentInParent<Hero.Hero>() != hero
            || world.FindFirst<Screamer>() is not null)
        {
            Rest();
            _wait = 0f;
            return;
        }
        float dt = world.Time.DeltaTime;
        if ((_wait += dt) < (_run is null && _index == 0 ? SettleTime : PauseBetweenGoals)) return;
        RunGoal(world, hero, camera, dt);
    }

    /// <summary>A run that asked to end with the game does so once the ending has handed back to the main menu.</summary>
    private bool EndingIsOver(World world)
    {
        if (!_options.QuitAfterEnding) return false;
        _sawEnding |= world.FindFirst<FinalBlackoutMediator>() is not null;
        if (!_sawEnding || world.FindFirst<MainMenuMediator>() is null) return false;
        if (!world.QuitRequested) Log.Info("Autoplay: the ending has played and the main menu is back; the run ends.");
        world.RequestQuit();
        return true;
    }

    private void RunGoal(World world, Hero.Hero hero, Camera camera, float dt)
    {
        if (_run is null)
        {
            var goal = _goals[_index];
            _goalStarted = world.Time.Time;
            Log.Info($"Autoplay {_scene?.Name}: goal {_index + 1}/{_goals.Count} \"{goal}\" started.");
            if (goal.Kind == GoalKind.Avoid)
            {
                // Nothing to walk or press: the volume is noted at once.
                _run = new WaitRun(goal);
                if (world.Find(goal.Target) is { } volume && _avoid.Add(volume)) Finish(world);
                else GiveUp($"there is no {goal.Target} with a collider to keep out of");
                return;
            }
            _run = NewRun(goal);
        }
        _resting = false;
        var outcome = _run.Step(world, hero, camera, _controls!, dt);
        double spent = world.Time.Time - _goalStarted;
        if (outcome == GoalOutcome.Running && spent > _options.GoalTimeout)
            GiveUp($"no success within {_options.GoalTimeout:0} s");
        else if (outcome == GoalOutcome.Failed)
            GiveUp(_run.Failure ?? "it failed");
        else if (outcome == GoalOutcome.Done) Finish(world);
    }

    private IGoalRun NewRun(AutoplayGoal goal) => goal.Kind switch
    {
        GoalKind.Wait => new WaitRun(goal),
        GoalKind.Go or GoalKind.Flee => new WalkRun(goal, _avoid),
        _ => new GoalRun(goal, _avoid),
    };

    private void Finish(World world)
    {
        Log.Info($"Autoplay {_scene?.Name}: goal \"{_run!.Goal}\" done in {world.Time.Time - _goalStarted:0.0} s.");
        _done.Add($"{_scene?.Name}: {_run.Goal}");
        _run = null;
        _index++;
        _wait = 0f;
    }

    private void GiveUp(string why)
    {
        var message = $"{_scene?.Name}: {_run!.Goal}: {why}";
        Log.Warning($"Autoplay gave up on {message}; it stops playing this level.");
        _failures.Add(message);
        _run = null;
        _index = _goals.Count;
        Rest();
    }

    private void EnterScene(Scene? scene)
    {
        _scene = scene;
        _run = null;
        _index = 0;
        _wait = 0f;
        _goals = [];
        _avoid.Clear();
        if (scene is null) return;
        // The same level again means the hero died in it (a finished level leads elsewhere).
        _deaths = scene.Name == _levelName ? _deaths + 1 : 0;
        _levelName = scene.Name;
        if (_deaths >= MostDeaths)
        {
            var message = $"{scene.Name}: the hero died {_deaths} times";
            Log.Warning($"Autoplay gave up on {message}; it stops playing this level.");
            _failures.Add(message);
            return;
        }
        if (_options.Plans.TryGetValue(scene.Name, out var given))
        {
            _goals = [.. given.Where(g => _options.OptionalGoals || !g.Optional)];
            Log.Info($"Autoplay {scene.Name}: a given plan of {_goals.Count} goals: {string.Join(", ", _goals)}.");
            return;
        }
        try
        {
            var plan = AutoplayPlan.For(World.Content, scene.Name);
            if (plan is null)
            {
                Log.Info($"Autoplay {scene.Name}: no plan for this scene; the bot leaves the controls alone.");
                return;
            }
            _goals = plan.Goals(_options.OptionalGoals);
            Log.Info($"Autoplay {scene.Name}: a plan of {_goals.Count} goals: {string.Join(", ", _goals)}.");
        }
        catch (Exception e) when (e is FormatException or Engine.Content.ContentException)
        {
            Log.Error($"Autoplay {scene.Name}: the plan cannot be read: {e.Message}");
        }
    }

    /// <summary>A blackout or story screen is up and not yet fading (a fading one no longer takes input).</summary>
    private static bool Covered(World world) =>
        world.FindAll<BlackoutMediator>().Any(b => b.GetComponent<UiGroup>() is not { Interactable: false });

    /// <summary>Lets go of the axes once, so a player's own on-screen controls are not overwritten every frame.</summary>
    private void Rest()
    {
        if (_resting) return;
        _controls?.Rest();
        _resting = true;
    }
}
