namespace Vaultmire.Game.Audio;

/// <summary>The audio catalogue asset ("Audio/Total Sounds"): the effects and the music pieces.</summary>
public sealed class TotalAudio
{
    private List<AudioData> _sounds = new();
    private List<AudioData> _music = new();

    public List<AudioData> Sounds => _sounds;
    public List<AudioData> Music => _music;
}
