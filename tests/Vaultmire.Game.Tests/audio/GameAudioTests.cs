/*
 * Boots the whole game headless and checks that its composed services reach the engine: menu music
 * through the audio system, vibration through the haptics system.
 */
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Platform;
using Vaultmire.Game.Audio;

namespace Vaultmire.Game.Tests.Audio;

/// <summary>
/// Joins the collection that runs without parallel tests, as booting the game requires.
/// </summary>
[Collection("Game")]
public class GameAudioTests
{
    [Fact]
    public void TheGameStartsTheMenuMusicOnTheNullDevice_AndVibratesThroughTheEnginesHaptics()
    {
        using var game = new GameFixture();
        game.Until(() => game.World.Scenes.ActiveScene?.Name == "MainMenu", what: "the menu scene");
        game.Frames(2);

        var audio = (AudioService)game.Resolve<IAudioService>();
        Assert.IsType<NullAudioDevice>(game.World.GetSystem<AudioSystem>().Device);
        Assert.Equal(SoundEnum.MenuLoopMusic, audio.CurrentMusic);
        var playing = game.World.GetSystem<AudioSystem>().Players.Where(p => p.IsPlaying).Select(p => p.Clip!.Path);
        // Comparing the full list shows that the menu loop is the only player running.
        Assert.Equal(["Audio/Clips/MenuLoopMusic"], playing);

        game.Resolve<IVibrationService>().TryVibration();
        Assert.Equal(1, game.World.GetSystem<Haptics>().VibrationCount);
    }
}
