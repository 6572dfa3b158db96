/*
 * Paints a torch-lit maze from above, using a Stage pitched down at 45 degrees. Draw asks a
 * Labyrinth which cell edges are walled, turns each such edge into a box, sorts the boxes from far
 * to near and hands them to WallBlock, which paints only the faces turned towards the viewer.
 * CellCentre maps cells to world positions for walls, lights and flames alike, so these stay
 * aligned. Flames and fog go on after the walls and are not hidden by them.
 */
using System.Numerics;
using Vaultmire.PictureForge.Pictures.Scenery;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Story;

/// <summary>Level2: the maze seen from the ledge above it, narrow passages winding into the fog, a few torches along the way.</summary>
public static class MazeScene
{
    private const float Cell = 2f;
    private const float Thick = 0.4f;
    private const float WallHeight = 2.2f;
    /// <summary>
    /// Half the maze's width to the left of zero: 11 columns of 2 units span -11 to 11. A different
    /// column count or Cell needs a new value here to keep the maze centred, and WallBlock relies
    /// on the viewer being at x = 0.
    /// </summary>
    private const float Left = -11f;
    private const float Near = 4f;

    public static Canvas Draw()
    {
        var canvas = new Canvas(960, 540);
        canvas.Fill(Rgba.Hex("#040405"));
        var stage = new Stage(canvas, eyeHeight: 12f, focal: 560f, horizonY: 230f)
        {
            Pitch = 45f,
            Ambient = Rgba.Hex("#151922"),
            FogColour = Rgba.Hex("#0e1117"),
            FogDensity = 0.065f,
        };
        var maze = new Labyrinth(11, 12, 29);
        // Cells as (column, row), row 0 being nearest. The list is read twice, for the lights and
        // later for the flames, so the two cannot drift apart.
        var torches = new[] { (5, 10), (3, 7), (7, 6), (6, 2), (1, 3), (9, 9) };
        // Faint cold light from a chimney high in the cavern roof picks out the wall tops.
        stage.AddLight(new PointLight(new Vector3(2f, 40f, 18f), Rgba.Hex("#7d8fb0"), 1.6f, 60f));
        foreach (var (cx, cy) in torches)
            stage.AddLight(new PointLight(CellCentre(cx, cy) + new Vector3(0, 1.3f, 0), Fire.TorchLight, 3.4f, 2.4f));

        var floor = Materials.Earth(30, Rgba.Hex("#5a5044"));
        var stone = Materials.StoneBlocks(31, Rgba.Hex("#8a7c6a"), 0.6f, 0.3f);
        var cap = Materials.Rock(32, Rgba.Hex("#9a9080"), 1.5f);

        var width = maze.Columns * Cell;
        var depth = maze.Rows * Cell;
        stage.Rectangle(new Vector3(Left - 6, 0, Near), new Vector3(width + 12, 0, 0), new Vector3(0, 0, depth + 10), floor);
        // The cavern's far wall, lost in the dark.
        stage.Rectangle(new Vector3(Left - 20, 0, Near + depth + 6), new Vector3(width + 40, 0, 0), new Vector3(0, 14, 0), Materials.Rock(33, Rgba.Hex("#3a3836"), 0.5f));

        // Collected first and painted later, because the walls must be sorted across the whole
        // maze. The sort key Min + Max is twice the box's centre, which gives the same order as
        // the centre itself.
        var boxes = new List<(Vector3 Min, Vector3 Max)>();
        for (var y = 0; y < maze.Rows; y++)
            for (var x = 0; x < maze.Columns; x++)
            {
                var c = CellCentre(x, y);
                // Neighbouring cells share an edge, so asking each cell for its east and south
                // walls covers the inside once. Boxes run half a thickness past the cell at both
                // ends, so that walls meeting at a corner overlap instead of leaving a notch.
                if (maze.EastWall(x, y))
                    boxes.Add((c + new Vector3(Cell / 2 - Thick / 2, 0, -Cell / 2 - Thick / 2), c + new Vector3(Cell / 2 + Thick / 2, WallHeight, Cell / 2 + Thick / 2)));
                if (maze.SouthWall(x, y))
                    boxes.Add((c + new Vector3(-Cell / 2 - Thick / 2, 0, -Cell / 2 - Thick / 2), c + new Vector3(Cell / 2 + Thick / 2, WallHeight, -Cell / 2 + Thick / 2)));
                // No cell lies further west to supply this edge, so column 0 adds it.
                if (x == 0)
                    boxes.Add((c + new Vector3(-Cell / 2 - Thick / 2, 0, -Cell / 2 - Thick / 2), c + new Vector3(-Cell / 2 + Thick / 2, WallHeight, Cell / 2 + Thick / 2)));
                // The far edge is closed in the same way, except at column 11 / 2 = 5, whose
                // centre is x = 0; that leaves an opening in the middle.
                if (y == maze.Rows - 1 && x != maze.Columns / 2)
                    boxes.Add((c + new Vector3(-Cell / 2 - Thick / 2, 0, Cell / 2 - Thick / 2), c + new Vector3(Cell / 2 + Thick / 2, WallHeight, Cell / 2 + Thick / 2)));
            }
        // Far rows first, and within a row the outermost first, so nearer walls cover farther ones.
        foreach (var (min, max) in boxes.OrderByDescending(b => b.Min.Z + b.Max.Z).ThenByDescending(b => MathF.Abs(b.Min.X + b.Max.X)))
            WallBlock(stage, min, max, stone, cap);

        foreach (var (cx, cy) in torches)
        {
            var p = CellCentre(cx, cy) + new Vector3(0, 1.3f, 0);
            var sp = stage.Project(p);
            var s = stage.Scale(p);
            Fire.Glow(canvas, sp.X, sp.Y, 4f * s, Fire.TorchLight, 0.6f);
            Fire.Flame(canvas, sp.X, sp.Y + 0.1f * s, 0.32f * s, 0.05f * s);
        }

        Atmosphere.FogBand(canvas, 40f, 90f, Rgba.Hex("#1d222c"), 0.75f, 34, 3f);
        Atmosphere.FogBand(canvas, 230f, 60f, Rgba.Hex("#1a1e27"), 0.3f, 35, 5f);
        Atmosphere.FogBand(canvas, 420f, 80f, Rgba.Hex("#161a22"), 0.2f, 36, 6f);
        Atmosphere.Finish(canvas, 37, 0.8f);
        return canvas;
    }

