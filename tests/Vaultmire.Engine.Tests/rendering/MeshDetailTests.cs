/*
 * Checks which mesh is picked from how many pixels a grid step covers at a distance, including the
 * limits: no grid, too few meshes, and a negative distance.
 */
using Vaultmire.Engine.Rendering;

namespace Vaultmire.Engine.Tests.Rendering;

public class MeshDetailTests
{
    // A 0.02 grid in a 720-row picture at 62° (about 600 pixels per unit at one unit away).
    public static TheoryData<string, float, int, float, int> Cases => new()
    {
        { "at arm's length the finest mesh", 0.02f, 2, 1f, 0 },
        { "across a room, twice as coarse once its grid is under the limit", 0.02f, 2, 10f, 1 },
        { "across a hall, the coarsest", 0.02f, 2, 20f, 2 },
        { "never coarser than there are meshes", 0.02f, 1, 50f, 1 },
        { "the eye inside the bounds", 0.02f, 2, -0.5f, 0 },
        { "a surface without a grid", 0f, 2, 50f, 0 },
    };

    /// <summary>
    /// At distance 10 the finest step covers 0.02 · 600 / 10 = 1.2 pixels; doubled it is 2.4, still
    /// accepted.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_coarsest_mesh_whose_grid_stays_within_a_few_pixels_is_drawn(string what, float cell, int coarser, float distance, int level)
    {
        Assert.True(level == MeshDetail.Level(cell, coarser, distance, 600f), what);
    }
}
