/*
 * Paints the pen from back to front on one canvas: the stone box, the hanging cloth, the rear
 * gate, the clown with its lamp and beam, then the near gate. Walls, cloth and gates go through
 * the stage in room units, while the clown, lamp and balloon are screen shapes placed with Project
 * and Scale, so their place in the call order decides what covers them. Stripes makes the ragged
 * cloth by returning transparent colour from its material.
 */
using System.Numerics;
using Vaultmire.PictureForge.Pictures.Scenery;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Story;

/// <summary>Level4: through the bars of the first gate, the clown's pen: torn circus cloth, straw, and the clown under a red lamp.</summary>
public static class ClownPenScene
{
    public static Canvas Draw()
    {
        var canvas = new Canvas(960, 540);
        canvas.Fill(Rgba.Hex("#050404"));
        var stage = new Stage(canvas, eyeHeight: 1.6f, focal: 470f, horizonY: 270f)
        {
            Ambient = Rgba.Hex("#0e0c0e"),
            FogColour = Rgba.Hex("#0d0a0b"),
            FogDensity = 0.07f,
        };
        var lamp = new Vector3(0.45f, 2.7f, 6.0f);
        stage.AddLight(new PointLight(lamp, new Rgba(1f, 0.35f, 0.22f), 3.4f, 2.6f));
        // This light belongs to the torch drawn near the end at the same height and depth, but
        // stands 0.9 further from the wall, so move both together.
        stage.AddLight(new PointLight(new Vector3(-2.2f, 1.8f, 3.2f), Fire.TorchLight, 2.2f, 1.6f));

        const float hw = 3.2f, h = 3.6f, back = 11f;
        var stone = Materials.StoneBlocks(61, Rgba.Hex("#7a6a5e"), 0.6f, 0.3f);
        var straw = Materials.Earth(62, Rgba.Hex("#6a5a3a"));
        stage.Rectangle(new Vector3(-hw, 0, back), new Vector3(2 * hw, 0, 0), new Vector3(0, h, 0), stone);
        stage.Rectangle(new Vector3(-hw, 0, 0.2f), new Vector3(0, 0, back), new Vector3(0, h, 0), stone);
        stage.Rectangle(new Vector3(hw, 0, 0.2f), new Vector3(0, 0, back), new Vector3(0, h, 0), stone);
        stage.Rectangle(new Vector3(-hw, 0, 0.2f), new Vector3(2 * hw, 0, 0), new Vector3(0, 0, back), straw);
        stage.Rectangle(new Vector3(-hw, h, 0.2f), new Vector3(2 * hw, 0, 0), new Vector3(0, 0, back), Materials.Planks(63, Rgba.Hex("#3a2a20"), 0.4f));

        // Faded circus stripes hung on the walls of the pen.
        Stripes(stage, new Vector3(-hw + 0.02f, 0.6f, 5.5f), new Vector3(0, 0, 5f), 2.6f);
        Stripes(stage, new Vector3(hw - 0.02f, 0.6f, 5.5f), new Vector3(0, 0, 5f), 2.6f);
        Stripes(stage, new Vector3(-2.5f, 0.8f, back - 0.02f), new Vector3(5f, 0, 0), 2.5f);

        // The level gate at the back, shut.
        Ironwork.Gate(stage, -1.1f, 1.1f, back - 0.6f, 2.6f, 0.2f, 0.05f);

        // The clown under its lamp, face half in shadow.
        var feet = stage.Project(new Vector3(0.45f, 0, 6.2f));
        Atmosphere.ContactShadow(canvas, feet.X, feet.Y, 0.8f * stage.Scale(new Vector3(0.45f, 0, 6.2f)), 0.15f * stage.Scale(new Vector3(0.45f, 0, 6.2f)), 0.8f);
        // The figure gets a screen point and a height in pixels, 1.9 room units at its depth. The
        // stage is not passed in, so the lights registered above do not shade it.
        Clown.Draw(canvas, feet, 1.9f * stage.Scale(new Vector3(0.45f, 0, 6.2f)), Clown.InTheDark, 14f);
        var lp = stage.Project(lamp);
        var ls = stage.Scale(lamp);
        // The cord ends 0.1 * ls above the lamp point, inside the shade that reaches 0.14 * ls, so
        // the shade painted next hides the join.
        canvas.FillShape(new Shape().Line(lp.X, 0, lp.X, lp.Y - 0.1f * ls, 1.5f), Rgba.Hex("#0a0808"));
        canvas.FillShape(new Shape().Polygon(lp.X - 0.22f * ls, lp.Y, lp.X + 0.22f * ls, lp.Y, lp.X + 0.06f * ls, lp.Y - 0.14f * ls, lp.X - 0.06f * ls, lp.Y - 0.14f * ls), Rgba.Hex("#1a0c0a"));
        Fire.Glow(canvas, lp.X, lp.Y + 4, 2.2f * ls, new Rgba(1f, 0.3f, 0.18f), 0.55f);
        // The beam widens from 0.2 to 0.9 units either side, both measured at the lamp's scale,
        // and ends level with the clown's feet.
        Atmosphere.LightShaft(canvas, new Vector2(lp.X - 0.2f * ls, lp.Y), new Vector2(lp.X + 0.2f * ls, lp.Y), new Vector2(feet.X + 0.9f * ls, feet.Y), new Vector2(feet.X - 0.9f * ls, feet.Y), new Rgba(1f, 0.35f, 0.25f), 0.2f, 6f);

        // A loose balloon drifting against the ceiling.
        var bp = stage.Project(new Vector3(-1.6f, 3.1f, 6f));
        var bs = stage.Scale(new Vector3(-1.6f, 3.1f, 6f));
        canvas.FillShape(new Shape().Ellipse(bp.X, bp.Y, 0.2f * bs, 0.25f * bs), stage.Shade(Rgba.Hex("#b02020"), new Vector3(-1.6f, 3.1f, 6f), -Vector3.UnitZ).Scaled(1.5f));
        // The string starts 0.25 * bs below the centre, exactly the balloon's vertical radius.
        canvas.FillShape(new Shape().Polyline(Curves.Quadratic(bp + new Vector2(0, 0.25f * bs), bp + new Vector2(0.2f * bs, 0.8f * bs), bp + new Vector2(-0.05f * bs, 1.4f * bs)), 1.2f), Rgba.Hex("#2a2020"));

        var tp = new Vector3(-hw + 0.1f, 1.8f, 3.2f);
        var t = stage.Project(tp);
        Fire.Torch(canvas, t.X, t.Y, 0.3f * stage.Scale(tp), 3f);

        // The haze goes on before the near gate, so it veils the pen but not the black bars.
        Atmosphere.FogBand(canvas, 330f, 70f, Rgba.Hex("#221718"), 0.35f, 64, 3f);
        // The first gate, right in front of us, its bars black against the pen.
        Ironwork.Gate(stage, -2.6f, 2.6f, 1.6f, 3.4f, 0.42f, 0.07f);
        Atmosphere.Finish(canvas, 65);
        return canvas;
    }

