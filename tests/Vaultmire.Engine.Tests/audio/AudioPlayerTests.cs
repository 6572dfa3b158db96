/*
 * Plays clips through AudioPlayer components in a world whose audio device records voices and
 * events, then checks what the device was told. Player and Spatial build the sources, world.Frames
 * moves simulated time on by 1/60 s a frame, and the assertions read the player, its mix or the
 * recorded voice. The clips and mixer are written to a content folder per test instance, which
 * Dispose removes from use when the test ends.
 */
using System.Numerics;
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests.Audio;

public class AudioPlayerTests : IDisposable
{
    /// <summary>
    /// Beep is short enough to end within a test. Long is 12 s at 2000 Hz, which is 24,000 frames,
    /// so it counts as long while its file stays near 48 kB.
    /// </summary>
    private readonly TestContent _content = new TestContent()
        .Clip("Clips/Beep", 0.5f)
        .Clip("Clips/Long", 12f, rate: 2000)
        .File("Audio/AudioMixer.json", TestClips.Mixer);

    public void Dispose() => _content.Dispose();

    private static AudioPlayer Player(World world, string clip, string name = "Source")
    {
        var player = world.CreateObject(name).AddComponent<AudioPlayer>();
        player.Clip = world.LoadClip(clip);
        return player;
    }

    [Fact]
    public void AClipPlaysForItsLengthAtItsPitch_ALoopUntilStopped()
    {
        var (world, device) = _content.RecordingWorld();
        var once = Player(world, "Clips/Beep");
        var fast = Player(world, "Clips/Beep");
        fast.Pitch = 2f;
        var loop = Player(world, "Clips/Beep");
        loop.Loop = true;
        once.Play();
        fast.Play();
        loop.Play();

        // At normal pitch the 0.5 s clip is still going after 20 frames, 0.333 s; at pitch 2 it
        // lasts 0.25 s and has ended. After 40 frames, 0.667 s, the normal one has ended too.
        world.Frames(20); // a third of a second
        Assert.True(once.IsPlaying);
        Assert.False(fast.IsPlaying);
        world.Frames(20);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);

