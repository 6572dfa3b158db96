/*
 * Paints the altar chamber in layers: lights, the stone shell, two openings in the end wall with
 * their boards and web, then the altar, hammer and torch stand in front, and lastly sparks and
 * haze. The fire's position is worked out once and shared by the light, the flames and the sparks.
 * Altar, Hammer and TorchStand each take a room position and turn it into screen shapes, so they
 * must come after the walls they stand before.
 */
using System.Numerics;
using Vaultmire.PictureForge.Pictures.Scenery;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Story;

/// <summary>Level8: the fire altar blazing in its chamber, a web across one passage, and the boarded barrier with eyes behind it.</summary>
public static class FireAltarScene
{
    public static Canvas Draw()
    {
        var canvas = new Canvas(960, 540);
        canvas.Fill(Rgba.Hex("#050404"));
        var stage = new Stage(canvas, eyeHeight: 1.7f, focal: 420f, horizonY: 275f)
        {
            Ambient = Rgba.Hex("#0d0b0b"),
            FogColour = Rgba.Hex("#0c0908"),
            FogDensity = 0.05f,
            CentreX = 470f,
        };
        const float hw = 4.2f, h = 4.5f, back = 10f;
        var altar = new Vector3(-0.3f, 0, 6.2f);
        var fireAt = altar + new Vector3(0, 1.45f, 0);
        // The light is 0.5 nearer the viewer than the flames, at depth 5.7, which puts it in front
        // of the altar's upper face at 5.85 so that this face is lit.
        stage.AddLight(new PointLight(fireAt + new Vector3(0, 0.4f, -0.5f), new Rgba(1f, 0.5f, 0.18f), 5f, 3.6f));
        stage.AddLight(new PointLight(new Vector3(-2.6f, 1.8f, 4f), Fire.TorchLight, 1.8f, 1.6f));

        var stone = Materials.StoneBlocks(111, Rgba.Hex("#7c7064"), 0.6f, 0.3f);
        var floor = Materials.Flagstones(112, Rgba.Hex("#4e463e"), 0.9f);
        Vault.EndWall(stage, hw, h, 1.4f, back, stone);
        // The side walls start at 0.2 with length 10, so they end at 10.2, past the end wall at
        // 10.
        stage.Rectangle(new Vector3(-hw, 0, 0.2f), new Vector3(0, 0, back), new Vector3(0, h, 0), stone);
        stage.Rectangle(new Vector3(hw, 0, 0.2f), new Vector3(0, 0, back), new Vector3(0, h, 0), stone);
        stage.Rectangle(new Vector3(-hw, 0, 0.2f), new Vector3(2 * hw, 0, 0), new Vector3(0, 0, back), floor);
        Vault.Barrel(stage, hw, h, 1.4f, 0.2f, back, Materials.StoneBlocks(113, Rgba.Hex("#5a5048"), 0.7f, 0.35f));

        // The boarded barrier: a doorway in the back right, planks nailed across, eyes in the gaps.
        var opening = new Vector3(2.3f, 0, back - 0.01f);
        // The black opening goes first, then the eyes, then the boards, which can cover part of
        // the glow.
        stage.Polygon(Doorway.ArchOutline(opening, 0.85f, 1.9f, 0.6f), opening, Vector3.UnitX, Vector3.UnitY, Materials.Plain(Rgba.Hex("#020202")));
        // Height 1.45 falls in a gap: mid-board, the second plank's top is near 1.22 and the
        // third's bottom near 1.65. Moving the planks can hide the eyes.
        var eyes = stage.Project(opening + new Vector3(0.05f, 1.45f, 0));
        var es = stage.Scale(opening);
        foreach (var dx in new[] { -0.09f, 0.09f })
        {
            Fire.Glow(canvas, eyes.X + dx * es, eyes.Y, 0.25f * es, new Rgba(1f, 0.2f, 0.1f), 0.6f);
            canvas.FillShape(new Shape().Ellipse(eyes.X + dx * es, eyes.Y, 0.035f * es, 0.018f * es, dx > 0 ? -10 : 10), new Rgba(1f, 0.4f, 0.2f), BlendMode.Add);
        }
        var planks = Materials.Planks(114, Rgba.Hex("#6a4a2e"), 0.24f);
        // y is the height of the board's lower edge at its middle and tilt is half its total rise:
        // 0.45 with 0.12 runs from 0.33 on the left to 0.57 on the right.
        foreach (var (y, tilt) in new[] { (0.45f, 0.12f), (1.0f, -0.1f), (1.65f, 0.07f), (2.15f, -0.05f) })
        {
            var a = opening + new Vector3(-1.05f, y - tilt, -0.04f);
            var along = new Vector3(2.1f, tilt * 2, 0);
            // A quarter turn of along gives the direction across the board, then scaled to its
            // 0.22 width, so tilted boards keep square corners.
            var up = Vector3.Normalize(new Vector3(-along.Y, along.X, 0)) * 0.22f;
            // The texture axes follow the board, so the grain tilts with it; they are unit length
            // to keep the pattern's scale.
            stage.Polygon([a, a + along, a + along + up, a + up], a, Vector3.Normalize(along), Vector3.Normalize(up), planks);
            // Nails sit on the board's centre line, 0.1 in from either end.
            foreach (var end in new[] { a + up * 0.5f + Vector3.Normalize(along) * 0.1f, a + along + up * 0.5f - Vector3.Normalize(along) * 0.1f })
            {
                var np = stage.Project(end);
                canvas.FillShape(new Shape().Circle(np.X, np.Y, 0.02f * es), Rgba.Hex("#1a1a1a"));
            }
        }

        // The passage on the back left, choked with web.
        var passage = new Vector3(-2.6f, 0, back - 0.01f);
        stage.Polygon(Doorway.ArchOutline(passage, 0.8f, 1.8f, 0.6f), passage, Vector3.UnitX, Vector3.UnitY, Materials.Plain(Rgba.Hex("#050505")));
        // The outline's first point is dropped and replaced below by one on the left edge, 0.1
        // above the floor.
        var anchors = Doorway.ArchOutline(passage + new Vector3(0, 0, -0.05f), 0.8f, 1.8f, 0.6f).Skip(1).Select(stage.Project).ToList();
        anchors.Insert(0, stage.Project(passage + new Vector3(-0.8f, 0.1f, -0.05f)));
        // Keeping every third point thins the spokes, and index 0, the inserted point, survives.
        anchors = anchors.Where((_, i) => i % 3 == 0).ToList();
        Web.Draw(canvas, stage.Project(passage + new Vector3(0.05f, 1.3f, -0.05f)), anchors, Rgba.Hex("#b8b0a8"), 1.1f, 115);

        Altar(stage, altar, fireAt);
        Hammer(canvas, stage, new Vector3(1.3f, 0, 3.6f));
        // The second light registered above sits near this stand's flame, so move them together.
        TorchStand(stage, new Vector3(-2.4f, 0, 4f));
        // These anchors are pixels along the left and top edges of the picture. The web also joins
        // the last to the first, which closes the rings across the open corner.
        Web.Draw(canvas, new Vector2(60, 40), [new Vector2(0, 170), new Vector2(0, 60), new Vector2(0, 0), new Vector2(80, 0), new Vector2(200, 0)], Rgba.Hex("#908880"), 1f, 116);

        Atmosphere.Motes(canvas, 160, stage.Project(fireAt) + new Vector2(0, -80), 220, new Rgba(1f, 0.55f, 0.2f), 117);
        Atmosphere.FogBand(canvas, 320, 60, Rgba.Hex("#221814"), 0.3f, 118, 3f);
        Atmosphere.Finish(canvas, 119);
        return canvas;
    }

