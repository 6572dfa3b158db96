using System.Numerics;
using Vaultmire.Engine;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Injection;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Storage;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Hero;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.Services;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

using HeroComponent = Vaultmire.Game.Hero.Hero;
using Vaultmire.Game.Composition;
using Vaultmire.Game.Input;

namespace Vaultmire.Game.Tests.Interaction;

/// <summary>
/// A headless world with the engine's facilities over a small throwaway content folder: a hero asset, a
/// HUD with its action and drop buttons, the hint light, the screens the flow creates, the shipped
/// tutorial screen and a short tone. The real factories, input service and state machine run on it, with
/// the flow's states over recording fakes; scenes are written by the tests and injected by a container.
/// </summary>
internal sealed class PlayWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>Where the hero's eyes are above its feet.</summary>
    public const float EyeHeight = 1.6f;
    public const string TonePath = "Audio/Clips/Tone";

    /// <param name="device">The input device, for tests that press keys and pad buttons; none by default.</param>
    public PlayWorld(IInputDevice? device = null)
    {
        ComponentTypes.Register(typeof(GameLauncher).Assembly);
        ComponentTypes.Register(typeof(PlayWorld).Assembly);
        WriteContent();
        World = _content.World();
        EngineSetup.AddSystems(World, new EngineOptions { Headless = true, InputDevice = device });
        Input = new StandaloneInputService(World);
        var assets = new AssetProvider(World);
        Settings = new DesktopSettings(World, Preferences);
        UiFactory = new UIFactory(assets, Settings, Localization, new NoReminders());
        GameFactory = new GameFactory(assets, Settings);
        Runner = World.CreateObject("Routines").AddComponent<RoutineHost>();
        Machine = new StateMachine();
        Machine.Register(new DeadState(Machine, Audio, Vibrations, Progress));
        Machine.Register(new LoadLevelState(Machine, SceneLoader, Audio, UiFactory, Runner, Analytics, World.Time));
        Machine.Register(new LevelCompletedState(Machine, Audio, UiFactory, Runner, new NoPictures(), Localization, Progress));
        Machine.Register(new MemoryState(Machine, Audio, UiFactory, Runner, new NoPictures(), Localization, Progress, new Catalogue(), Analytics, World.Time));
        Machine.Register(new GameLoopState(World.Time));
        // The level is in play, as after loading; the states that play opens are refused otherwise.
        Machine.Enter<GameLoopState>();
        Container = new Container();
        Container.BindInstance<IInputService>(Input);
        Container.BindInstance<IUIFactory>(UiFactory);
        Container.BindInstance<IAudioService>(Audio);
        Container.BindInstance(Machine);
        Container.BindInstance<IGameFactory>(GameFactory);
        Container.BindInstance<IProgressService>(Progress);
        Container.BindInstance<IToastService>(Toasts);
        Container.BindInstance<IInAppReviewService>(Reviews);
        Container.BindInstance<IAnalyticService>(Analytics);
        Container.BindInstance<IAccessLayer>(new RecordingAccessLayer());
        Container.BindInstance<ILocalizationService>(Localization);
        World.AddSystem(new SceneInjection(Container));
    }

    private int _spawned;

    private readonly TestContent _content = new();

    public string Root => _content.Root;
    public World World { get; }
    public StandaloneInputService Input { get; }
    public UIFactory UiFactory { get; }
    public GameFactory GameFactory { get; }
    public RoutineHost Runner { get; }
    public StateMachine Machine { get; }
    public Container Container { get; }
    public RecordingAudio Audio { get; } = new();
    public ToastLog Toasts { get; } = new();
    public ProgressStub Progress { get; } = new();
    public FakeLocalization Localization { get; } = new();
    public PreferenceStore Preferences { get; } = new();
    public DesktopSettings Settings { get; }
    public ReviewRequests Reviews { get; } = new();
    public AnalyticsLog Analytics { get; } = new();
    public Vibrations Vibrations { get; } = new();
    public SceneRequests SceneLoader { get; } = new();

    public VirtualInput Virtual => World.GetSystem<InputSystem>().Virtual;
    public PhysicsSystem Physics => World.GetSystem<PhysicsSystem>();

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) World.Step(Frame);
    }

    /// <summary>Steps whole frames until at least this much game time has passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>A tap on a virtual button: it goes down in the next frame, which this steps.</summary>
    public void Tap(string button)
    {
        Virtual.TapButton(button);
        Frames();
    }

    /// <summary>Both buttons tapped together: they go down in the same frame.</summary>
    public void TapBoth()
    {
        Virtual.TapButton("Action");
        Virtual.TapButton("Drop");
        Frames();
    }

    public Hud CreateHud()
    {
        var hud = UiFactory.CreateGameHud();
        hud.Construct(Machine, Audio, new RecordingAccessLayer());
        return hud;
    }

    /// <summary>A hero from the hero asset, standing at <paramref name="feet"/> and turned <paramref name="heading"/> degrees.</summary>
    public HeroComponent CreateHero(Vector3 feet = default, float heading = 0f, Vector3 cameraRotation = default)
    {
        var hero = GameFactory.CreateHero(feet, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        hero.Construct(CreateHud(), Input, Audio, Machine, cameraRotation);
        return hero;
    }

    /// <summary>A static slab whose top is at <paramref name="topHeight"/>, for things to lie on.</summary>
    public SceneObject Table(Vector3 centre, Vector3 size, float topHeight)
    {
        var table = World.CreateObject("Table");
        table.Transform.Position = centre with { Y = topHeight - size.Y / 2f };
        table.AddComponent(new BoxCollider { Size = size });
        return table;
    }

    /// <summary>A carriable thing: a small box with a body, lying at <paramref name="position"/>.</summary>
    public T Thing<T>(Vector3 position, string? name = null) where T : LiftedThing, new()
    {
        var thing = World.CreateObject(name ?? typeof(T).Name);
        thing.Transform.Position = position;
        thing.AddComponent(new BoxCollider { Size = new Vector3(0.3f) });
        thing.AddComponent<Rigidbody>();
        return thing.AddComponent<T>();
    }

    /// <summary>A fixed usable object: a box without a body.</summary>
    public T Usable<T>(Vector3 position, float size = 0.4f, string? name = null) where T : InteractionObject, new()
    {
        var obj = World.CreateObject(name ?? typeof(T).Name);
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { Size = new Vector3(size) });
        return obj.AddComponent<T>();
    }

    /// <summary>Writes a template of one object and makes a copy of it: objects whose fields refer to their parts.</summary>
    public SceneObject Spawn(string json)
    {
        var path = "Spawned/Object" + ++_spawned;
        Write(path + ".json", json);
        return World.Content.LoadTemplate(path).Instantiate(World);
    }

    /// <summary>Writes a scene file and makes it the active scene.</summary>
    public void LoadScene(string name, string json)
    {
        _content.File($"Scenes/{name}.json", json);
        var load = World.Scenes.LoadAsync(name);
        for (int i = 0; i < 10 && !load.IsDone; i++) Frames();
        Assert.True(load.IsDone && !load.Failed, $"scene {name} did not load");
    }

    public void Dispose()
    {
        World.Shutdown();
        _content.Dispose();
    }

    private void WriteContent()
    {
        Write("Hero/Hero.json", """
            {
              "name": "Hero",
              "components": [
                { "type": "CharacterController", "fields": { "_radius": 0.3, "_height": 1.8, "_center": [0, 0.9, 0] } },
                { "type": "HeroMover" },
                { "type": "Hero", "fields": { "_slot": { "ref": "Slot" }, "_mover": { "ref": "Hero" }, "_camera": { "ref": "Camera" } } }
              ],
              "children": [
                {
                  "name": "Camera", "position": [0, 1.6, 0],
                  "components": [ { "type": "Camera" } ],
                  "children": [ { "name": "Slot", "position": [0.3, -0.35, 0.7], "components": [ { "type": "HeroSlot" } ] } ]
                }
              ]
            }
            """);
        Write("UI/HUD.json", """
            {
              "name": "HUD",
              "components": [
                { "type": "UiScreen" },
                { "type": "Hud", "fields": { "_actionButton": { "ref": "Action" }, "_dropButton": { "ref": "Drop" }, "_joystick": { "ref": "Joystick" },
                  "_usePrompt": { "ref": "UsePrompt" }, "_dropPrompt": { "ref": "DropPrompt" } } }
              ],
              "children": [
                { "name": "UsePrompt", "active": false, "components": [ { "type": "UiRect" } ] },
                { "name": "DropPrompt", "active": false, "components": [ { "type": "UiRect" } ] },
                { "name": "Action", "active": false, "components": [ { "type": "UiRect" }, { "type": "ActionButton" } ] },
                { "name": "Drop", "active": false, "components": [ { "type": "UiRect" }, { "type": "ActionButton" } ] },
                { "name": "Joystick", "components": [ { "type": "UiRect" }, { "type": "UiJoystick" } ] }
              ]
            }
            """);
        Write("Hint/LightBall.json", """{ "name": "LightBall", "position": [0, 0.4, 0], "components": [ { "type": "Light" } ] }""");
        Write("UI/StoryBlackout.json", """{ "name": "StoryBlackout", "components": [ { "type": "StoryBlackoutMediator" } ] }""");
        Write("UI/MemoryMenu.json", """{ "name": "MemoryMenu", "components": [ { "type": "MemoryMenu" } ] }""");
        _content.Shipped("UI/TutorialHud.json");
        foreach (var screen in new[] { "DesktopTexts", "ControlsMenu", "ControlsRow" })
            _content.Shipped($"UI/{screen}.json");
        // The shipped blackout, whose fade-away removes it, so a black flash behaves as in play.
        _content.Shipped("UI/Blackout.json").Shipped("Animations/Blackout.json").Shipped("UI/Pictures/Hand.png");
        WriteTone(TonePath, 3f);
    }

    private void Write(string path, string text) => _content.File(path, text);

    /// <summary>A mono 16-bit tone, long enough to still be playing when a test looks.</summary>
    private void WriteTone(string path, float seconds) =>
        TestTones.Write(Path.Combine(Root, path + ".wav"), seconds, i => (short)(MathF.Sin(i * 0.2f) * 8000));
}

