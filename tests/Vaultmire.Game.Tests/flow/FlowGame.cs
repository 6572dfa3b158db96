using Vaultmire.Engine.Content;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Composition;
using Vaultmire.Game.Core;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Flow;

/// <summary>
/// The whole game, headless, over the shipped content plus a minimal scene for each level that is not
/// built yet (a small room with the plain level script, so the HUD and the hero are there), with a data
/// folder of its own. The screens are driven the way a player drives them: the simulated pointer on
/// their buttons, and the navigation keys.
/// </summary>
public sealed class FlowGame : IDisposable
{
    private static readonly LevelEnum[] _order =
    [
        LevelEnum.Level1, LevelEnum.Level2, LevelEnum.Level2_5, LevelEnum.Level3, LevelEnum.Level4, LevelEnum.Level5,
        LevelEnum.Level6, LevelEnum.Level7, LevelEnum.Level8, LevelEnum.Level9, LevelEnum.Level10,
    ];

    private readonly string _content;
    private readonly bool _ownsData;

    /// <param name="dataFolder">A data folder to reuse (a second start); a fresh one, removed afterwards, when none.</param>
    /// <param name="calibrated">Store a brightness first, so the first start's calibration stays away.</param>
    /// <param name="startScene">A scene to go straight into, as the command line's --level does.</param>
    /// <param name="brokenContent">Content files (paths below the content folder) replaced by these bytes, for faults of shipped content.</param>
    /// <param name="device">Keys and pad buttons as the window's devices give them, instead of <see cref="Keys"/>.</param>
    public FlowGame(string? dataFolder = null, bool calibrated = true, string? startScene = null,
        IReadOnlyDictionary<string, byte[]>? brokenContent = null, Engine.Input.IInputDevice? device = null)
    {
        _content = ContentWithAllLevels();
        foreach (var (path, bytes) in brokenContent ?? new Dictionary<string, byte[]>()) Replace(_content, path, bytes);
        _ownsData = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("vaultmire-flow-").FullName;
        if (calibrated && !File.Exists(Path.Combine(DataFolder, GameLauncher.PreferencesFile)))
            File.WriteAllText(Path.Combine(DataFolder, GameLauncher.PreferencesFile), """{ "strings": { "Brightness": "1" }, "ints": {} }""");
        Session = GameLauncher.Create(new LaunchOptions { Headless = true, DataFolder = DataFolder, StartScene = startScene },
            new ContentLibrary(_content), new WorldOptions { RethrowErrors = true }, device ?? Keys);
    }

    public string DataFolder { get; }
    /// <summary>The keyboard, mouse and pad of this game: what they hold goes the real way, through the input facility.</summary>
    public SyntheticInputDevice Keys { get; } = new();
    public GameSession Session { get; }
    public World World => Session.World;
    public StateMachine Machine => Resolve<StateMachine>();
    public IExitableState? Active => Session.Container.IsBound(typeof(StateMachine)) ? Machine.ActiveState : null;
    public IUIFactory Factory => Resolve<IUIFactory>();
    public IProgressService Progress => Resolve<IProgressService>();
    public SimulatedUiInput Input => (SimulatedUiInput)World.GetSystem<UiSystem>().Input;
    public string? SceneName => World.Scenes.ActiveScene?.Name;

