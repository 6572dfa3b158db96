using Raylib_cs;
using Vaultmire.Engine.Hosting;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Audio;

/// <summary>
/// The sound card through Raylib: effects as sounds (one shared buffer per clip, an alias per voice),
/// long or looping clips as music streams fed once a frame. A wrapped loop (<see cref="ClipHeader.IsWrapped"/>)
/// is decoded once into memory, spliced, and streamed from there, shared by its voices; every other stream
/// is read from its file as it plays. Raylib has one device per process.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    private static RaylibAudioDevice? _open;

    private readonly Dictionary<string, Sound> _buffers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PlayedWave> _loops = new(StringComparer.Ordinal);
    private readonly HashSet<string> _broken = new(StringComparer.Ordinal);
    private readonly List<IRaylibVoice> _voices = new();
    private readonly NullAudioDevice _silent = new();
    private bool _closed;

    private RaylibAudioDevice() { }

    public string Name => "raylib";

    /// <summary>Opens the default output device, or explains why none could be opened.</summary>
    public static RaylibAudioDevice? TryOpen(out string problem)
    {
        if (_open is not null)
        {
            problem = "the sound device is already in use by another world";
            return null;
        }
        try
        {
            RaylibLog.Route();
            // The outcome is logged below in one line; Raylib's own lines about the probe would repeat it.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            using (AlsaErrors.Silence()) Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = $"the native audio library could not be loaded ({e.Message})";
            return null;
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            problem = "no sound device could be opened";
            return null;
        }
        problem = "";
        return _open = new RaylibAudioDevice();
    }

    public IAudioVoice CreateVoice(AudioClip clip, bool streamed)
    {
        if (_closed) return _silent.CreateVoice(clip, streamed);
        IAudioVoice? voice = streamed ? MusicVoice.TryLoad(clip, this) : SoundFor(clip) is { } buffer ? new SoundVoice(buffer) : null;
        if (voice is IRaylibVoice native)
        {
            _voices.Add(native);
            return native;
        }
        if (_broken.Add(clip.File)) Log.Error($"Audio clip '{clip.Path}' could not be decoded; it stays silent.");
        return _silent.CreateVoice(clip, streamed);
    }

    public void Update(double now)
    {
        _silent.Update(now);
        if (_closed) return;
        _voices.RemoveAll(v => v.IsDisposed);
        foreach (var voice in _voices) voice.Update();
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        foreach (var voice in _voices) voice.Dispose();
        _voices.Clear();
        foreach (var buffer in _buffers.Values) Raylib.UnloadSound(buffer);
        _buffers.Clear();
        // The voices above have let go of every loop.
        _loops.Clear();
        Raylib.CloseAudioDevice();
        _open = null;
    }

    private Sound? SoundFor(AudioClip clip)
    {
        if (_buffers.TryGetValue(clip.File, out var known)) return known;
        if (_broken.Contains(clip.File)) return null;
        Sound sound;
        if (clip.IsWrapped)
        {
            using var played = LoopOf(clip);
            if (played is null) return null;
            sound = Raylib.LoadSoundFromWave(played.Wave);
        }
        else
        {
            sound = Raylib.LoadSound(clip.File);
        }
        if (!Raylib.IsSoundValid(sound)) return null;
        _buffers[clip.File] = sound;
        return sound;
    }

    /// <summary>A wrapped loop's spliced samples, shared while a voice holds them; dispose the share when done.</summary>
    private PlayedWave? LoopOf(AudioClip clip)
    {
        if (_loops.TryGetValue(clip.File, out var known) && !known.IsFreed) return known.Share();
        try
        {
            // The first voice holds the new loop; the last one to let go frees it.
            var played = PlayedWave.Load(clip.File);
            _loops[clip.File] = played;
            return played;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"Audio clip '{clip.Path}' can't be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Raylib pans with 1 fully left and 0 fully right.</summary>
    internal static float NativePan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    private interface IRaylibVoice : IAudioVoice
    {
        bool IsDisposed { get; }
        void Update();
    }

    private sealed class SoundVoice(Sound buffer) : IRaylibVoice
    {
        private readonly Sound _sound = Raylib.LoadSoundAlias(buffer);
        private bool _loop;
        private bool _started;

        public bool IsDisposed { get; private set; }
        public bool IsPlaying => !IsDisposed && (Raylib.IsSoundPlaying(_sound) || (_loop && _started));

        public void Play()
        {
            if (IsDisposed) return;
            Raylib.PlaySound(_sound);
            _started = true;
        }

        public void Stop()
        {
            if (IsDisposed) return;
            _started = false;
            Raylib.StopSound(_sound);
        }

        public void Apply(VoiceSettings s)
        {
            if (IsDisposed) return;
            _loop = s.Loop;
            Raylib.SetSoundVolume(_sound, s.Volume);
            Raylib.SetSoundPitch(_sound, s.Pitch);
            Raylib.SetSoundPan(_sound, NativePan(s.Pan));
        }

        // Sounds have no loop of their own; a looping one starts again as soon as it ends.
        public void Update()
        {
            if (_loop && _started && !Raylib.IsSoundPlaying(_sound)) Raylib.PlaySound(_sound);
        }

        public void Dispose()
        {
            if (IsDisposed) return;
            IsDisposed = true;
            Raylib.StopSound(_sound);
            Raylib.UnloadSoundAlias(_sound);
        }
    }

    private sealed unsafe class MusicVoice : IRaylibVoice
    {
        private Music _music;
        private readonly PlayedWave? _source;

        private MusicVoice(Music music, PlayedWave? source)
        {
            _music = music;
            _source = source;
        }

        public static MusicVoice? TryLoad(AudioClip clip, RaylibAudioDevice device)
        {
            if (!clip.IsWrapped)
            {
                var music = Raylib.LoadMusicStream(clip.File);
                if (Raylib.IsMusicValid(music)) return new MusicVoice(music, null);
                Raylib.UnloadMusicStream(music);
                return null;
            }

            var played = device.LoopOf(clip);
            if (played is null) return null;
            // The stream reads the image where it lies, so the image outlives the stream.
            Music loop;
            fixed (byte* type = ".wav\0"u8) loop = Raylib.LoadMusicStreamFromMemory((sbyte*)type, played.Image, played.ImageSize);
            if (Raylib.IsMusicValid(loop)) return new MusicVoice(loop, played);
            Raylib.UnloadMusicStream(loop);
            played.Dispose();
            return null;
        }

        public bool IsDisposed { get; private set; }
        public bool IsPlaying => !IsDisposed && Raylib.IsMusicStreamPlaying(_music);

        public void Play()
        {
            if (IsDisposed) return;
            // Playing a stream resumes where it was; stopping first rewinds it.
            Raylib.StopMusicStream(_music);
            Raylib.PlayMusicStream(_music);
        }

        public void Stop()
        {
            if (!IsDisposed) Raylib.StopMusicStream(_music);
        }

        public void Apply(VoiceSettings s)
        {
            if (IsDisposed) return;
            _music.Looping = s.Loop;
            Raylib.SetMusicVolume(_music, s.Volume);
            Raylib.SetMusicPitch(_music, s.Pitch);
            Raylib.SetMusicPan(_music, NativePan(s.Pan));
        }

        public void Update()
        {
            if (Raylib.IsMusicStreamPlaying(_music)) Raylib.UpdateMusicStream(_music);
        }

        public void Dispose()
        {
            if (IsDisposed) return;
            IsDisposed = true;
            Raylib.StopMusicStream(_music);
            Raylib.UnloadMusicStream(_music);
            _source?.Dispose();
        }
    }
}
