/*
 * Checks when SceenLoader really loads, when it calls back and what LastScene holds. Loader starts
 * the game, waits for the main menu and returns the fixture along with the loader; the caller has
 * to dispose the fixture. The reload test uses bare PlayWorlds instead, because it needs a scene
 * of its own and a world without any. Loads complete in later frames, so the tests advance the
 * game before they look at the result.
 */
using Vaultmire.Engine.Runtime;
using Vaultmire.Game.Core;

namespace Vaultmire.Game.Tests.Core;

[Collection("Game")]
public class SceenLoaderTests
{
    private static (GameFixture, SceenLoader) Loader()
    {
        var game = new GameFixture();
        game.Until(() => game.World.Scenes.ActiveScene?.Name == "MainMenu");
        return (game, (SceenLoader)game.Resolve<ISceenLoader>());
    }

    [Fact]
    public void Asking_for_the_menu_scene_asked_for_last_calls_back_at_once_without_a_reload()
    {
        var (game, loader) = Loader();
        using var _ = game;
        var sceneBefore = game.World.Scenes.ActiveScene;
        int calls = 0;
        loader.Load(SceneEnum.MainMenu, () => calls++);
        Assert.Equal(1, calls); // before returning
        // Gives a mistaken reload time to show. Same compares references, so a new scene of the
        // same name would fail.
        game.Frames(3);
        Assert.Same(sceneBefore, game.World.Scenes.ActiveScene);
    }

    [Fact]
    public void A_level_name_loads_every_time_and_the_menu_after_it_loads_again()
    {
        var (game, loader) = Loader();
        using var _ = game;
        using var log = Log.Capture();
        // "Initialize" is asked for twice in a row and must load twice. The log is counted because
        // the scene's name alone cannot tell one load from two.
        loader.Load("Initialize");
        game.Frames(2);
        loader.Load("Initialize");
        game.Frames(2);
        Assert.Equal(2, log.Messages.Count(m => m == "Scene 'Initialize' loaded."));

        int calls = 0;
        // The last request was "Initialize", so the menu is not answered at once as in the test
        // above but has to load.
        loader.Load(SceneEnum.MainMenu, () => calls++);
        Assert.Equal(0, calls);
        Assert.Equal("MainMenu", loader.LastScene); // set on request, not on completion
        game.Until(() => calls == 1);
        Assert.Equal("MainMenu", game.World.Scenes.ActiveScene!.Name);
        loader.Load("Initialize"); // an absent callback is no error
        game.Frames(2);
    }

    [Fact]
    public void A_scene_the_content_lacks_never_calls_back_and_keeps_the_requested_name()
    {
        var (game, loader) = Loader();
        using var _ = game;
        bool called = false;
        loader.Load("NoSuchScene", () => called = true);
        // Leaves a wrong callback plenty of frames to arrive.
        game.Frames(30);
        Assert.False(called);
        Assert.Equal("NoSuchScene", loader.LastScene);
        Assert.Equal("MainMenu", game.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void A_reload_calls_back_once_the_scene_is_there_anew_and_never_for_one_that_cannot_load()
    {
        using var play = new Interaction.PlayWorld();
        play.LoadScene("Room", """{ "objects": [ { "name": "Crate" } ] }""");
        var loader = play.World.CreateObject("Loader").AddComponent<SceenLoader>();
        var before = play.World.Scenes.ActiveScene;
        int calls = 0;
        Engine.Scene.Scene? seen = null;
        // The active scene is noted inside the callback, which proves that the new scene was
        // already in place when the call came.
        loader.Reload(() => { calls++; seen = play.World.Scenes.ActiveScene; });
        play.Frames(10);
        Assert.Equal(1, calls);
        Assert.NotSame(before, seen);
        Assert.Equal("Room", seen!.Name);

        // A scene the content lacks never arrives, so neither does the call.
        using var empty = new Interaction.PlayWorld();
        var lost = empty.World.CreateObject("Loader").AddComponent<SceenLoader>();
        Assert.Null(empty.World.Scenes.ActiveScene);
        lost.Load("NoSuchScene");
        // Shares the counter with the first world, so it must still be 1 from the reload that
        // succeeded.
        lost.Reload(() => calls++);
        empty.Frames(30);
        Assert.Equal(1, calls);
    }
}
