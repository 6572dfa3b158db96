using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Autoplay;
using Vaultmire.Game.Core;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.Localization;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.Playthrough;

/// <summary>
/// The last level into the ending over the real content: the bot plays Level10 from a fresh data folder,
/// and the final screen is watched, second by second, for anything left over from the level.
/// </summary>
[Collection("Game")]
public class EndingTests
{
    /// <summary>What may still sound under the final screen: its music, and the last story's narration running out.</summary>
    private static readonly string[] EndingSounds = ["Audio/Clips/FinalMusic", "StoryVoices/Level10"];

    [Fact]
    public void After_the_last_level_nothing_of_it_sounds_moves_or_shows_under_the_final_screen_and_the_menu_follows_with_Level1_current()
    {
        using var game = new GameFixture(persistentData: true, startScene: "Level10");
        var bot = Autoplayer.Start(game.World, new AutoplayOptions());
        game.Frames(1);
        IExitableState? Active() => game.Resolve<StateMachine>().ActiveState;
        bool hunted = false;
        game.Until(() => (hunted |= game.World.FindFirst<EnemyStateMachine>()?.CurrentState is MoveState) && Active() is GameCompletedState || bot.Failures.Count > 0,
            60 * 120, "the ending");
        Assert.Empty(bot.Failures);
        Assert.True(hunted, "the Warden never hunted, so nothing was left to leak");

        var texts = game.Resolve<ILocalizationService>();
        var audio = game.World.GetSystem<AudioSystem>();
        for (int second = 1; second <= 19; second++)
        {
            game.Frames(60);
            var at = $"{second} s into the ending";
            Assert.IsType<GameCompletedState>(Active());
            var final = game.World.FindFirst<FinalBlackoutMediator>();
            Assert.True(final is not null, $"{at}: no final screen");
            Assert.Equal(texts.GetTranslateByKey("ThanksForPlaying"), Named<UiText>(final!.Object, "Thanks")?.Text);
            Assert.True(Named<UiButton>(final.Object, "Store")?.Object.ActiveInHierarchy, $"{at}: no store button");
            var sounding = audio.Players.Where(p => p.IsPlaying).Select(p => p.Clip?.Path ?? p.Name).ToList();
            Assert.True(sounding.All(EndingSounds.Contains), $"{at}: {string.Join(", ", sounding)} sounding");
            Assert.Contains("Audio/Clips/FinalMusic", sounding);
            if (second < 2) continue; // the level gives way to the ending's empty scene as the screen comes up
            Assert.Equal("Final", game.World.Scenes.ActiveScene?.Name);
            Assert.Empty(game.World.FindAll<Enemy>());
            Assert.Empty(game.World.FindAll<ToastView>());
        }

        game.Until(() => Active() is MainMenuState && game.World.Scenes.ActiveScene?.Name == "MainMenu", 60 * 3, "the main menu");
        Assert.Equal(LevelEnum.Level1, game.Resolve<IProgressService>().GetCurrentLevel());
    }

    private static T? Named<T>(SceneObject root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(includeInactive: true).FirstOrDefault(c => c.Name == name);
}
