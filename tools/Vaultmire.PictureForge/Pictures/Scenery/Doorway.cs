/*
 * Builds a round-headed door from world-space outlines and paints it through a stage. ArchedDoor
 * asks ArchOutline for two outlines, fills the stone frame and then the planks over it, and
 * finally projects the straps, rivets and ring to draw them straight on the canvas.
 */
using System.Numerics;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Scenery;

/// <summary>Doors and openings set into the walls of a stage.</summary>
public static class Doorway
{
    /// <summary>A heavy plank door with a round head, iron straps and a ring, standing at <paramref name="bottomCentre"/> facing the eye.</summary>
    public static void ArchedDoor(Stage stage, Vector3 bottomCentre, float width, float height, uint seed)
    {
        // The arch rises 0.8 of the half width above the shoulder, so its crown lands exactly on
        // height: width 1 and height 2 give shoulder 1.6 and rise 0.4.
        var hw = width / 2;
        var shoulder = height - hw * 0.8f;
        var outline = ArchOutline(bottomCentre, hw, shoulder, hw * 0.8f);
        var frame = ArchOutline(bottomCentre + new Vector3(0, 0, 0.005f), hw + 0.16f, shoulder, hw * 0.8f + 0.16f);
        var frameStone = Materials.StoneBlocks(seed + 5, Rgba.Hex("#9a8a74"), 0.35f, 0.35f);
        var corner = bottomCentre - new Vector3(hw + 0.16f, 0, 0);
        stage.Polygon(frame, corner, Vector3.UnitX, Vector3.UnitY, (u, v) => frameStone(u, v).Scaled(1.1f));
        var planks = Materials.Planks(seed, Rgba.Hex("#5a3c22"), 0.2f);
        // The two axes are swapped compared with the frame's call, which turns the plank pattern a
        // quarter turn.
        stage.Polygon(outline, bottomCentre - new Vector3(hw, 0, 0), Vector3.UnitY, Vector3.UnitX, planks);

        var c = stage.Canvas;
        var iron = Rgba.Hex("#2e2c2c");
        // Straps span the full width, so the upper one, at 0.62 of the height, stays within the
        // door only while it is below the shoulder, that is while width is under 0.95 of height.
        foreach (var f in new[] { 0.18f, 0.62f })
        {
            var y = height * f;
            var a = stage.Project(bottomCentre + new Vector3(-hw, y, -0.01f));
            var b = stage.Project(bottomCentre + new Vector3(hw, y, -0.01f));
            var t = 0.07f * stage.Scale(bottomCentre);
            var col = stage.Shade(iron, bottomCentre + new Vector3(0, y, -0.01f), -Vector3.UnitZ);
            c.FillShape(new Shape().Rect(a.X, a.Y - t / 2, b.X - a.X, t), col);
            for (var i = 0; i < 7; i++)
            {
                var x = a.X + (b.X - a.X) * (i + 0.5f) / 7f;
                c.FillShape(new Shape().Circle(x, a.Y, t * 0.22f), col.Scaled(1.8f));
            }
        }
        var ring = stage.Project(bottomCentre + new Vector3(hw * 0.55f, height * 0.42f, -0.02f));
        var rs = 0.08f * stage.Scale(bottomCentre);
        c.FillShape(new Shape().Ring(ring.X, ring.Y + rs, rs, rs * 0.7f), stage.Shade(Rgba.Hex("#6a6050"), bottomCentre + new Vector3(hw * 0.55f, height * 0.42f, -0.02f), -Vector3.UnitZ));
    }

    /// <summary>A dark opening in a wall with a round head, from floor to <paramref name="shoulder"/> plus the arch.</summary>
    public static List<Vector3> ArchOutline(Vector3 bottomCentre, float halfWidth, float shoulder, float rise)
    {
        // The points run bottom left, bottom right, then over the arch from right to left, so the
        // closed outline does not cross itself. A rise equal to halfWidth gives a true semicircle.
        var pts = new List<Vector3> { bottomCentre + new Vector3(-halfWidth, 0, 0), bottomCentre + new Vector3(halfWidth, 0, 0) };
        for (var i = 0; i <= 20; i++)
        {
            var a = MathF.PI * i / 20;
            pts.Add(bottomCentre + new Vector3(MathF.Cos(a) * halfWidth, shoulder + MathF.Sin(a) * rise, 0));
        }
        return pts;
    }
}
