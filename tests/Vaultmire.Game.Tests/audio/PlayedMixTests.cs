/*
 * Judges the game's sound by the samples that reach a MixdownAudioDevice, not by the calls made to
 * play them. The first test runs one timeline of music, effect and voice through the audio
 * service, then cuts each clip's stem by seconds from the start, so its measuring windows depend
 * on the waits before them. The second builds its own world and compares the loudest moment of a
 * clown's steps at three distances. Stems are interleaved stereo, so frame positions are doubled
 * to index samples.
 */
using System.Numerics;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.Composition;
using Vaultmire.Game.Progress;

namespace Vaultmire.Game.Tests.Audio;

/// <summary>
/// The mix as the sound card is given it: a short stretch of the menu with its music, a pick-up and a story
/// spoken over it, played by the game's audio service through the mixer and the device's pan law into a
/// mixdown, each clip's part measured against its category's level.
/// </summary>
public class PlayedMixTests : IDisposable
{
    private const string Music = "Audio/Clips/MenuLoopMusic";
    private const string Effect = "Audio/Clips/PickUp";
    private const string Voice = "StoryVoices/Level1";
    private const double NarrationLufs = -20;
    private const double NarrationToleranceLu = 1;
    private const double HeardAtFifteenMetresLufs = -35;

    private readonly AudioWorld _audio = new(shippedClips: true);

    /// <summary>
    /// Runs once before the first instance is made, so the game's component types are registered
    /// before either test loads content.
    /// </summary>
    static PlayedMixTests() => ComponentTypes.Register(typeof(GameLauncher).Assembly);

    public void Dispose() => _audio.Dispose();

    [Fact]
    public void Music_effects_and_voice_play_at_their_table_levels_and_the_music_ducks_under_the_voice()
    {
        var device = new MixdownAudioDevice();
        var service = _audio.Start(device);
        // In seconds, the music starts at 0, the pick-up at 12 and the voice at 15, and the
        // recording ends at 39. A changed wait shifts the windows measured below.
        service.PlayBackMusic(SoundEnum.MenuLoopMusic);
        Seconds(12);
        service.PlayAudio(SoundEnum.PickUp);
        Seconds(3);
        service.PlaySpeech(LevelEnum.Level1);
        Seconds(24);

        AssertIn("Music", Loudness(device.Stem(Music), 0, 12), "the menu music alone");
        // Trimmed first, so 0 here means the clip's own first sound and the twelve silent seconds
        // before it do not count.
        AssertIn("Foley", Loudness(Sounding(device.Stem(Effect)), 0, 3), "a pick-up");
        double voice = Loudness(device.Stem(Voice), 15, 24);
        Assert.InRange(voice, NarrationLufs - NarrationToleranceLu, NarrationLufs + NarrationToleranceLu);
        // Under the voice the music drops by the duck, after the duck's short attack.
        double ducked = Loudness(device.Stem(Music), 16, 18);
        // The duck is a negative number of decibels, so it is negated to compare with the fall: at
        // -10, a fall between 9 and 11 would pass.
        Assert.InRange(Loudness(device.Stem(Music), 0, 12) - ducked, -VoiceDucking.DuckedDecibels - 1, -VoiceDucking.DuckedDecibels + 1);
        float peak = device.Mix.Max(Math.Abs);
        Assert.True(peak < 1f, $"the mix clips: peak {peak:0.000}");
    }

    [Fact]
    public void A_hunting_clowns_steps_are_heard_from_fifteen_metres_and_grow_as_it_nears()
    {
        var device = new MixdownAudioDevice();
        var world = new World(new ContentLibrary(ContentLibrary.Locate()), new WorldOptions { RethrowErrors = true });
        world.AddSystem(new AudioSystem(device));
        world.CreateObject("Player").AddComponent<AudioListener>();
        var clown = world.Content.LoadTemplate("Props/Clown").Instantiate(world, new Vector3(0, 0, 15), Quaternion.Identity);
        var hunt = clown.GetComponent<MoveState>()!;
        var steps = clown.GetComponents<AudioPlayer>().Single(p => p.Loop);

        var loudest = new List<double>();
        foreach (float distance in new[] { 15f, 10f, 5f })
        {
            // The factors 0.6 and 0.8 keep the length exact while moving the clown off the axis:
            // 15 gives (9, 0, 12), which is 15 from the origin.
            clown.Transform.Position = new Vector3(distance * 0.6f, 0, distance * 0.8f);
            hunt.Enabled = true;
            int from = device.FrameCount;
            for (int i = 0; i < 60 * 4; i++) world.Step(1f / 60f);
            Assert.True(steps.IsPlaying, "the steps sound while the clown hunts");
            // Keeps only what was recorded since this distance began, so a louder or quieter
            // earlier pass cannot count.
            var heard = device.Stem(steps.Clip!.Path)[(from * 2)..];
            loudest.Add(LoudnessMeter.MaxMomentary(heard, 2, MixdownAudioDevice.Rate));
            hunt.Enabled = false;
            world.Step(1f / 60f);
            Assert.False(steps.IsPlaying, "the steps stop when the hunt does");
        }

        Assert.True(loudest[0] > HeardAtFifteenMetresLufs, $"at 15 m the steps reach {loudest[0]:0.0} LUFS momentary");
        Assert.True(loudest[0] < loudest[1] && loudest[1] < loudest[2], $"not rising as it nears: {string.Join(", ", loudest.Select(l => l.ToString("0.0")))}");
    }

    private void Seconds(float seconds) => _audio.Frames((int)MathF.Round(seconds * 60));

    /// <summary>
    /// The last argument is a length, not an end: 16 and 18 cover seconds 16 to 34.
    /// </summary>
    private static double Loudness(float[] stereo, double from, double seconds)
    {
        // Truncates to whole frames before doubling, so the slice starts on a first-channel
        // sample.
        int start = (int)(from * MixdownAudioDevice.Rate) * 2, length = (int)(seconds * MixdownAudioDevice.Rate) * 2;
        length = Math.Min(length, stereo.Length - start);
        return LoudnessMeter.Integrated(stereo.AsSpan(start, length).ToArray(), 2, MixdownAudioDevice.Rate);
    }

    /// <summary>The stretch where a short clip sounds, as a meter measures a blip.</summary>
    private static float[] Sounding(float[] stereo)
    {
        // Widens to whole frames: sounding samples 7 to 10 give 6 to 11. A silent stem gives -2,
        // still negative, so the assertion below catches it.
        int first = Array.FindIndex(stereo, s => s != 0f) & ~1, last = Array.FindLastIndex(stereo, s => s != 0f) | 1;
        Assert.True(first >= 0, "the clip never sounded");
        return stereo[first..(last + 1)];
    }

    private static void AssertIn(string category, double played, string what)
    {
        var (low, high) = MixContentTests.Windows[category];
        Assert.True(played >= low && played <= high, $"{what} plays at {played:0.0} LUFS, outside the {category} window {low}..{high}");
    }
}
