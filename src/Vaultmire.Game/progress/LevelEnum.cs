namespace Vaultmire.Game.Progress;

/// <summary>The level identifiers. Saved records hold these numbers, so they are never renumbered.</summary>
public enum LevelEnum
{
    None = 0,
    Level1 = 1,
    Level2 = 2,
    Level2_5 = 11,
    Level3 = 3,
    Level4 = 4,
    Level5 = 5,
    Level6 = 6,
    Level7 = 7,
    Level8 = 8,
    Level9 = 9,
    Level10 = 10,
    Final = 100,
}