/// <summary>The usual room of these tests: a table in front of the hero whose top is just below its eyes.</summary>
internal static class PlayRoom
{
    public const float TableTop = 1.5f;
    public const float TableZ = 1.5f;
    /// <summary>Where a 0.3 box lies on the table, straight ahead of a hero at the origin.</summary>
    public static readonly Vector3 OnTable = new(0f, TableTop + 0.15f, TableZ);

    public static PlayWorld WithTable(this PlayWorld world)
    {
        world.Table(new Vector3(0f, 0f, TableZ), new Vector3(4f, 0.1f, 1f), TableTop);
        return world;
    }

    /// <summary>Turns the hero about the vertical so that it looks at the point's x and z.</summary>
    public static void Face(this HeroComponent hero, Vector3 point)
    {
        var d = point - hero.Transform.Position;
        hero.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
    }

    /// <summary>Lets a thing settle, picks it up through the action button and turns back to a point.</summary>
    public static void PickUp(this PlayWorld world, HeroComponent hero, LiftedThing thing, Vector3 lookBackAt)
    {
        world.Frames(2);
        hero.Face(thing.Transform.Position);
        world.Frames(1);
        world.Tap("Action");
        Assert.Same(thing, hero.Slot.Thing);
        hero.Face(lookBackAt);
        world.Seconds(0.5f);
    }

    public static SceneObject HudButton(this PlayWorld world, string name) => world.UiFactory.Hud!.Transform.Find(name)!.Object;

    /// <summary>The use control is shown: the on-screen button with touch, the key prompt otherwise.</summary>
    public static bool UseShown(this PlayWorld world) => world.HudButton("Action").ActiveSelf || world.HudButton("UsePrompt").ActiveSelf;

    public static bool DropShown(this PlayWorld world) => world.HudButton("Drop").ActiveSelf || world.HudButton("DropPrompt").ActiveSelf;

    public static float DegreesBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        return 2f * MathF.Acos(Math.Clamp(dot, 0f, 1f)) * 180f / MathF.PI;
    }
}
