/*
 * Paints a small lantern-lit stone room as a 960 by 540 picture. Draw wraps the canvas in a Stage,
 * registers the lights, lays out the room's surfaces in world units and then adds details, some
 * through scenery helpers and some as flat shapes placed with Project and sized with Scale. Those
 * flat shapes cover whatever is already on the canvas, so the order of the calls decides what ends
 * up in front. Rivets is the local helper that studs the damper.
 */
using System.Numerics;
using Vaultmire.PictureForge.Pictures.Scenery;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Story;

/// <summary>Level2_5: a small square room under one lantern, the lever in its housing, an iron damper in the wall and a chest.</summary>
public static class LeverRoomScene
{
    public static Canvas Draw()
    {
        var canvas = new Canvas(960, 540);
        canvas.Fill(Rgba.Hex("#050505"));
        var stage = new Stage(canvas, eyeHeight: 1.55f, focal: 520f, horizonY: 265f)
        {
            Ambient = Rgba.Hex("#0d0e12"),
            FogColour = Rgba.Hex("#0a0a0c"),
            FogDensity = 0.06f,
            CentreX = 470f,
        };
        var lantern = new Vector3(0.1f, 2.35f, 3.6f);
        stage.AddLight(new PointLight(lantern, new Rgba(1f, 0.7f, 0.38f), 3.2f, 2.4f));
        stage.AddLight(new PointLight(new Vector3(1.6f, 0.5f, 4.2f), Rgba.Hex("#6a4030"), 0.6f, 1.0f));

        // The room is centred on x = 0, with its side walls at -hw and hw. Side walls, floor and
        // ceiling start at z = 0.1 and run for 5.2 units, so they reach 0.1 past the back wall and
        // leave no gap at the corners.
        const float hw = 2.3f, h = 3.0f, back = 5.2f;
        var stone = Materials.StoneBlocks(41, Rgba.Hex("#857563"), 0.45f, 0.23f);
        var floor = Materials.Flagstones(42, Rgba.Hex("#5a5048"), 0.7f);
        var beams = Materials.Planks(43, Rgba.Hex("#3e2a1a"), 0.3f);
        stage.Rectangle(new Vector3(-hw, 0, back), new Vector3(2 * hw, 0, 0), new Vector3(0, h, 0), stone);
        stage.Rectangle(new Vector3(-hw, 0, 0.1f), new Vector3(0, 0, back), new Vector3(0, h, 0), stone);
        stage.Rectangle(new Vector3(hw, 0, 0.1f), new Vector3(0, 0, back), new Vector3(0, h, 0), stone);
        stage.Rectangle(new Vector3(-hw, 0, 0.1f), new Vector3(2 * hw, 0, 0), new Vector3(0, 0, back), floor);
        stage.Rectangle(new Vector3(-hw, h, 0.1f), new Vector3(2 * hw, 0, 0), new Vector3(0, 0, back), beams);
        // Beams fall at z = 1.2, 2.5, 3.8 and 5.1, each hanging 0.25 below the ceiling; the next
        // step, 6.4, would lie behind the back wall.
        for (var z = 1.2f; z < back; z += 1.3f)
            stage.Rectangle(new Vector3(-hw, h - 0.25f, z), new Vector3(2 * hw, 0, 0), new Vector3(0, 0.25f, 0), Materials.Planks(44, Rgba.Hex("#4a3220"), 0.12f));

        // The damper: an iron shutter set into the right of the back wall, hiding the chest key.
        var damper = Materials.Plain(Rgba.Hex("#4c4844"));
        stage.Rectangle(new Vector3(0.9f, 0.9f, back - 0.01f), new Vector3(0.9f, 0, 0), new Vector3(0, 0.8f, 0), damper);
        Rivets(stage, new Vector3(0.9f, 0.9f, back - 0.02f), 0.9f, 0.8f);
        // This point is the damper's centre: 0.9 + 0.9 / 2 across and 0.9 + 0.8 / 2 up. The slot's
        // width follows the scale there, while its height stays at 4 pixels.
        var slot = stage.Project(new Vector3(1.35f, 1.3f, back - 0.02f));
        canvas.FillShape(new Shape().Rect(slot.X - 0.35f * stage.Scale(new Vector3(1.35f, 1.3f, back)), slot.Y - 2, 0.7f * stage.Scale(new Vector3(1.35f, 1.3f, back)), 4), Rgba.Black.WithAlpha(0.8f));

        // The lever housing on the left of the back wall, lever tilted up.
        Ironwork.Lever(stage, new Vector3(-0.9f, 1.25f, back - 0.02f), 0.55f, -30f, -Vector3.UnitZ);
        Ironwork.HangingChain(stage, new Vector3(-0.9f, 3f, back - 0.1f), 1.15f);

        Chest.Plain(stage, new Vector3(1.2f, 0, 3.6f), 0.8f, Rgba.Hex("#6a4428"));
        Furniture.Barrel(stage, new Vector3(-1.8f, 0, 4.3f), 0.34f, 0.9f);

        // The lantern hangs from a beam on a short chain.
        Ironwork.HangingChain(stage, new Vector3(lantern.X, h - 0.1f, lantern.Z), h - 0.1f - lantern.Y - 0.12f);
        // Each lantern part is offset from lp by a fraction of s, so moving the lantern vector
        // moves light, chain and body together. The chain is 2.9 - 2.35 - 0.12 = 0.43 long, which
        // stops it 0.12 above the lantern's centre.
        var lp = stage.Project(lantern);
        var s = stage.Scale(lantern);
        canvas.FillShape(new Shape().Polygon(lp.X - 0.09f * s, lp.Y - 0.14f * s, lp.X + 0.09f * s, lp.Y - 0.14f * s, lp.X + 0.12f * s, lp.Y + 0.12f * s, lp.X - 0.12f * s, lp.Y + 0.12f * s), new Rgba(1f, 0.8f, 0.45f));
        Fire.Glow(canvas, lp.X, lp.Y, 2.4f * s, new Rgba(1f, 0.66f, 0.32f), 0.6f);
        // The bars come after the glow so that they stay dark against it.
        foreach (var dx in new[] { -0.12f, 0f, 0.12f })
            canvas.FillShape(new Shape().Line(lp.X + dx * s * 0.9f, lp.Y - 0.15f * s, lp.X + dx * s, lp.Y + 0.13f * s, 0.02f * s), Rgba.Hex("#1a1410"));
        canvas.FillShape(new Shape().Polygon(lp.X - 0.13f * s, lp.Y - 0.14f * s, lp.X + 0.13f * s, lp.Y - 0.14f * s, lp.X, lp.Y - 0.25f * s), Rgba.Hex("#1a1410"));

        Atmosphere.Motes(canvas, 90, lp + new Vector2(0, 60), 170f, Rgba.Hex("#ffc080"), 45);
        Atmosphere.FogBand(canvas, 330f, 80f, Rgba.Hex("#1c1b1e"), 0.25f, 46);
        Atmosphere.Finish(canvas, 47);
        return canvas;
    }

    private static void Rivets(Stage stage, Vector3 corner, float w, float h)
    {
        // Five columns by two rows, inset 0.06 from the plate's edges. For w = 0.9 the columns sit
        // at 0.06, 0.255, 0.45, 0.645 and 0.84.
        for (var i = 0; i <= 4; i++)
            foreach (var v in new[] { 0.06f, h - 0.06f })
            {
                var p3 = corner + new Vector3(0.06f + (w - 0.12f) * i / 4f, v, 0);
                var p = stage.Project(p3);
                stage.Canvas.FillShape(new Shape().Circle(p.X, p.Y, 0.022f * stage.Scale(p3)), stage.Shade(Rgba.Hex("#8a8078"), p3, -Vector3.UnitZ));
            }
    }
}