    /// <summary>
    /// Stacks two blocks, the upper starting at 0.25 where the lower ends and reaching 1.2, then
    /// paints the recess and bowl over them.
    /// </summary>
    private static void Altar(Stage stage, Vector3 foot, Vector3 fireAt)
    {
        var side = Materials.StoneBlocks(120, Rgba.Hex("#9a8c7a"), 0.5f, 0.35f);
        var top = Materials.Rock(121, Rgba.Hex("#a49888"), 3f);
        Blocks.Box(stage, foot + new Vector3(-1.1f, 0, -0.5f), foot + new Vector3(1.1f, 0.25f, 0.7f), side, top);
        Blocks.Box(stage, foot + new Vector3(-0.8f, 0.25f, -0.35f), foot + new Vector3(0.8f, 1.2f, 0.55f), side, top);
        var c = stage.Canvas;
        // The thing slot: a carved recess on the altar's face.
        var slot = stage.Project(foot + new Vector3(0, 0.75f, -0.36f));
        var s = stage.Scale(foot + new Vector3(0, 0.75f, -0.36f));
        c.FillShape(new Shape().RoundedRect(slot.X - 0.18f * s, slot.Y - 0.18f * s, 0.36f * s, 0.3f * s, 0.05f * s), Rgba.Black.WithAlpha(0.8f));
        // Fire bowl on top.
        var bowl = stage.Project(foot + new Vector3(0, 1.2f, 0.1f));
        var bs = stage.Scale(foot + new Vector3(0, 1.2f, 0.1f));
        // The curve runs from rim to rim and the fill closes it across the top. The control point
        // only pulls it, so the bowl bottoms out 0.025 * bs below bowl.Y, not 0.25.
        c.FillShape(new Shape().Polygon(Curves.Quadratic(new Vector2(bowl.X - 0.55f * bs, bowl.Y - 0.2f * bs), new Vector2(bowl.X, bowl.Y + 0.25f * bs), new Vector2(bowl.X + 0.55f * bs, bowl.Y - 0.2f * bs))),
            new LinearGradient(bowl.X - 0.55f * bs, 0, bowl.X + 0.55f * bs, 0, (0f, Rgba.Hex("#4a2a14")), (0.5f, Rgba.Hex("#1a1210")), (1f, Rgba.Hex("#3a2010"))));
        var f = stage.Project(fireAt);
        Fire.Blaze(c, f.X, f.Y, 1f * bs, 1.3f * bs, 122, 1.1f);
    }