    /// <summary>
    /// The half steps lead to the middle of the cell: cell (0, 0) gives (-10, 0, 5).
    /// </summary>
    private static Vector3 CellCentre(int x, int y) =>
        new(Left + (x + 0.5f) * Cell, 0, Near + (y + 0.5f) * Cell);

    private static void WallBlock(Stage stage, Vector3 min, Vector3 max, Func<float, float, Rgba> stone, Func<float, float, Rgba> cap)
    {
        var size = max - min;
        // Seen from x = 0, a box on the right shows its left side and a box on the left shows its
        // right side. One that straddles zero shows neither.
        if (min.X > 0)
            stage.Rectangle(new Vector3(min.X, 0, min.Z), new Vector3(0, 0, size.Z), new Vector3(0, size.Y, 0), stone);
        if (max.X < 0)
            stage.Rectangle(new Vector3(max.X, 0, min.Z), new Vector3(0, 0, size.Z), new Vector3(0, size.Y, 0), stone);
        stage.Rectangle(new Vector3(min.X, 0, min.Z), new Vector3(size.X, 0, 0), new Vector3(0, size.Y, 0), stone);
        // Adding the box's corner samples the cap in world coordinates, so the rock grain runs on
        // from one wall top to the next instead of restarting at each box.
        stage.Rectangle(new Vector3(min.X, size.Y, min.Z), new Vector3(size.X, 0, 0), new Vector3(0, 0, size.Z), (u, v) => cap(u + min.X, v + min.Z));
    }
}
