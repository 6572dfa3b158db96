namespace Vaultmire.Game.Audio;

/// <summary>The two switchable groups; the name is the mixer group, its exposed parameter and the preference key.</summary>
public enum AudioEnum
{
    Music = 0,
    Sound = 1,
}
