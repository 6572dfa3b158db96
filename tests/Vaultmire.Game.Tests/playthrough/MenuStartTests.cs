/*
 * Drives a first run from the menu on a fresh data folder and steps the game until the play state
 * is reached, noting on the way whether the brightness screen was up. It then sends the state
 * machine back to the main menu and leaves the bot running there, to show that it does not begin a
 * second run.
 */
using Vaultmire.Game.Autoplay;
using Vaultmire.Game.Core;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Playthrough;

/// <summary>The bot starts a first run the way a player does, from the brightness screen and the main menu.</summary>
[Collection("Game")]
public class MenuStartTests
{
    [Fact]
    public void On_a_first_start_the_bot_confirms_the_brightness_and_continues_into_the_first_level_once()
    {
        using var game = new GameFixture(persistentData: true);
        var bot = Autoplayer.Start(game.World, new AutoplayOptions { StartFromMenu = true });
        bool calibrationSeen = false;
        // In the earliest frames the state machine may not be bound yet, so the container is asked
        // first; null fails the type test and the waiting goes on.
        IExitableState? Active() =>
            game.Session.Container.IsBound(typeof(StateMachine)) ? game.Resolve<StateMachine>().ActiveState : null;

        game.Until(() =>
        {
            // Latched while polling, because the screen is gone again once play begins and a look
            // afterwards would miss it.
            calibrationSeen |= game.World.FindFirst<BrightnessCalibration>() is not null;
            return Active() is GameLoopState;
        }, 60 * 20, "play in the first level");
        var machine = game.Resolve<StateMachine>();

        Assert.True(calibrationSeen, "a fresh data folder shows the brightness screen first");
        Assert.Equal("Level1", game.World.Scenes.ActiveScene!.Name);
        Assert.Equal(LevelEnum.Level1, game.Resolve<IProgressService>().GetCurrentLevel());
        Assert.Null(game.World.FindFirst<BrightnessCalibration>());
        Assert.Empty(bot.Failures);

        // Back in the menu (as after the ending), the bot leaves it alone.
        machine.Enter<MainMenuState>();
        game.Until(() => game.World.FindFirst<MainMenuMediator>() is not null, 600, "the main menu");
        // Five seconds of frames give the bot the chance to press Continue again, which would take
        // the machine out of the menu state.
        game.Frames(60 * 5);
        Assert.IsType<MainMenuState>(machine.ActiveState);
    }
}
