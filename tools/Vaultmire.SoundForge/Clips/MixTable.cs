namespace Vaultmire.SoundForge.Clips;

/// <summary>
/// The game's mix, as a player hears it: each category's integrated loudness with its catalogue volume
/// applied, set against the narration. A clip is rendered to its category's loudness divided by the
/// volume its player uses, so every clip of a category sounds equally loud in play.
/// </summary>
public static class MixTable
{
    /// <summary>No sample of a clip goes above this; a sound that would is limited.</summary>
    public const double PeakCeilingDb = -1;

    public readonly record struct Level(double PlayedLufs, double Volume)
    {
        /// <summary>The loudness of the file itself, so the player's volume brings it to <see cref="PlayedLufs"/>.</summary>
        public double FileLufs => PlayedLufs - 20 * Math.Log10(Volume);
    }

    // Scene players play at full volume, so only music, whose players are all in the catalogue, plays lower:
    // its files keep their resolution and the catalogue turns them down under the voice and the effects.
    public static Level Of(SoundCategory category) => category switch
    {
        SoundCategory.Narration => new(-20, 1.0),
        SoundCategory.Scare => new(-15, 1.0),
        SoundCategory.Impact => new(-20, 1.0),
        SoundCategory.Mechanism => new(-23, 1.0),
        SoundCategory.Foley => new(-24, 1.0),
        SoundCategory.Interface => new(-26, 1.0),
        SoundCategory.Ambience => new(-28, 1.0),
        SoundCategory.Music => new(-26, 0.5),
        _ => throw new ArgumentOutOfRangeException(nameof(category), category, "a category without a level in the mix"),
    };
}
