namespace Vaultmire.Engine.Audio;

/// <summary>
/// A device that mixes what the sound card would be given, so what a player hears can be measured without
/// one: every voice's decoded clip at its mixed volume and pitch, compensated and panned the way the Raylib
/// voices are (<see cref="RaylibPanLaw"/>), summed into 44.1 kHz stereo. Besides the whole mix it keeps each
/// clip's own part, so one category can be measured under the others. Time runs from frame to frame of the world.
/// </summary>
public sealed class MixdownAudioDevice : IAudioDevice
{
    public const int Rate = 44100;

    private readonly Dictionary<string, DecodedClip> _decoded = new(StringComparer.Ordinal);
    private readonly List<MixdownVoice> _voices = new();
    private readonly List<float> _mix = new();
    private readonly Dictionary<string, List<float>> _stems = new(StringComparer.Ordinal);
    private double? _renderedTo;

    public string Name => "mixdown";

    /// <summary>The whole mix so far, interleaved stereo.</summary>
    public float[] Mix => _mix.ToArray();

    /// <summary>Frames rendered so far; the mix's time in seconds is this over <see cref="Rate"/>.</summary>
    public int FrameCount => _mix.Count / 2;

    /// <summary>One clip's share of the mix, interleaved stereo over the whole run (silent where it did not play).</summary>
    public float[] Stem(string clipPath)
    {
        var stem = new float[_mix.Count];
        if (_stems.TryGetValue(clipPath, out var own)) own.CopyTo(stem);
        return stem;
    }

    public IAudioVoice CreateVoice(AudioClip clip, bool streamed)
    {
        if (!_decoded.TryGetValue(clip.File, out var samples)) _decoded[clip.File] = samples = ClipDecoder.Decode(clip.File);
        var voice = new MixdownVoice(clip.Path, samples);
        _voices.Add(voice);
        return voice;
    }

    public void Update(double now)
    {
        _renderedTo ??= now;
        int frames = (int)Math.Round((now - _renderedTo.Value) * Rate);
        if (frames <= 0) return;
        _renderedTo += frames / (double)Rate;
        int start = _mix.Count;
        _mix.AddRange(new float[frames * 2]);
        _voices.RemoveAll(v => v.IsDisposed);
        foreach (var voice in _voices)
        {
            if (!voice.IsPlaying) continue;
            if (!_stems.TryGetValue(voice.Path, out var stem)) _stems[voice.Path] = stem = new List<float>();
            if (stem.Count < start) stem.AddRange(new float[start - stem.Count]);
            var part = new float[frames * 2];
            voice.Render(part);
            stem.AddRange(part);
            for (int i = 0; i < part.Length; i++) _mix[start + i] += part[i];
        }
        foreach (var stem in _stems.Values)
            if (stem.Count < _mix.Count) stem.AddRange(new float[_mix.Count - stem.Count]);
    }

    public void Dispose() => _voices.Clear();

    private sealed class MixdownVoice(string path, DecodedClip clip) : IAudioVoice
    {
        private VoiceSettings _settings = VoiceSettings.Default;
        private double _position;
        private bool _playing;

        public string Path { get; } = path;
        public bool IsDisposed { get; private set; }
        public bool IsPlaying => _playing && !IsDisposed;

        public void Play()
        {
            _position = 0;
            _playing = true;
        }

        public void Stop() => _playing = false;

        public void Apply(VoiceSettings settings) => _settings = settings;

        public void Dispose() => IsDisposed = true;

        /// <summary>Adds the next frames of the clip, read with linear interpolation at its pitch.</summary>
        public void Render(float[] stereo)
        {
            float volume = _settings.Volume * RaylibPanLaw.Compensation(clip.Channels);
            var (left, right) = RaylibPanLaw.Levels(_settings.Pan);
            double step = clip.SampleRate / (double)Rate * _settings.Pitch;
            int frames = clip.FrameCount;
            for (int i = 0; i < stereo.Length / 2; i++)
            {
                if (_position >= (_settings.Loop ? frames : frames - 1))
                {
                    if (!_settings.Loop)
                    {
                        _playing = false;
                        return;
                    }
                    _position -= frames;
                }
                int at = (int)_position;
                float t = (float)(_position - at);
                int next = (at + 1) % frames;
                float l = Sample(at, 0) * (1 - t) + Sample(next, 0) * t;
                float r = clip.Channels > 1 ? Sample(at, 1) * (1 - t) + Sample(next, 1) * t : l;
                stereo[2 * i] = l * volume * left;
                stereo[2 * i + 1] = r * volume * right;
                _position += step;
            }
        }

        private float Sample(int frame, int channel) => clip.Samples[frame * clip.Channels + channel];
    }
}
