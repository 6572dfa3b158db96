/*
 * Pairs each loop's clip name with its Render method, yielded lazily as recipes; listing them
 * renders nothing, because the methods are passed as delegates and the music is made only when one
 * is called.
 */
using Vaultmire.SoundForge.Clips;

namespace Vaultmire.SoundForge.Music;

/// <summary>The four background loops, stereo, all looping.</summary>
public static class MusicPieces
{
    public static IEnumerable<ClipRecipe> Recipes()
    {
        yield return new ClipRecipe("MenuLoopMusic", Loops: true, SoundCategory.Music, MenuLoopMusic.Render);
        yield return new ClipRecipe("RegularLoopMusic", Loops: true, SoundCategory.Music, RegularLoopMusic.Render);
        yield return new ClipRecipe("HorrorLoopMusic", Loops: true, SoundCategory.Music, HorrorLoopMusic.Render);
        yield return new ClipRecipe("FinalMusic", Loops: true, SoundCategory.Music, FinalMusic.Render);
    }
}
