namespace Vaultmire.Game.Audio;

/// <summary>Identifiers of the sounds and music pieces.</summary>
public enum SoundEnum
{
    None = 0,
    MenuLoopMusic = 1,
    RegularLoopMusic = 2,
    HorrorLoopMusic = 3,
    FinalMusic = 4,
    Click = 10,
    Drop = 11,
    PickUp = 12,
    Wrong = 13,
    Screamer = 14,
    Paper = 15,
}
