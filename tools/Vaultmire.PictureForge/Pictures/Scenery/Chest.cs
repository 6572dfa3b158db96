/*
 * Builds a chest by having Furniture.Crate draw the body, then painting lid, bands and lock as
 * flat shapes over its projected front. World sizes become pixels through the stage's scale at
 * that front face, so the details shrink with distance along with the box.
 */
using System.Numerics;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Scenery;

/// <summary>A wooden chest with a rounded lid and iron bands, facing the eye.</summary>
public static class Chest
{
    public static void Plain(Stage stage, Vector3 foot, float width, Rgba wood)
    {
        var c = stage.Canvas;
        var h = width * 0.5f;
        var d = width * 0.55f;
        Furniture.Crate(stage, foot, width, h, d, wood);
        var s = stage.Scale(foot - new Vector3(0, 0, d / 2));
        // Uses h itself as the height of the rim, so foot must lie on the floor at Y = 0. For
        // width 1 the rim is at 0.5.
        var front = stage.Project(new Vector3(foot.X, h, foot.Z - d / 2));
        var lid = stage.Shade(wood.Scaled(0.9f), new Vector3(foot.X, h + 0.1f, foot.Z), -Vector3.UnitZ);
        c.FillShape(new Shape().Ellipse(front.X, front.Y, width * 0.5f * s, width * 0.16f * s).Rect(front.X - width * 0.5f * s, front.Y - 1, width * s, 2), lid);
        var iron = stage.Shade(Ironwork.Iron, new Vector3(foot.X, h * 0.5f, foot.Z - d / 2), -Vector3.UnitZ);
        foreach (var f in new[] { -0.3f, 0.3f })
            c.FillShape(new Shape().Rect(front.X + f * width * s - 0.03f * s, front.Y - width * 0.14f * s, 0.06f * s, h * s + width * 0.14f * s), iron);
        c.FillShape(new Shape().Rect(front.X - 0.05f * s, front.Y + 0.02f * s, 0.1f * s, 0.12f * s), stage.Shade(Rgba.Hex("#a08050"), new Vector3(foot.X, h * 0.7f, foot.Z - d / 2), -Vector3.UnitZ).Scaled(1.5f));
    }
}
