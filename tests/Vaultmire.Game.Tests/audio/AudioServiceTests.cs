/*
 * Runs the audio service against a test world whose device records what is played, and checks it
 * at three levels: stored preferences, mixer parameters, and the volume that reaches the device. A
 * test calls Start to get a service, acts on it, and steps frames where the result is only due on
 * a later update. Calling Start again on the same world plays the part of a restart, with the
 * stored preferences kept. Expected volumes are linear from 0 to 1, while mixer parameters are in
 * decibels.
 */
using Vaultmire.Engine.Audio;
using Vaultmire.Engine.Platform;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Progress;

namespace Vaultmire.Game.Tests.Audio;

public class AudioServiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so preferences, device and
    /// catalogue are not shared between cases.
    /// </summary>
    private readonly AudioWorld _audio = new();

    public void Dispose() => _audio.Dispose();

    [Fact]
    public void AFreshInstallHasBothSwitchesOnAtZeroDecibels_AndStoresNothing()
    {
        var service = _audio.Start();

        Assert.True(service.IsMusicEnable());
        Assert.True(service.IsSoundEnable());
        Assert.Equal((0f, 0f), (_audio.Parameter("Music"), _audio.Parameter("Sound")));
        // Reading the defaults must not write them: a missing key has to stay distinguishable from
        // a stored choice.
        Assert.False(_audio.Preferences.HasKey("Music") || _audio.Preferences.HasKey("Sound"));
    }

    [Fact]
    public void MusicOffIsStoredAndSilencesTheGroupWithoutStoppingIt_AndStillAppliesAfterARestart()
    {
        var service = _audio.Start();
        service.PlayBackMusic(SoundEnum.RegularLoopMusic);
        service.MusicEnable(false);
        // Lets the mixer change reach the playing voice before the device is inspected.
        _audio.Frames(1);

        Assert.Equal("False", _audio.Preferences.GetString("Music"));
        Assert.Equal(-80f, _audio.Parameter("Music"));
        Assert.Equal(0f, _audio.Parameter("Sound"));
        // Assert.Single shows that the piece is still playing although muted.
        var music = Assert.Single(_audio.Device.Playing);
        // Plain conversion of -80 dB would give 0.0001, so the exact 0 expected here means that
        // the bottom level counts as full silence.
        Assert.Equal(0f, music.Settings.Volume);

        var restarted = _audio.Start();

        Assert.Equal(-80f, _audio.Parameter("Music"));
        Assert.False(restarted.IsMusicEnable());
        Assert.True(restarted.IsSoundEnable());
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("False", false)]
    [InlineData("true", false)]
    [InlineData("TRUE", false)]
    [InlineData("", false)]
    public void OnlyTheExactTextTrueCountsAsOn(string stored, bool on)
    {
        // Stored before Start because the service applies the saved switches while starting. A key
        // that is present but not exactly "True" means off, whereas a missing key means on.
        _audio.Preferences.SetString("Music", stored);
        _audio.Preferences.SetString("Sound", stored);

        var service = _audio.Start();

        Assert.Equal((on, on), (service.IsMusicEnable(), service.IsSoundEnable()));
        float expected = on ? 0f : -80f;
        Assert.Equal((expected, expected), (_audio.Parameter("Music"), _audio.Parameter("Sound")));
    }

    [Fact]
    public void TheSameMusicTwiceStartsOnce_AnotherPieceTakesOver()
    {
        var service = _audio.Start();
        var regular = _audio.ClipOf(SoundEnum.RegularLoopMusic);
        var menu = _audio.ClipOf(SoundEnum.MenuLoopMusic);

        service.PlayBackMusic(SoundEnum.RegularLoopMusic);
        // Lets the piece run for a while, so a wrong restart would show as a second play.
        _audio.Frames(30);
        service.PlayBackMusic(SoundEnum.RegularLoopMusic);
        Assert.Equal(1, _audio.Device.PlaysOf(regular));

        service.PlayBackMusic(SoundEnum.MenuLoopMusic);

        // The whole list is compared: the old piece has to be gone in the same call, with no frame
        // in between.
        Assert.Equal([menu], _audio.Device.Playing.Select(v => v.Clip.Path));
        Assert.Equal(SoundEnum.MenuLoopMusic, service.CurrentMusic);
    }

    [Fact]
    public void APieceWithoutAnEntryStopsAllMusicAndLeavesTheCurrentOneNamed()
    {
        var service = _audio.Start();
        service.PlayBackMusic(SoundEnum.HorrorLoopMusic);

        // Click is an effect and has no entry among the music, yet asking for it as music still
        // silences the running piece.
        service.PlayBackMusic(SoundEnum.Click);
        Assert.Empty(_audio.Device.Playing);
        Assert.Equal(SoundEnum.HorrorLoopMusic, service.CurrentMusic);

        // still the current piece, so it isn't started again
        service.PlayBackMusic(SoundEnum.HorrorLoopMusic);
        Assert.Empty(_audio.Device.Playing);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(-0.1f)]
    public void AMusicVolumeOutsideZeroToOneIsIgnored(float volume)
    {
        var service = _audio.Start();
        // ToArray takes the values now; a lazy query would read the volumes after the call and
        // compare them with themselves.
        var before = _audio.Catalogue.Music.Select(e => e.source!.Volume).ToArray();

        service.SetBackMusicVolume(volume);

        Assert.Equal(before, _audio.Catalogue.Music.Select(e => e.source!.Volume));
    }

    [Fact]
    public void MusicVolumeZeroSilencesThePlayersNotTheMixer_TheDefaultIsTheCurrentPiecesOwn()
    {
        var service = _audio.Start();
        service.PlayBackMusic(SoundEnum.HorrorLoopMusic);

        service.SetBackMusicVolume(0f);
        _audio.Frames(1);
        // The volume goes to every music player, not just the audible one, so a piece started
        // later would be silent too.
        Assert.All(_audio.Catalogue.Music, e => Assert.Equal(0f, e.source!.Volume));
        Assert.Equal(0f, Assert.Single(_audio.Device.Playing).Settings.Volume);
        // The mixer stays at 0 dB, which keeps this volume separate from the on/off switch.
        Assert.Equal(0f, _audio.Parameter("Music"));

        service.SetDefaultBackMusicVolume();
        // The default is the catalogue volume of the current piece, and it is given to all music
        // players, even those whose own entry says otherwise.
        var own = _audio.Catalogue.Music.Single(e => e.soundName == SoundEnum.HorrorLoopMusic).valume;
        Assert.All(_audio.Catalogue.Music, e => Assert.Equal(own, e.source!.Volume));
    }

    [Fact]
    public void ANewNarrationCutsOffThePreviousOne_LeavingOnePlayerOnTheVoiceGroup()
    {
        var service = _audio.Start();
        service.PlaySpeech(LevelEnum.Level1);
        _audio.Frames(10);
        service.PlaySpeech(LevelEnum.Level2);
        _audio.Frames(1);

        var holder = service.Container.Object;
        int entries = _audio.Catalogue.Sounds.Count + _audio.Catalogue.Music.Count;
        // The holder carries one player per catalogue entry plus one for the voice. A narration
        // that was not removed would make it two extra.
        Assert.Equal(entries + 1, holder.GetComponents<AudioPlayer>().Count);
        Assert.Equal(["StoryVoices/Level2"], _audio.Device.Playing.Select(v => v.Clip.Path));
        Assert.Equal("Master/Voice", service.VoiceSource!.Output!.Path);
    }

    [Fact]
    public void The_music_switch_leaves_the_story_heard_and_the_sound_switch_silences_it()
    {
        var service = _audio.Start();
        service.PlaySpeech(LevelEnum.Level1);
        service.MusicEnable(false);
        _audio.Frames(1);
        // The story does not pass through the music switch, so it keeps its full volume.
        Assert.Equal(1f, _audio.Device.Playing.Single().Settings.Volume, 3);

        service.SoundEnable(false);
        _audio.Frames(1);
        Assert.Equal(0f, _audio.Device.Playing.Single().Settings.Volume);
        // A restart shows that the sound switch, once stored, is applied to the voice group as
        // well.
        _audio.Start();
        Assert.Equal(AudioService.DisabledDecibels, _audio.Parameter(AudioService.VoiceGroup));
    }

    [Fact]
    public void Music_and_effects_duck_under_a_narration_and_come_back_after_it()
    {
        var service = _audio.Start();
        service.PlayBackMusic(SoundEnum.RegularLoopMusic);
        _audio.Frames(1);
        float full = MusicVolume();
        Assert.True(full > 0f);

        service.PlaySpeech(LevelEnum.Level1);
        Assert.True(service.IsSpeaking());
        // Ducking is gradual, so the level is read only after it has had time to settle.
        _audio.Frames(30);
        // The expected level is the undisturbed one scaled by the ducking decibels turned into a
        // linear factor, which keeps the test valid if that constant is changed.
        float ducked = full * AudioMixerGroup.ToLinear(VoiceDucking.DuckedDecibels);
        Assert.Equal(ducked, MusicVolume(), 3);
        Assert.Equal(1f, _audio.Device.Playing.Single(v => v.Clip.Path == "StoryVoices/Level1").Settings.Volume, 3);

        // The narration tone lasts 3 s; the room comes back within about a second after it.
        _audio.Frames(180);
        Assert.False(service.IsSpeaking());
        // At this point 210 frames have passed since the narration began: the voice has ended but
        // the music is still rising. Another 60 frames bring it back to full.
        Assert.True(MusicVolume() < full);
        _audio.Frames(60);
        Assert.Equal(full, MusicVolume(), 3);

        // Single also fails if the music has stopped or plays twice, so each reading confirms that
        // ducking only changes the volume.
        float MusicVolume() => _audio.Device.Playing.Single(v => v.Clip.Path == "Audio/Clips/RegularLoopMusic").Settings.Volume;
    }

    [Theory]
    [InlineData(SystemLanguage.English, LevelEnum.Level1, "StoryVoices/Level1")]
    [InlineData(SystemLanguage.French, LevelEnum.Level1, "StoryVoices/French/Level1")]
    [InlineData(SystemLanguage.French, LevelEnum.Level2, "StoryVoices/Level2")]
    public void The_narration_speaks_the_current_language_and_falls_back_to_english(SystemLanguage language, LevelEnum level, string heard)
    {
        var service = _audio.Start();
        // Saved after the service has started, so the language must be looked up when the speech
        // is played. French has a clip for Level1 but none for Level2, which therefore falls back
        // to the English path.
        _audio.Language.SaveLanguage(language);

        service.PlaySpeech(level);

        Assert.Equal([heard], _audio.Device.Playing.Select(v => v.Clip.Path));
    }

    [Fact]
    public void Going_on_fades_the_voice_out_within_a_second_and_lets_the_music_back_to_full()
    {
        var service = _audio.Start();
        service.PlayBackMusic(SoundEnum.RegularLoopMusic);
        _audio.Frames(1);
        float full = MusicVolume();
        service.PlaySpeech(LevelEnum.Level1);
        _audio.Frames(30);
        // Held here so that its fade and removal can be followed on the same player afterwards.
        var voice = service.VoiceSource!;

        service.FadeOutSpeech();
        // Speaking ends as soon as the fade is requested, although the voice can still be heard
        // for a while.
        Assert.False(service.IsSpeaking());
        _audio.Frames(30);
        // Halfway through the fade the volume should be near 0.5; the wide range tolerates small
        // differences in timing and curve.
        Assert.InRange(voice.Mix.Volume, 0.35f, 0.65f);
        Assert.True(MusicVolume() < full);
        _audio.Frames(36);

        // After 66 frames in all the faded player is not just silent but destroyed.
        Assert.False(voice.Exists());
        Assert.DoesNotContain(_audio.Device.Playing, v => v.Clip.Path.StartsWith("StoryVoices/"));
        Assert.Equal(full, MusicVolume(), 3);
        // The next story speaks from the start, untouched by the fade.
        service.PlaySpeech(LevelEnum.Level2);
        // Longer than the whole previous fade, so a fade still running on the new voice would be
        // noticed.
        _audio.Frames(70);
        Assert.Equal(1f, _audio.Device.Playing.Single(v => v.Clip.Path == "StoryVoices/Level2").Settings.Volume, 3);

        float MusicVolume() => _audio.Device.Playing.Single(v => v.Clip.Path == "Audio/Clips/RegularLoopMusic").Settings.Volume;
    }

    [Fact]
    public void AMissingNarrationIsLoggedAndSkipped()
    {
        var service = _audio.Start();
        service.PlaySpeech(LevelEnum.Level1);
        // Capturing starts only now, which leaves the messages of the first narration out of the
        // check.
        using var log = Log.Capture();

        service.PlaySpeech(LevelEnum.Level7);
        _audio.Frames(1);

        Assert.Contains(log.Messages, m => m.Contains("Level7") && m.Contains("StoryVoices/Level7"));
        // The request stops the earlier narration even though nothing can replace it.
        Assert.Null(service.VoiceSource);
        Assert.Empty(_audio.Device.Playing);
    }

    [Fact]
    public void AnEffectRestartsWhenPlayedAgainAndStopsOnRequest()
    {
        var service = _audio.Start();
        var scream = _audio.ClipOf(SoundEnum.Screamer);

        service.PlayAudio(SoundEnum.Screamer);
        _audio.Frames(5);
        service.PlayAudio(SoundEnum.Screamer);
        // Two plays are counted for one clip, so the second request restarts the effect instead of
        // being ignored as repeated music is.
        Assert.Equal(2, _audio.Device.PlaysOf(scream));
        Assert.True(_audio.Device.IsPlaying(scream));

        service.StopAudio(SoundEnum.Screamer);
        Assert.False(_audio.Device.IsPlaying(scream));
    }

    [Fact]
    public void StoppingAnEffectWhosePlayerIsGoneLogsTheErrorAndGoesOn()
    {
        var service = _audio.Start();
        // Removes the player behind the service's back, leaving the catalogue entry pointing to a
        // destroyed object.
        _audio.PlayerOf(SoundEnum.Paper).Destroy();
        _audio.Frames(1);
        using var log = Log.Capture();

        service.StopAudio(SoundEnum.Paper);
        // A later effect has to work, which shows that the failed stop neither threw nor left the
        // service unusable.
        service.PlayAudio(SoundEnum.Drop);

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("destroyed"));
        Assert.True(_audio.Device.IsPlaying(_audio.ClipOf(SoundEnum.Drop)));
    }

    [Fact]
    public void EveryEntryGetsAnIdlePlayerOnAHolderThatOutlivesSceneLoads()
    {
        var service = _audio.Start();
        _audio.World.Scenes.LoadAsync("Room");
        // Gives the scene load some frames to finish, since it was only started above.
        _audio.Frames(3);

        var holder = service.Container.Object;
        Assert.True(holder.IsPersistent);
        Assert.False(holder.IsDestroyed);
        // No device events means that creating the players did not start any of them.
        Assert.Empty(_audio.Device.Events);
        foreach (var (entries, group) in new[] { (_audio.Catalogue.Sounds, "Master/Ducked/Sound"), (_audio.Catalogue.Music, "Master/Ducked/Music") })
            foreach (var entry in entries)
            {
                var player = entry.source!;
                Assert.Same(holder, player.Object);
                Assert.Equal(group, player.Output!.Path);
                // Each player must carry its entry's clip, volume, pitch and loop flag unchanged.
                Assert.Equal((entry.clip, entry.valume, entry.pitch, entry.loop), (player.Clip, player.Volume, player.Pitch, player.Loop));
            }
    }
}