    /// <summary>
    /// The given point is the hammer's head. The handle is offset on the screen, so it lies across
    /// the picture at any depth, and the head is painted last to cover the joint.
    /// </summary>
    private static void Hammer(Canvas c, Stage stage, Vector3 at)
    {
        var p = stage.Project(at);
        var s = stage.Scale(at);
        var handle = new Vector2(p.X + 0.45f * s, p.Y + 0.06f * s);
        c.FillShape(new Shape().Line(p, handle, 0.05f * s, 0.045f * s), stage.Shade(Rgba.Hex("#7a5634"), at, Vector3.UnitY));
        c.FillShape(new Shape().Polygon(p.X - 0.08f * s, p.Y - 0.12f * s, p.X + 0.06f * s, p.Y - 0.1f * s, p.X + 0.05f * s, p.Y + 0.05f * s, p.X - 0.09f * s, p.Y + 0.04f * s), stage.Shade(Rgba.Hex("#8a8884"), at, Vector3.UnitY).Scaled(1.3f));
    }

    /// <summary>
    /// The pole stays at one depth, so the scale at its foot also serves for the flame on top. Two
    /// short legs meet the pole 0.3 up.
    /// </summary>
    private static void TorchStand(Stage stage, Vector3 foot)
    {
        var c = stage.Canvas;
        var b = stage.Project(foot);
        var t = stage.Project(foot + new Vector3(0, 1.6f, 0));
        var s = stage.Scale(foot);
        c.FillShape(new Shape().Line(b.X, b.Y, t.X, t.Y, 0.06f * s).Line(b.X - 0.25f * s, b.Y, b.X, b.Y - 0.3f * s, 0.04f * s).Line(b.X + 0.25f * s, b.Y, b.X, b.Y - 0.3f * s, 0.04f * s), Rgba.Hex("#141212"));
        Fire.Torch(c, t.X, t.Y - 0.05f * s, 0.3f * s, 2f);
    }
}
