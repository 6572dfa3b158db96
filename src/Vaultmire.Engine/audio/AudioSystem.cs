using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Audio;

/// <summary>
/// The sound facility of a world: it loads clips for content, holds the device, and once a frame
/// gives every playing player its mix (volume × mixer groups × distance, pan towards the listener).
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    /// <summary>Where the mixer that scene players name their output groups in is stored.</summary>
    public const string MixerPath = "Audio/AudioMixer";
    /// <summary>Clips longer than this many seconds stream instead of being decoded whole.</summary>
    public const float StreamLongerThan = 10f;

    private readonly List<AudioPlayer> _players = new();
    private AudioMixer? _mixer;
    private bool _mixerLoaded;

    public AudioSystem(IAudioDevice device) => Device = device;

    public IAudioDevice Device { get; }

    /// <summary>The shared mixer asset, or none when the content has no mixer.</summary>
    public AudioMixer? Mixer
    {
        get
        {
            if (!_mixerLoaded)
            {
                _mixerLoaded = true;
                if (World.Content.Exists(MixerPath)) _mixer = World.Content.LoadAsset<AudioMixer>(MixerPath);
            }
            return _mixer;
        }
    }

    public IReadOnlyList<AudioPlayer> Players => _players;

    /// <summary>
    /// The facility for a run: the null device when headless, else the sound card, falling back to
    /// the null device (with one line in the log) where none can be opened.
    /// </summary>
    public static AudioSystem Open(bool headless)
    {
        if (headless)
        {
            Log.Info("Audio: headless run, sounds go to the null device.");
            return new AudioSystem(new NullAudioDevice());
        }
        var device = RaylibAudioDevice.TryOpen(out var problem);
        if (device is null)
        {
            Log.Warning($"Audio: {problem}; sounds go to the null device.");
            return new AudioSystem(new NullAudioDevice());
        }
        Log.Info("Audio: sound device opened.");
        return new AudioSystem(device);
    }

    /// <summary>The world's facility; a world built without one gets a silent one, so players still work.</summary>
    public static AudioSystem For(World world)
    {
        if (world.TryGetSystem<AudioSystem>() is { } system) return system;
        Log.Info("Audio: this world has no audio facility; a null device is added.");
        return world.AddSystem(new AudioSystem(new NullAudioDevice()));
    }

    protected internal override void Attached() =>
        World.Content.RegisterLoader(typeof(AudioClip), [".ogg", ".wav"], static (path, file) => new AudioClip(path, file));

    protected internal override void EarlyUpdate() => Device.Update(World.Time.RealTime);

    protected internal override void LateUpdate()
    {
        foreach (var player in _players) player.Refresh();
    }

    protected internal override void Shutdown()
    {
        Device.Dispose();
        _players.Clear();
    }

    internal void Register(AudioPlayer player)
    {
        if (!_players.Contains(player)) _players.Add(player);
    }

    internal void Unregister(AudioPlayer player) => _players.Remove(player);
}
