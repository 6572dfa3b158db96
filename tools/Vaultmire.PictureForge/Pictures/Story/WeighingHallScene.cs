/*
 * Paints one fixed 960 by 540 interior by placing everything at 3D positions and letting a Stage
 * turn them into pixels. Draw sets up the view and the lights, then paints the room, the solid
 * blocks, the weights, the flames and at last the haze. Platform and Weight are its helpers and
 * paint on the stage's canvas. Shapes filled straight onto the canvas blend over what is there, so
 * each must come after the surface it lies on.
 */
using System.Numerics;
using Vaultmire.PictureForge.Pictures.Scenery;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Story;

/// <summary>Level3: the tall weighing hall, three platforms with their stone weights, and the stairs climbing to the lit ledge of the exit.</summary>
public static class WeighingHallScene
{
    public static Canvas Draw()
    {
        var canvas = new Canvas(960, 540);
        canvas.Fill(Rgba.Hex("#040506"));
        var stage = new Stage(canvas, eyeHeight: 1.7f, focal: 360f, horizonY: 300f)
        {
            Ambient = Rgba.Hex("#10141c"),
            FogColour = Rgba.Hex("#0e121a"),
            FogDensity = 0.035f,
            CentreX = 400f,
        };
        // The hall runs from x -6.5 to 6.5 and from y 0 to 8, with the back wall at z 17. The side
        // walls, floor and roof start at z 0.2 and are 17 long, so they end at 17.2, just past the
        // back wall, and leave no gap in the corners.
        const float hw = 6.5f, h = 8f, back = 17f, ledge = 4.2f;
        var ledgeTorch = new Vector3(2.2f, ledge + 1.6f, back - 0.3f);
        stage.AddLight(new PointLight(ledgeTorch, Fire.TorchLight, 4f, 3.2f));
        // This light belongs to the flame painted later on the left wall: same height and depth,
        // but 1.9 units further into the room. Move both together.
        stage.AddLight(new PointLight(new Vector3(-4.5f, 2.2f, 7f), Fire.TorchLight, 2.6f, 2.6f));
        stage.AddLight(new PointLight(new Vector3(0.5f, 0.6f, 8f), Rgba.Hex("#5d6f92"), 1.2f, 3.5f));
        stage.AddLight(new PointLight(new Vector3(0.4f, 7.5f, 8.4f), Rgba.Hex("#7d90b5"), 1.6f, 6f));
        var stairTorch = new Vector3(hw - 0.1f, 3.4f, 10.5f);
        stage.AddLight(new PointLight(stairTorch + new Vector3(-0.4f, 0, 0), Fire.TorchLight, 3f, 2.4f));

        var stone = Materials.StoneBlocks(51, Rgba.Hex("#7e7466"), 0.8f, 0.4f);
        var floor = Materials.Flagstones(52, Rgba.Hex("#5a5248"), 1.2f);
        var stepTop = Materials.Rock(53, Rgba.Hex("#a89a86"), 2f);
        var stepSide = Materials.StoneBlocks(60, Rgba.Hex("#968a78"), 0.5f, 0.3f);
        stage.Rectangle(new Vector3(-hw, 0, back), new Vector3(2 * hw, 0, 0), new Vector3(0, h, 0), stone);
        stage.Rectangle(new Vector3(-hw, 0, 0.2f), new Vector3(0, 0, back), new Vector3(0, h, 0), stone);
        stage.Rectangle(new Vector3(hw, 0, 0.2f), new Vector3(0, 0, back), new Vector3(0, h, 0), stone);
        stage.Rectangle(new Vector3(-hw, 0, 0.2f), new Vector3(2 * hw, 0, 0), new Vector3(0, 0, back), floor);
        stage.Rectangle(new Vector3(-hw, h, 0.2f), new Vector3(2 * hw, 0, 0), new Vector3(0, 0, back), Materials.StoneBlocks(59, Rgba.Hex("#5a5550"), 1.2f, 0.6f));
        // An opening in the roof above the middle platform lets in a thread of cold light.
        var hole = stage.Project(new Vector3(0.4f, h, 8.4f));
        // Used as pixels per world unit at that depth, so world sizes below are multiplied by it.
        var holeScale = stage.Scale(new Vector3(0.4f, h, 8.4f));
        canvas.FillShape(new Shape().Ellipse(hole.X, hole.Y, 0.6f * holeScale, 0.25f * holeScale), Rgba.Hex("#5d6d8c"));

        // Ledge across the back right with the exit door, reached by a flight along the right wall.
        var door = new Vector3(3.6f, ledge, back - 0.02f);
        Doorway.ArchedDoor(stage, door, 1.3f, 2.1f, 54);
        Blocks.Box(stage, new Vector3(0.8f, 0, back - 2.2f), new Vector3(hw, ledge, back), stepSide, stepTop);
        // The start is worked back from the ledge front at z 14.8: 14 steps of 0.6 take 8.4, so
        // the flight begins at z 6.4. Each step rises 4.2 / 14 = 0.3. The count 14 appears three
        // times and must change in all of them.
        Blocks.Flight(stage, 4.4f, hw, back - 2.2f - 14 * 0.6f, 14, ledge / 14f, 0.6f, stepSide, stepTop);

        // Pillars down the left side.
        foreach (var z in new[] { 15f, 10f, 5f })
            Blocks.Box(stage, new Vector3(-5.6f, 0, z), new Vector3(-5f, h, z + 0.6f), stone, stepTop);

        // The three weight platforms, each with two slots; weights stand on some.
        var plates = new[] { new Vector3(-2.3f, 0, 6.2f), new Vector3(0.4f, 0, 8.4f), new Vector3(2.6f, 0, 6f) };
        // Paired with plates by index: the first platform is full, the second has only its left
        // weight and the third is empty.
        var loaded = new[] { 2, 1, 0 };
        for (var i = 0; i < plates.Length; i++)
            Platform(stage, plates[i], loaded[i]);
        Weight(stage, new Vector3(-0.9f, 0, 4.2f));

        var t = stage.Project(ledgeTorch);
        Fire.Torch(canvas, t.X, t.Y, 0.3f * stage.Scale(ledgeTorch), 2f);
        var st = stage.Project(stairTorch);
        Fire.Torch(canvas, st.X, st.Y, 0.3f * stage.Scale(stairTorch), 3f);
        // Only the flame is painted here; its light was added at the start.
        var t2p = new Vector3(-hw + 0.1f, 2.2f, 7f);
        var t2 = stage.Project(t2p);
        Fire.Torch(canvas, t2.X, t2.Y, 0.3f * stage.Scale(t2p), -3f);

        var landing = stage.Project(new Vector3(0.4f, 0, 8.4f));
        // The corners run round the beam: top left, top right, bottom right, bottom left. It
        // widens from 0.5 to 1.3 units each side, and each end uses the scale of its own depth.
        Atmosphere.LightShaft(canvas, hole + new Vector2(-0.5f * holeScale, 0), hole + new Vector2(0.5f * holeScale, 0),
            landing + new Vector2(1.3f * stage.Scale(new Vector3(0.4f, 0, 8.4f)), 0), landing - new Vector2(1.3f * stage.Scale(new Vector3(0.4f, 0, 8.4f)), 0),
            Rgba.Hex("#8aa0c8"), 0.18f, 8f);
        // The haze goes over the finished hall, flames included, so new objects belong above this
        // point.
        Atmosphere.FogBand(canvas, 330f, 70f, Rgba.Hex("#1c222e"), 0.45f, 55, 3f);
        Atmosphere.FogBand(canvas, 180f, 90f, Rgba.Hex("#121720"), 0.35f, 56, 2f);
        Atmosphere.Finish(canvas, 57);
        return canvas;
    }

