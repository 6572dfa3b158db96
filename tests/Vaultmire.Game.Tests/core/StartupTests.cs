/*
 * Starts the whole game through GameFixture and checks the order of its start-up and what survives
 * later scene changes. Both tests open the log capture before making the fixture, because the
 * messages they examine begin with the very first steps of start-up.
 */
using System.Collections;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Composition;
using Vaultmire.Game.Core;
using Vaultmire.Game.States;

namespace Vaultmire.Game.Tests.Core;

[Collection("Game")]
public class StartupTests
{
    [Fact]
    public void Start_up_enters_the_bootstrap_state_once_then_the_main_menu_in_its_scene()
    {
        using var log = Log.Capture();
        using var game = new GameFixture();
        game.Until(() => game.World.Scenes.ActiveScene?.Name == "MainMenu", what: "the menu scene");
        var machine = game.Resolve<StateMachine>();
        // Two more frames, so that a state entered or a scene loaded once too often would still
        // reach the log.
        game.Frames(2);
        // Only state and scene messages are kept, and they are compared as a whole list, so an
        // extra, missing or misplaced step fails.
        var flow = log.Messages.Where(m => m.StartsWith("State ") || m.StartsWith("Scene ")).ToList();
        Assert.Equal(
            ["Scene 'Boot' loaded.", "State BootstrapState entered.", "Scene 'Initialize' loaded.", "State MainMenuState entered.", "Scene 'MainMenu' loaded."],
            flow);
        Assert.IsType<MainMenuState>(machine.ActiveState);
        Assert.Equal(60, game.World.Time.TargetFrameRate);
    }

    [Fact]
    public void Many_scene_loads_leave_one_start_up_object_and_one_scene_loader_and_routines_survive_them()
    {
        using var log = Log.Capture();
        using var game = new GameFixture();
        game.Until(() => game.World.Scenes.ActiveScene?.Name == "MainMenu");
        var runner = (ICoroutineRunner)game.Resolve<GameBootstrapper>();
        bool finished = false;
        IEnumerator Routine()
        {
            yield return new WaitForSeconds(1f);
            finished = true;
        }
        runner.StartCoroutine(Routine());
        var loader = game.Resolve<ISceenLoader>();
        for (int i = 0; i < 4; i++)
        {
            // Alternates between the two scenes and ends on the menu. These loads take 12 frames,
            // and the 60 after them let the routine's one-second wait run out, so it has to live
            // through all four changes.
            loader.Load(i % 2 == 0 ? "Initialize" : "MainMenu");
            game.Frames(3);
        }
        game.Frames(60);
        Assert.True(finished);
        Assert.Single(game.World.FindAll<GameBootstrapper>());
        Assert.Single(game.World.FindAll<SceenLoader>());
        Assert.Single(log.Messages, m => m == "Installing BootstrapInstaller."); // the composition root ran once
    }
}
