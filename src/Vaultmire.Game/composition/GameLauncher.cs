using Vaultmire.Engine;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Injection;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Storage;
using Vaultmire.Game.Core;
using Vaultmire.Game.Input;

namespace Vaultmire.Game.Composition;

/// <summary>
/// Puts a running game together the same way for the window, headless runs and tests: the world and its
/// facilities, the platform objects the services stand on, and the start scene that holds the composition root.
/// </summary>
public static class GameLauncher
{
    public const string StartScene = "Boot";
    public const string PreferencesFile = "prefs.json";

    /// <param name="inputDevice">Where keys and buttons come from instead of the window (tests and bots driving a headless run).</param>
    public static GameSession Create(LaunchOptions options, ContentLibrary? content = null, WorldOptions? worldOptions = null,
        IInputDevice? inputDevice = null)
    {
        ComponentTypes.Register(typeof(GameLauncher).Assembly);
        content ??= LocateContent();
        // The scenes the flow cannot go without are read first: a broken one stops the start with its file named.
        foreach (var scene in new[] { StartScene, nameof(SceneEnum.Initialize), nameof(SceneEnum.MainMenu) }) content.LoadScene(scene);
        var world = new World(content, worldOptions);
        var container = new Container();
        var preferences = string.IsNullOrEmpty(options.DataFolder)
            ? new PreferenceStore()
            : new PreferenceStore(Path.Combine(options.DataFolder, PreferencesFile));
        container.BindInstance(world);
        container.BindInstance(content);
        container.BindInstance(preferences);
        container.BindInstance(options);
        world.AddSystem(new SceneInjection(container));
        EngineSetup.AddSystems(world, new EngineOptions { Headless = options.Headless, DataFolder = options.DataFolder, InputDevice = inputDevice });
        // The touch controls are the input from the first screen on, not only once a level asks for them.
        world.GetSystem<InputSystem>().DesktopButtons = !options.Touch;
        container.BindInstance(new DesktopSettings(world, preferences));
        world.Scenes.LoadAsync(StartScene);
        return new GameSession(world, container, preferences, options);
    }

    private static ContentLibrary LocateContent()
    {
        try
        {
            return new ContentLibrary(ContentLibrary.Locate());
        }
        catch (DirectoryNotFoundException e)
        {
            throw new ContentException(e.Message, e);
        }
    }
}

/// <summary>A game put together by <see cref="GameLauncher"/>.</summary>
public sealed record GameSession(World World, Container Container, PreferenceStore Preferences, LaunchOptions Options);
