/*
 * Checks the real catalogue and mixer files through a world whose audio system has no sound
 * output. Each SoundEnum value except None becomes one theory case, and a separate test reads the
 * mixer's starting levels.
 */
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;

namespace Vaultmire.Game.Tests.Audio;

/// <summary>The shipped catalogue and mixer against the shipped clips.</summary>
public class AudioCatalogueTests
{
    /// <summary>
    /// Static, so the content is opened once for all theory cases; the tests only read from it.
    /// </summary>
    private static readonly World _world = MakeWorld();

    private static World MakeWorld()
    {
        var world = new World(new ContentLibrary(ContentLibrary.Locate()));
        world.AddSystem(new AudioSystem(new NullAudioDevice()));
        return world;
    }

    public static TheoryData<SoundEnum> Identifiers() => new(Enum.GetValues<SoundEnum>().Where(s => s != SoundEnum.None));

    [Theory]
    [MemberData(nameof(Identifiers))]
    public void EverySoundAndPieceHasOneEntryWithAClipInTheRightList(SoundEnum name)
    {
        var catalogue = _world.Content.LoadAsset<TotalAudio>(AudioService.TotalSoundsPath);
        // Identifiers below 10 are music and the rest are effects, so a new piece numbered 10 or
        // more would be looked for in the Sounds list.
        bool music = (int)name < 10;

        var entry = Assert.Single(music ? catalogue.Music : catalogue.Sounds, e => e.soundName == name);
        Assert.DoesNotContain((music ? catalogue.Sounds : catalogue.Music), e => e.soundName == name);
        Assert.NotNull(entry.clip);
        Assert.True(entry.clip.Duration > 0f, $"{entry.clip.Path} is empty");
        Assert.InRange(entry.valume, 0.05f, 1f);
        Assert.InRange(entry.pitch, 0.1f, 2f);
        // Music must loop and effects must not.
        Assert.Equal(music, entry.loop);
    }

    [Fact]
    public void TheMixerExposesMusicAndSoundAtFullVolume()
    {
        var mixer = _world.Content.LoadAsset<AudioMixer>(AudioService.AudioMixerPath);

        foreach (var name in new[] { "Music", "Sound" })
        {
            Assert.NotEmpty(mixer.FindMatchingGroups(name));
            Assert.True(mixer.GetFloat(name, out var decibels), name);
            // Zero decibels is a gain of 1, so the group passes its sound unchanged.
            Assert.Equal(0f, decibels);
        }
    }
}
