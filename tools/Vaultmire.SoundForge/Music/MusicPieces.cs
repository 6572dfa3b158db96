using Vaultmire.SoundForge.Clips;

namespace Vaultmire.SoundForge.Music;

/// <summary>The four background loops, stereo, all looping.</summary>
public static class MusicPieces
{
    public static IEnumerable<ClipRecipe> Recipes()
    {
        yield return new ClipRecipe("MenuLoopMusic", Loops: true, PeakDb: -3, MenuLoopMusic.Render);
        yield return new ClipRecipe("RegularLoopMusic", Loops: true, PeakDb: -3, RegularLoopMusic.Render);
        yield return new ClipRecipe("HorrorLoopMusic", Loops: true, PeakDb: -2, HorrorLoopMusic.Render);
        yield return new ClipRecipe("FinalMusic", Loops: true, PeakDb: -3, FinalMusic.Render);
    }
}