    /// <summary>
    /// Hangs a cloth whose lower edge runs from origin along the given vector. Callers keep it 0.02
    /// inside the wall so the two surfaces do not coincide.
    /// </summary>
    private static void Stripes(Stage stage, Vector3 origin, Vector3 along, float height)
    {
        // The seed is fixed, so the cloths share one noise field and have the same rags at equal
        // u.
        var noise = new Noise.ValueNoise(66);
        var red = Rgba.Hex("#7a2420");
        var cream = Rgba.Hex("#b8a888");
        var up = new Vector3(0, height, 0);
        stage.Rectangle(origin, along, up, (u, v) =>
        {
            // Tattered lower edge: cloth hangs in rags below a wavy line.
            var hem = 0.35f + 0.3f * noise.Fbm(u * 2f, 0.5f, 3);
            // v rises from the lower edge, and the hem noise depends on u alone, which gives one
            // wavy cut and no holes. A noise value of 0.5 removes the lowest 0.5 units.
            if (v < hem)
                return Rgba.Transparent;
            // Stripes are 0.35 wide: u = 0.4 falls in band 1 and is cream, u = 0.8 in band 2 and
            // is red.
            var stripe = (int)MathF.Floor(u / 0.35f) % 2 == 0 ? red : cream;
            var dirt = 0.55f + 0.5f * noise.Fbm(u * 3f, v * 3f, 4);
            // The sine repeats about every 0.35 units, nearly one fold per stripe, and moves
            // brightness between 0.6 and 1.
            var fold = 0.8f + 0.2f * MathF.Sin(u * 18f);
            return stripe.Scaled(dirt * fold);
        });
    }
}