    public T Resolve<T>() where T : class => Session.Container.Resolve<T>();

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(1f / 60f);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>Steps until the condition holds, failing after a bound.</summary>
    public void Until(Func<bool> condition, string what, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            World.Step(1f / 60f);
        }
        Assert.Fail($"not reached within {maxFrames} frames: {what}");
    }

    /// <summary>The main menu, shown and settled (its slide-in over).</summary>
    public MainMenuMediator MainMenu()
    {
        Until(() => Active is States.MainMenuState && LiveScreens<MainMenuMediator>().Count == 1, "the main menu");
        Frames(30);
        return Screen<MainMenuMediator>();
    }

    /// <summary>From the main menu into play with continue: the saved level, its cover gone, its HUD up.</summary>
    public Hud Play()
    {
        Click(Button(MainMenu(), "Buttons/Continue"));
        Until(() => Active is States.GameLoopState, "play");
        Until(() => !Factory.Blackout.Exists(), "the loading cover gone");
        return Screen<Hud>();
    }

    /// <summary>The one screen of a kind that is up (hidden ones on their way out are left out).</summary>
    public T Screen<T>() where T : Component
    {
        var live = LiveScreens<T>();
        Assert.True(live.Count == 1, $"{live.Count} {typeof(T).Name} screens are up");
        return live[0];
    }

    public List<T> LiveScreens<T>() where T : Component =>
        World.FindAll<T>().Where(s => !s.Object.IsDestroyed && s.Object.GetComponent<UiGroup>() is not { Interactable: false }).ToList();

    public UiButton Button(Component screen, string path) =>
        screen.Object.Find(path)?.GetComponent<UiButton>() ?? throw new InvalidOperationException($"{screen.Name} has no button {path}");

    public string Text(Component screen, string path) =>
        screen.Object.Find(path)?.GetComponent<UiText>()?.Text ?? throw new InvalidOperationException($"{screen.Name} has no text {path}");

    /// <summary>A click of the mouse in the middle of the button: down in one frame, up in the next.</summary>
    public void Click(UiButton button)
    {
        World.GetSystem<UiSystem>().LayOut(World.ScreenSize);
        var at = button.GetComponent<UiRect>()!.WindowRect.Center;
        Assert.True(button.Object.ActiveInHierarchy, $"{button.Name} is not shown");
        Input.Down(at);
        Frames(1);
        Input.Up();
        Frames(1);
        Input.Remove();
    }

    public void Press(UiKey key)
    {
        Input.Press(key);
        Frames(1);
    }

    /// <summary>Waits for the story's quiet line and goes on with Enter, as a player does.</summary>
    public void GoOnFromStory()
    {
        Until(() => Factory.Blackout is StoryBlackoutMediator { PromptShown: true }, "the story's line asking to go on", 60 * 10);
        Press(UiKey.Submit);
    }

    public void Dispose()
    {
        World.Shutdown();
        if (_ownsData) TryDelete(DataFolder);
        RemoveLinks(_content);
    }

    /// <summary>A content folder that links to the shipped one and adds a small room for every level scene still missing.</summary>
    private static string ContentWithAllLevels()
    {
        var shipped = ContentLibrary.Locate();
        var root = Directory.CreateTempSubdirectory("vaultmire-flow-content-").FullName;
        foreach (var entry in Directory.EnumerateFileSystemEntries(shipped))
        {
            var name = Path.GetFileName(entry);
            if (name == "Scenes") continue;
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(Path.Combine(root, name), entry);
            else File.CreateSymbolicLink(Path.Combine(root, name), entry);
        }
        var scenes = Directory.CreateDirectory(Path.Combine(root, "Scenes")).FullName;
        foreach (var scene in Directory.EnumerateFiles(Path.Combine(shipped, "Scenes")))
            File.CreateSymbolicLink(Path.Combine(scenes, Path.GetFileName(scene)), scene);
        for (int i = 0; i < _order.Length; i++)
        {
            var file = Path.Combine(scenes, _order[i] + ".json");
            if (File.Exists(file)) continue;
            var next = i + 1 < _order.Length ? _order[i + 1] : LevelEnum.Final;
            File.WriteAllText(file, $$"""
                {
                  "environment": { "background": "#050405" },
                  "layout": { "cell": 2, "rows": ["#####", "#...#", "#...#", "#####"] },
                  "objects": [ { "name": "Level", "components": [ { "type": "LevelBootstrapper",
                    "fields": { "_heroStartPosition": [3, 0.02, 3], "_nextLevel": "{{next}}" } } ] } ]
                }
                """);
        }
        return root;
    }

    /// <summary>Puts the bytes in place of one content file, turning the linked folders on its way into folders of links.</summary>
    private static void Replace(string root, string path, byte[] bytes)
    {
        var folder = root;
        foreach (var part in Path.GetDirectoryName(path)!.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(folder, part);
            if (new DirectoryInfo(next).LinkTarget is { } target)
            {
                var linked = Path.GetFullPath(target, folder);
                Directory.Delete(next);
                Directory.CreateDirectory(next);
                foreach (var entry in Directory.EnumerateFileSystemEntries(linked))
                {
                    var name = Path.Combine(next, Path.GetFileName(entry));
                    if (Directory.Exists(entry)) Directory.CreateSymbolicLink(name, entry);
                    else File.CreateSymbolicLink(name, entry);
                }
            }
            folder = next;
        }
        var file = Path.Combine(root, path);
        File.Delete(file);
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>Removes the folder made by <see cref="ContentWithAllLevels"/>: its links and its own files, never what a link points to.</summary>
    private static void RemoveLinks(string root)
    {
        try
        {
            foreach (var entry in new DirectoryInfo(root).EnumerateFileSystemInfos())
            {
                if (entry.LinkTarget is not null || entry is FileInfo) entry.Delete();
                else RemoveLinks(entry.FullName);
            }
            Directory.Delete(root);
        }
        catch (IOException) { }
    }

    private static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
