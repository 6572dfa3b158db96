using Raylib_cs;
using Vaultmire.Engine.Hosting;
using Vaultmire.Engine.Runtime;

namespace Vaultmire.Engine.Audio;

/// <summary>
/// The sound card through Raylib: effects as sounds (one shared buffer per clip, an alias per voice),
/// long or looping clips as music streams fed once a frame. A wrapped loop (<see cref="ClipHeader.IsWrapped"/>)
/// is decoded once into memory, spliced, and streamed from there, shared by its voices; decoding a music
/// loop takes a tenth of a second, so it runs off the main thread and the loop starts when it is ready.
/// Every other stream is read from its file as it plays. Raylib has one device per process.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    private static RaylibAudioDevice? _open;
    /// <summary>
    /// Frames in each of a stream's two buffers, about 0.19 s at 44.1 kHz. Streams are fed once a frame, and
    /// with Raylib's own 1/30 s buffers any frame longer than about 40 ms (a level loading, a slow machine)
    /// left the music silent for the rest of it. Raylib stops a stream that does not loop once its last buffer
    /// is queued, so up to one buffer of its end goes unheard; the streamed narrations end in over half a second of silence.
    /// </summary>
    private const int StreamBufferFrames = 8192;

    private readonly Dictionary<string, Sound> _buffers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<PlayedWave?>> _loops = new(StringComparer.Ordinal);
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
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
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
        ReportBroken(clip);
        return _silent.CreateVoice(clip, streamed);
    }

    private void ReportBroken(AudioClip clip)
    {
        if (_broken.Add(clip.File)) Log.Error($"Audio clip '{clip.Path}' could not be decoded; it stays silent.");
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
            if (LoopOf(clip).Result?.Share() is not { } played) return null;
            using (played) sound = Raylib.LoadSoundFromWave(played.Wave);
        }
        else
        {
            sound = Raylib.LoadSound(clip.File);
        }
        if (!Raylib.IsSoundValid(sound)) return null;
        _buffers[clip.File] = sound;
        return sound;
    }

    /// <summary>A wrapped loop's spliced samples, loading or loaded; none when the file can't be read.</summary>
    private Task<PlayedWave?> LoopOf(AudioClip clip)
    {
        if (_loops.TryGetValue(clip.File, out var known) && !(known.IsCompleted && known.Result is { IsFreed: true })) return known;
        string file = clip.File, path = clip.Path;
        var loading = Task.Run(() =>
        {
            try
            {
                return PlayedWave.Load(file);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warning($"Audio clip '{path}' can't be read: {e.Message}");
                return null;
            }
        });
        _loops[clip.File] = loading;
        return loading;
    }

    internal static float NativePan(float pan) => RaylibPanLaw.NativePan(pan);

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
            Raylib.SetSoundVolume(_sound, s.Volume * RaylibPanLaw.Compensation((int)_sound.Stream.Channels));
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
        private bool _streaming;
        private PlayedWave? _source;
        private readonly AudioClip? _clip;
        private readonly RaylibAudioDevice? _device;
        private Task<PlayedWave?>? _loading;
        private VoiceSettings _settings = VoiceSettings.Default;
        private bool _wanted;

        private MusicVoice(Music music)
        {
            _music = music;
            _streaming = true;
        }

        private MusicVoice(AudioClip clip, RaylibAudioDevice device)
        {
            _clip = clip;
            _device = device;
            _loading = device.LoopOf(clip);
        }

        public static MusicVoice? TryLoad(AudioClip clip, RaylibAudioDevice device)
        {
            if (clip.IsWrapped) return new MusicVoice(clip, device);
            var music = Raylib.LoadMusicStream(clip.File);
            if (Raylib.IsMusicValid(music)) return new MusicVoice(music);
            Raylib.UnloadMusicStream(music);
            return null;
        }

        public bool IsDisposed { get; private set; }
        // While its loop loads, a voice counts as playing from its Play to its Stop, as it will sound.
        public bool IsPlaying => !IsDisposed && (_streaming ? (bool)Raylib.IsMusicStreamPlaying(_music) : _loading is not null && _wanted);

        public void Play()
        {
            if (IsDisposed) return;
            _wanted = true;
            if (!_streaming) return;
            // Playing a stream resumes where it was; stopping first rewinds it.
            Raylib.StopMusicStream(_music);
            Raylib.PlayMusicStream(_music);
        }

        public void Stop()
        {
            _wanted = false;
            if (!IsDisposed && _streaming) Raylib.StopMusicStream(_music);
        }

        public void Apply(VoiceSettings s)
        {
            if (IsDisposed) return;
            _settings = s;
            if (!_streaming) return;
            _music.Looping = s.Loop;
            Raylib.SetMusicVolume(_music, s.Volume * RaylibPanLaw.Compensation((int)_music.Stream.Channels));
            Raylib.SetMusicPitch(_music, s.Pitch);
            Raylib.SetMusicPan(_music, NativePan(s.Pan));
        }

        public void Update()
        {
            if (!_streaming && _loading is { IsCompleted: true }) Open();
            if (_streaming && Raylib.IsMusicStreamPlaying(_music)) Raylib.UpdateMusicStream(_music);
        }

        /// <summary>The loop has loaded: the stream opens on its image and starts if it was asked to.</summary>
        private void Open()
        {
            var played = _loading!.Result;
            if (played is { IsFreed: true })
            {
                // Every voice that read it let go while this one waited: load it again.
                _loading = _device!.LoopOf(_clip!);
                return;
            }
            _loading = null;
            if (played is null)
            {
                _device!.ReportBroken(_clip!);
                return;
            }
            _source = played.Share();
            // The stream reads the image where it lies, so the image outlives the stream.
            fixed (byte* type = ".wav\0"u8) _music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, played.Image, played.ImageSize);
            if (!Raylib.IsMusicValid(_music))
            {
                _device!.ReportBroken(_clip!);
                Raylib.UnloadMusicStream(_music);
                _source.Dispose();
                _source = null;
                return;
            }
            _streaming = true;
            Apply(_settings);
            if (_wanted) Play();
        }

        public void Dispose()
        {
            if (IsDisposed) return;
            IsDisposed = true;
            if (_loading is { } loading)
            {
                // A loop nobody took is freed with the last voice that waited for it.
                loading.Wait();
                if (loading.Result is { IsFreed: false } unread) unread.Share().Dispose();
            }
            if (!_streaming) return;
            Raylib.StopMusicStream(_music);
            Raylib.UnloadMusicStream(_music);
            _source?.Dispose();
        }
    }
}