        loop.Stop();
        Assert.False(loop.IsPlaying);
        // Filtering on Loop picks out the third player's voice, as the three share one device.
        // Exactly one Play shows that going round isn't reported as a new start.
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Stop], device.Events.Where(e => e.Voice.Settings.Loop).Select(e => e.Kind));
    }

    [Fact]
    public void PlayingAgainRestartsTheSameVoiceFromTheStart()
    {
        var (world, device) = _content.RecordingWorld();
        var player = Player(world, "Clips/Beep");
        player.Play();
        world.Frames(20);
        // Without a restart, the 40 frames in total would come to 0.667 s and run past the clip's
        // end.
        player.Play();
        world.Frames(20);

        Assert.True(player.IsPlaying); // 1/3 s after the restart, of a 1/2 s clip
        Assert.Single(device.Voices);
        Assert.Equal(2, device.PlaysOf("Clips/Beep"));
    }

    [Fact]
    public void LoopsAndLongClipsStream_ShortEffectsDoNot()
    {
        var (world, device) = _content.RecordingWorld();
        Player(world, "Clips/Beep").Play();
        var looped = Player(world, "Clips/Beep");
        looped.Loop = true;
        looped.Play();
        Player(world, "Clips/Long").Play();

        Assert.Equal([false, true, true], device.Voices.Select(v => ((SimulatedVoice)v).Streamed));
    }

    [Fact]
    public void AGroupSetToSilenceKeepsItsPlayersRunningAtZeroVolume_AndParentsMultiply()
    {
        var (world, device) = _content.RecordingWorld();
        var mixer = world.GetSystem<AudioSystem>().Mixer!;
        var player = Player(world, "Clips/Beep");
        player.Loop = true;
        player.Volume = 0.8f;
        player.Output = mixer.FindMatchingGroups("Sound")[0];
        player.Play();
        // A frame is run after each change to the mixer before the voice's volume is read.
        world.Frames(1);
        Assert.Equal(0.8f, Voice(device).Settings.Volume, 4);

        // Converted plainly, -80 dB would be a gain of 0.0001 and leave a volume of 0.00008. The
        // exact comparison with 0 below requires real silence.
        mixer.SetFloat("Sound", -80f);
        world.Frames(1);
        Assert.True(player.IsPlaying);
        Assert.Equal(0f, Voice(device).Settings.Volume);

        mixer.SetFloat("Sound", 0f);
        // -6.0206 dB is 10^(-6.0206/20) = 0.5, so the volume is 0.8 * 1 for Sound * 0.5 for Master
        // = 0.4.
        mixer.SetFloat("Master", -6.0206f); // half
        world.Frames(1);
        Assert.Equal(0.4f, Voice(device).Settings.Volume, 3);
    }

    /// <summary>
    /// Fails unless the device has exactly one voice, so it also checks that no second voice was
    /// made.
    /// </summary>
    private static SimulatedVoice Voice(RecordingAudioDevice device) => Assert.Single(device.Voices);

    [Fact]
    public void SwitchingThePlayerOffStopsIt_ADestroyedOneRefusesToPlay()
    {
        var (world, _) = _content.RecordingWorld();
        var player = Player(world, "Clips/Beep");
        player.Loop = true;
        player.Play();
        player.Object.SetActive(false);
        Assert.False(player.IsPlaying);

        // Switched on again first, so that the refusal below comes from the destruction and not
        // from being inactive.
        player.Object.SetActive(true);
        player.Object.Destroy();
        world.Frames(1);
        var e = Assert.Throws<InvalidOperationException>(player.Stop);
        Assert.Contains("destroyed", e.Message);
    }

    [Fact]
    public void AScenePlayerNamesItsClipAndGroupInContent()
    {
        _content.Scene("Room", """
            [ { "name": "Fire", "components": [ { "type": "AudioPlayer", "fields": {
                "_clip": "Clips/Beep", "_loop": true, "_playOnEnable": true, "_volume": 0.5, "_output": "Sound" } } ] } ]
            """);
        var (world, device) = _content.RecordingWorld();
        world.LoadNow("Room");
        // The group is silenced before the first frame, yet the voice must exist and be playing: a
        // silent start isn't skipped.
        world.GetSystem<AudioSystem>().Mixer!.SetFloat("Sound", -80f);
        world.Frames(1);

        var voice = Voice(device);
        Assert.Equal("Clips/Beep", voice.Clip.Path);
        Assert.True(voice.IsPlaying);
        Assert.Equal(0f, voice.Settings.Volume);
        Assert.Equal("Master/Sound", world.Find("Fire")!.GetComponent<AudioPlayer>()!.Output!.Path);
    }

    [Fact]
    public void ASceneSoundFadesWithDistanceAndPansToItsSide_HeardFromTheListener()
    {
        var (world, device) = _content.RecordingWorld();
        var listener = world.CreateObject("Ears").AddComponent<AudioListener>();
        listener.Transform.Rotation = Euler.ToQuaternion(0, 90, 0); // facing +x: +z is on the left
        var near = Spatial(world, new Vector3(0, 0, 2));
        var far = Spatial(world, new Vector3(0, 0, 12));
        var gone = Spatial(world, new Vector3(0, 0, 40));
        world.Frames(1);

        // The sources stand 2, 12 and 40 units away with a maximum of 25. The lower bound makes
        // the near one at least twice as loud as the far one, and the third is beyond hearing.
        Assert.InRange(near.Mix.Volume, far.Mix.Volume * 2f, 1f);
        Assert.True(far.Mix.Volume > 0f);
        Assert.Equal(0f, gone.Mix.Volume);
        Assert.True(near.Mix.Pan < -0.9f, $"pan {near.Mix.Pan}");

        // The listener now stands on the far source, inside its minimum distance, so the gain is
        // full. The third is still 28 units away and silent, but it counts among the three
        // playing.
        listener.Transform.Position = new Vector3(0, 0, 12);
        world.Frames(1);
        Assert.Equal(1f, far.Mix.Volume, 4);
        Assert.Equal(3, device.Playing.Count());
    }

    /// <summary>
    /// Looping keeps the source alive however many frames the test runs, so a change in its mix
    /// comes from distance and side, not from the clip ending.
    /// </summary>
    private AudioPlayer Spatial(World world, Vector3 at)
    {
        var player = Player(world, "Clips/Beep");
        player.Transform.Position = at;
        player.Spatial = true;
        player.MinDistance = 1f;
        player.MaxDistance = 25f;
        player.Loop = true;
        player.Play();
        return player;
    }
}
