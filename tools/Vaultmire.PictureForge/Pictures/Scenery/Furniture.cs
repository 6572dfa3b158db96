/*
 * Draws barrels and crates from simple shapes, lit by the stage they stand in. Both methods lay a
 * contact shadow first and then paint from back to front, since nothing but the order of fills
 * decides what hides what. Barrel works mainly in projected canvas points, while Crate hands its
 * faces to the stage as world rectangles.
 */
using System.Numerics;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Scenery;

/// <summary>Cellar furniture standing in a stage: barrels, crates, chests. Positions are world points on the floor.</summary>
public static class Furniture
{
    public static readonly Rgba OldWood = Rgba.Hex("#6b4a2e");
    public static readonly Rgba Iron = Rgba.Hex("#3a3a3e");

    public static void Barrel(Stage stage, Vector3 foot, float radius, float height)
    {
        var c = stage.Canvas;
        var centre = foot + new Vector3(0, height / 2, 0);
        var bottom = stage.Project(foot);
        var top = stage.Project(foot + new Vector3(0, height, 0));
        var r = radius * stage.Scale(foot);
        var bulge = r * 1.12f;
        var pts = new List<Vector2>();
        // The left side runs down and the right side runs up, making one closed outline. A
        // quadratic curve goes only halfway to its control point, so a control at 1.232 r puts the
        // belly at about 1.116 r, close to bulge.
        pts.AddRange(Curves.Quadratic(new Vector2(top.X - r, top.Y), new Vector2(top.X - bulge * 1.1f, (top.Y + bottom.Y) / 2), new Vector2(bottom.X - r, bottom.Y)));
        pts.AddRange(Curves.Quadratic(new Vector2(bottom.X + r, bottom.Y), new Vector2(bottom.X + bulge * 1.1f, (top.Y + bottom.Y) / 2), new Vector2(top.X + r, top.Y)));
        Atmosphere.ContactShadow(c, bottom.X, bottom.Y, r * 1.5f, r * 0.35f, 0.7f);
        c.FillShape(new Shape().Polygon(pts), stage.RoundPaint(OldWood, centre, radius, bottom.X - bulge, bottom.X + bulge));
        // Staves and hoops.
        for (var i = -3; i <= 3; i++)
        {
            var t = i / 3.5f;
            var xs = new[] { top.X + t * r, (top.X + bottom.X) / 2 + t * bulge, bottom.X + t * r };
            var ys = new[] { top.Y, (top.Y + bottom.Y) / 2, bottom.Y };
            c.FillShape(new Shape().Polyline(Curves.Quadratic(new Vector2(xs[0], ys[0]), new Vector2(xs[1] + t * r * 0.15f, ys[1]), new Vector2(xs[2], ys[2]), 10), MathF.Max(0.8f, r * 0.02f)), Rgba.Black.WithAlpha(0.45f));
        }
        foreach (var f in new[] { 0.12f, 0.32f, 0.68f, 0.88f })
        {
            var y = top.Y + (bottom.Y - top.Y) * f;
            // Hoops widen towards the middle to follow the belly: f = 0.12 gives about 1.05 r and
            // f = 0.32 about 1.11 r, with the same widths mirrored in the lower half.
            var w = r + (bulge - r) * (1f - MathF.Pow(2f * f - 1f, 2f)) * 1.05f;
            c.FillShape(new Shape().Rect(bottom.X - w, y - r * 0.035f, w * 2, r * 0.07f), stage.RoundPaint(Iron, centre, radius, bottom.X - w, bottom.X + w));
        }
        c.FillShape(new Shape().Ellipse(top.X, top.Y, r, r * 0.18f), stage.Shade(OldWood.Scaled(0.8f), foot + new Vector3(0, height, 0), Vector3.UnitY));
    }

    /// <summary>A box seen from the front and a little above: front face, top face, one visible side.</summary>
    public static void Crate(Stage stage, Vector3 foot, float w, float h, float d, Rgba wood, bool planked = true)
    {
        // Only the X and Z of foot place the box; its faces start at height 0, so foot must be a
        // floor point.
        var x0 = foot.X - w / 2;
        var x1 = foot.X + w / 2;
        var z0 = foot.Z - d / 2;
        var z1 = foot.Z + d / 2;
        var planks = planked ? Materials.Planks(77, wood, h / 3.2f) : Materials.Plain(wood);
        var shadowC = stage.Project(foot);
        Atmosphere.ContactShadow(stage.Canvas, shadowC.X, shadowC.Y, w * stage.Scale(foot) * 0.8f, d * stage.Scale(foot) * 0.25f, 0.7f);
        // Side face towards the centre of the view.
        var sideX = foot.X > 0 ? x0 : x1;
        // A crate right of centre shows its left side: foot.X = 2 with w = 1 puts this face at x =
        // 1.5. Side, top and front are filled in that order, and the darker side and top set the
        // faces apart.
        stage.Rectangle(new Vector3(sideX, 0, z0), new Vector3(0, 0, d), new Vector3(0, h, 0), (u, v) => planks(u, v).Scaled(0.8f));
        stage.Rectangle(new Vector3(x0, h, z0), new Vector3(w, 0, 0), new Vector3(0, 0, d), (u, v) => planks(u, v).Scaled(0.9f));
        stage.Rectangle(new Vector3(x0, 0, z0), new Vector3(w, 0, 0), new Vector3(0, h, 0), planks);
        // Frame boards on the front face.
        var c = stage.Canvas;
        var a = stage.Project(new Vector3(x0, 0, z0));
        var b = stage.Project(new Vector3(x1, h, z0));
        var t = MathF.Max(1.5f, 0.06f * stage.Scale(new Vector3(foot.X, h / 2, z0)));
        // Two translucent strokes cross the front from corner to corner, inset by t to stay within
        // its edges.
        c.FillShape(new Shape().Line(a.X + t, a.Y - t, b.X - t, b.Y + t, t).Line(a.X + t, b.Y + t, b.X - t, a.Y - t, t * 0.9f), Rgba.Black.WithAlpha(0.35f));
    }
}
