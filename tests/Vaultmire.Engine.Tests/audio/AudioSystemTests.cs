/*
 * Checks which device the audio system ends up with, how clips are loaded from content, and that a
 * destroyed player gives its voice back. The device tests use a headless system and a world given
 * no audio system; the others write clips to a temporary content folder, and the voice test
 * inspects a recording device.
 */
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Tests.Audio;

public class AudioSystemTests
{
    [Fact]
    public void AHeadlessRunUsesTheNullDevice_SayingSoInOneLine()
    {
        // The capture has to start before Open, which writes its line while choosing the device.
        using var log = Log.Capture();

        var system = AudioSystem.Open(headless: true);

        Assert.IsType<NullAudioDevice>(system.Device);
        Assert.Single(log.Messages, m => m.StartsWith("Audio:"));
    }

    [Fact]
    public void AWorldBuiltWithoutTheFacilityGetsASilentOneWhenAPlayerNeedsIt()
    {
        using var content = new TestContent().Clip("Clips/Beep", 0.5f);
        // World, unlike RecordingWorld, adds no audio system here; the one read below came into
        // being on demand.
        var world = content.World();
        var player = world.CreateObject("Source").AddComponent<AudioPlayer>();

        player.Clip = world.LoadClip("Clips/Beep");
        player.Play();

        Assert.IsType<NullAudioDevice>(world.GetSystem<AudioSystem>().Device);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void ClipsLoadFromOggOrWave_AndAMissingOneIsReportedAsMissing()
    {
        using var content = new TestContent().Clip("Clips/Beep", 0.5f);
        // TestClips writes WAV files only, so the Ogg case borrows a shipped clip. Both load by a
        // path without extension.
        File.Copy(Path.Combine(ContentLibrary.Locate(), "Audio", "Clips", "Click.ogg"), Path.Combine(content.Root, "Clips", "Click.ogg"));
        var (world, _) = content.RecordingWorld();

        Assert.Equal(0.5f, world.LoadClip("Clips/Beep").Duration, 3);
        Assert.InRange(world.LoadClip("Clips/Click").Duration, 0.05f, 1f);
        Assert.Throws<ContentMissingException>(() => world.LoadClip("Clips/Nothing"));
    }

    [Fact]
    public void DestroyingAPlayerReleasesItsVoice()
    {
        using var content = new TestContent().Clip("Clips/Beep", 0.5f);
        var (world, device) = content.RecordingWorld();
        var player = world.CreateObject("Source").AddComponent<AudioPlayer>();
        player.Clip = world.LoadClip("Clips/Beep");
        player.Loop = true;
        player.Play();

        player.Object.Destroy();
        // The release is checked after a frame has run, not straight after Destroy.
        world.Frames(1);

        Assert.True(device.Voices.Single().IsDisposed);
        Assert.Empty(device.Playing);
    }
}
