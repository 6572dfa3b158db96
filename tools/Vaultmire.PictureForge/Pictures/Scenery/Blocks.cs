using System.Numerics;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Scenery;

/// <summary>Blocks built from lit faces: steps, ledges, plinths.</summary>
public static class Blocks
{
    /// <summary>A box drawn as the faces the eye can see, back faces skipped.</summary>
    public static void Box(Stage stage, Vector3 min, Vector3 max, Func<float, float, Rgba> side, Func<float, float, Rgba> top)
    {
        var size = max - min;
        if (min.X > 0)
            stage.Rectangle(new Vector3(min.X, min.Y, min.Z), new Vector3(0, 0, size.Z), new Vector3(0, size.Y, 0), side);
        if (max.X < 0)
            stage.Rectangle(new Vector3(max.X, min.Y, min.Z), new Vector3(0, 0, size.Z), new Vector3(0, size.Y, 0), side);
        if (max.Y < stage.EyeHeight)
            stage.Rectangle(new Vector3(min.X, max.Y, min.Z), new Vector3(size.X, 0, 0), new Vector3(0, 0, size.Z), top);
        else if (min.Y > stage.EyeHeight)
            stage.Rectangle(new Vector3(min.X, min.Y, min.Z), new Vector3(size.X, 0, 0), new Vector3(0, 0, size.Z), top);
        stage.Rectangle(min, new Vector3(size.X, 0, 0), new Vector3(0, size.Y, 0), side);
    }

    /// <summary>A straight flight climbing away from the eye, each step a solid block down to the floor.</summary>
    public static void Flight(Stage stage, float x0, float x1, float z0, int steps, float rise, float run, Func<float, float, Rgba> side, Func<float, float, Rgba> top)
    {
        // Farthest (highest) steps first so lower, nearer steps cover them.
        for (var i = steps - 1; i >= 0; i--)
            Box(stage, new Vector3(x0, 0, z0 + i * run), new Vector3(x1, (i + 1) * rise, z0 + (i + 1) * run), side, top);
    }
}
