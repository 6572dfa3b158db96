namespace Vaultmire.Engine.Rendering;

/// <summary>
/// Which of a sculpted surface's meshes to draw: the coarsest whose grid still comes out at most
/// <see cref="MaxPixels"/> wide on screen at the nearest point of the surface, so the picture loses
/// nothing the eye could pick out and a monster across a hall costs a few thousand triangles.
/// </summary>
public static class MeshDetail
{
    public const float MaxPixels = 2.5f;

    /// <param name="cell">The finest mesh's grid in world units; each further mesh's is twice the one before.</param>
    /// <param name="coarser">How many coarser meshes there are.</param>
    /// <param name="distance">From the eye to the nearest point of the surface's bounds.</param>
    /// <param name="pixelsPerUnit">Pixels one unit across covers at one unit from the eye.</param>
    /// <returns>0 for the finest mesh, k for the k-th coarser one.</returns>
    public static int Level(float cell, int coarser, float distance, float pixelsPerUnit)
    {
        if (!(cell > 0f) || coarser <= 0 || !(distance > 0f) || !float.IsFinite(distance)) return 0;
        int level = 0;
        float grid = cell;
        for (int k = 1; k <= coarser; k++)
        {
            grid *= 2f;
            if (grid * pixelsPerUnit / distance > MaxPixels) break;
            level = k;
        }
        return level;
    }
}