    /// <summary>
    /// Slots fill from the left, so 1 loads only the left one; the loop draws at most two weights.
    /// </summary>
    private static void Platform(Stage stage, Vector3 centre, int weights)
    {
        var rim = Materials.Plain(Rgba.Hex("#5a5650"));
        var plate = Materials.Rock(58, Rgba.Hex("#8a7e6a"), 3f);
        Blocks.Box(stage, centre + new Vector3(-0.9f, 0, -0.6f), centre + new Vector3(0.9f, 0.16f, 0.6f), rim, plate);
        for (var i = 0; i < 2; i++)
        {
            // Raised by 0.16, the height of the box, so that the mark and the weight sit on its
            // top face.
            var slot = centre + new Vector3(i == 0 ? -0.45f : 0.45f, 0.16f, 0);
            var p = stage.Project(slot);
            var s = stage.Scale(slot);
            // A quarter as high as it is wide, to look like a circle lying flat. It is painted
            // before the weight, which then stands over it.
            stage.Canvas.FillShape(new Shape().Ellipse(p.X, p.Y, 0.28f * s, 0.28f * s * 0.25f), Rgba.Black.WithAlpha(0.55f));
            if (i < weights)
                Weight(stage, slot);
        }
    }

    /// <summary>
    /// The foot is the centre of the base in world units; the outline is then built in pixels
    /// upwards from its projection, where smaller y is higher.
    /// </summary>
    private static void Weight(Stage stage, Vector3 foot)
    {
        var c = stage.Canvas;
        var s = stage.Scale(foot);
        var p = stage.Project(foot);
        var w = 0.42f * s;
        var h = 0.38f * s;
        var paint = stage.RoundPaint(Rgba.Hex("#6e6a62"), foot + new Vector3(0, 0.2f, 0), 0.2f, p.X - w / 2, p.X + w / 2);
        Atmosphere.ContactShadow(c, p.X, p.Y, w * 0.8f, w * 0.15f, 0.7f);
        // The sides taper from the full width to 0.72 of it: at 100 pixels per unit the base is 42
        // wide, the top about 30 and the height 38.
        c.FillShape(new Shape().Polygon(p.X - w / 2, p.Y, p.X + w / 2, p.Y, p.X + w * 0.36f, p.Y - h, p.X - w * 0.36f, p.Y - h), paint);
        // The half-width 0.36 matches the top edge of the body, so the two shapes meet. The upward
        // normal shades it as a level face, while the ring above is shaded as facing the viewer.
        c.FillShape(new Shape().Ellipse(p.X, p.Y - h, w * 0.36f, w * 0.08f), stage.Shade(Rgba.Hex("#8a857a"), foot + new Vector3(0, 0.4f, 0), Vector3.UnitY));
        c.FillShape(new Shape().Ring(p.X, p.Y - h - w * 0.12f, w * 0.16f, w * 0.1f), stage.Shade(Ironwork.Iron, foot + new Vector3(0, 0.45f, 0), -Vector3.UnitZ).Scaled(1.4f));
    }
}
