using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Audio;

/// <summary>
/// Plays a clip from its object: volume, pitch, loop and an output group of the mixer. Scene sounds
/// name their group in content ("_output": "Sound") so the group's switch reaches them; with
/// "_spatial" they are placed at the object and fade with distance from the listener. Switching the
/// player or its object off stops it.
/// </summary>
public sealed class AudioPlayer : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _playOnEnable;
    private string _output = "";
    private bool _spatial;
    private float _minDistance = 1f;
    private float _maxDistance = 25f;

    private AudioMixerGroup? _outputGroup;
    private bool _outputResolved;
    private AudioSystem? _system;
    private IAudioVoice? _voice;
    private IAudioVoice? _appliedTo;
    private bool _voiceStreamed;
    private bool _warnedNoClip;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value == _clip) return;
            DropVoice();
            _clip = value;
        }
    }

    /// <summary>0..1 before the mixer and the distance.</summary>
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
    public float Pitch { get => _pitch; set => _pitch = Math.Clamp(value, 0.1f, 3f); }
    public bool Loop { get => _loop; set => _loop = value; }

    /// <summary>The mixer group the player feeds; none plays straight to the device.</summary>
    public AudioMixerGroup? Output
    {
        get
        {
            if (!_outputResolved) ResolveOutput();
            return _outputGroup;
        }
        set
        {
            _outputGroup = value;
            _outputResolved = true;
        }
    }

    public bool Spatial { get => _spatial; set => _spatial = value; }
    public float MinDistance { get => _minDistance; set => _minDistance = value; }
    public float MaxDistance { get => _maxDistance; set => _maxDistance = value; }

    public bool IsPlaying => _voice is { IsPlaying: true };

    /// <summary>What the device was last told: the mixed volume, pitch, pan and loop.</summary>
    public VoiceSettings Mix { get; private set; } = VoiceSettings.Default;

    /// <summary>Plays the clip from its start; a playing clip starts again.</summary>
    public void Play()
    {
        EnsureAlive();
        if (_clip is null)
        {
            if (!_warnedNoClip) Log.Warning($"The AudioPlayer on '{Name}' has no clip to play.");
            _warnedNoClip = true;
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"The AudioPlayer on '{Name}' is switched off and can't play '{_clip.Path}'.");
            return;
        }
        var voice = VoiceFor(_clip);
        Refresh();
        voice.Play();
    }

    public void Stop()
    {
        EnsureAlive();
        _voice?.Stop();
    }

    protected override void OnEnable()
    {
        _system = AudioSystem.For(World);
        _system.Register(this);
        if (_playOnEnable) Play();
    }

    protected override void OnDisable()
    {
        _voice?.Stop();
        _system?.Unregister(this);
    }

    protected override void OnDestroy() => DropVoice();

    /// <summary>Tells the voice the current mix: the mixer's and the listener's share of the volume.</summary>
    internal void Refresh()
    {
        if (_voice is null) return;
        float volume = _volume * (Output?.Gain ?? 1f);
        float pan = 0f;
        if (_spatial && AudioListener.Active(World) is { } listener)
        {
            var (gain, side) = Attenuation.Spatialize(Transform.Position, listener.Position, listener.Rotation, _minDistance, _maxDistance);
            volume *= gain;
            pan = side;
        }
        var mix = new VoiceSettings(volume, _pitch, pan, _loop);
        if (mix == Mix && _appliedTo == _voice) return;
        Mix = mix;
        _appliedTo = _voice;
        _voice.Apply(mix);
    }

    private IAudioVoice VoiceFor(AudioClip clip)
    {
        // Loops and long clips stream: seamless repeats, and no long clip held decoded in memory.
        bool streamed = _loop || clip.Duration > AudioSystem.StreamLongerThan;
        if (_voice is not null && _voiceStreamed == streamed) return _voice;
        DropVoice();
        _system ??= AudioSystem.For(World);
        _voice = _system.Device.CreateVoice(clip, streamed);
        _voiceStreamed = streamed;
        return _voice;
    }

    private void DropVoice()
    {
        _voice?.Dispose();
        _voice = null;
        _appliedTo = null;
    }

    private void ResolveOutput()
    {
        _outputResolved = true;
        if (_output.Length == 0) return;
        var mixer = AudioSystem.For(World).Mixer;
        _outputGroup = mixer?.FindMatchingGroups(_output).FirstOrDefault();
        if (_outputGroup is null) Log.Warning($"The AudioPlayer on '{Name}' names the output group '{_output}', which the mixer doesn't have.");
    }

    private void EnsureAlive()
    {
        if (!((ILifetime)this).Exists()) throw new InvalidOperationException($"The AudioPlayer of '{Name}' has been destroyed.");
    }
}
