/*
 * Paints a long corridor from shared lists and local materials. The sconce positions are computed
 * once and used twice: for lights before any surface is drawn, and for candles after the walls,
 * portraits and gate. Wall and Runner are colour functions that the stage calls with surface
 * coordinates in room units, and both read the same noise. Portraits alternate between the walls,
 * and haze and finishing come last.
 */
using System.Numerics;
using Vaultmire.PictureForge.Pictures.Scenery;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Story;

/// <summary>Level6: the long gallery, portraits watching from both walls between candle sconces, a worn runner leading to the gate.</summary>
public static class GalleryScene
{
    public static Canvas Draw()
    {
        var canvas = new Canvas(960, 540);
        canvas.Fill(Rgba.Hex("#050404"));
        var stage = new Stage(canvas, eyeHeight: 1.6f, focal: 430f, horizonY: 262f)
        {
            Ambient = Rgba.Hex("#0e0c0c"),
            FogColour = Rgba.Hex("#0c0a0a"),
            FogDensity = 0.045f,
        };
        const float hw = 2.6f, h = 4.2f, back = 22f;
        var sconces = new List<Vector3>();
        // Left and right are staggered by half the 4.2 step: 3.2 on the left, 5.3 on the right,
        // 7.4 on the left.
        for (var z = 3.2f; z < back - 1; z += 4.2f)
        {
            sconces.Add(new Vector3(-hw + 0.15f, 2.1f, z));
            sconces.Add(new Vector3(hw - 0.15f, 2.1f, z + 2.1f));
        }
        // Each sconce's light sits a little out from the wall so it washes over the frames beside it.
        foreach (var s in sconces)
            stage.AddLight(new PointLight(s + new Vector3(s.X < 0 ? 0.7f : -0.7f, 0.1f, 0), new Rgba(1f, 0.62f, 0.3f), 3.2f, 1.9f));
        // This light is at depth 21.6, between the gate at 21.2 and the end wall at 22.
        stage.AddLight(new PointLight(new Vector3(0, 2.2f, back - 0.4f), Rgba.Hex("#c04028"), 3f, 2.8f));

        var noise = new Noise.ValueNoise(91);
        Rgba Wall(float u, float v)
        {
            // v is the height above the floor. In the panelling below 1.1, a dark upright covers
            // 0.08 on both sides of each 1.2 joint: u = 1.25 gives 0.55, above 0.52, and is
            // darkened.
            if (v < 1.1f)
            {
                // Dark wainscot panels.
                var panel = MathF.Abs((u % 1.2f) - 0.6f) > 0.52f || v < 0.1f || v > 1.0f ? 0.6f : 1f;
                return Rgba.Hex("#3a2418").Scaled(panel * (0.8f + 0.3f * noise.At(u * 20f, v * 2f)));
            }
            // Faded damask paper, stained in long drips.
            var pattern = 0.85f + 0.15f * MathF.Sin(u * 14f) * MathF.Sin(v * 14f);
            // Sampling v four times more slowly than u stretches the noise into tall streaks.
            // Values up to 0.55 leave the paper clean, and from 0.8 it drops to 0.6 brightness.
            var stain = 1f - 0.4f * Effects.SmoothStep(0.55f, 0.8f, noise.Fbm(u * 0.6f, v * 0.15f, 4));
            return Rgba.Hex("#5a2a26").Scaled(pattern * stain * (0.85f + 0.3f * noise.Fbm(u * 4, v * 4, 3)));
        }
        var floor = Materials.Flagstones(92, Rgba.Hex("#4a443e"), 0.8f);
        // u starts at the left wall, so hw is the centre line. The carpet reaches 0.7 either side
        // with a 0.1 border: u = 3.25 is 0.65 out and takes the border colour.
        Rgba Runner(float u, float v) => MathF.Abs(u - hw) < 0.7f
            ? (MathF.Abs(u - hw) > 0.6f ? Rgba.Hex("#8a6a30") : Rgba.Hex("#5a1412")).Scaled(0.7f + 0.4f * noise.Fbm(u * 3, v * 3, 4))
            : floor(u, v);

        Vault.EndWall(stage, hw, h, 0.9f, back, Wall);
        stage.Rectangle(new Vector3(-hw, 0, 0.2f), new Vector3(0, 0, back), new Vector3(0, h, 0), Wall);
        stage.Rectangle(new Vector3(hw, 0, 0.2f), new Vector3(0, 0, back), new Vector3(0, h, 0), Wall);
        stage.Rectangle(new Vector3(-hw, 0, 0.2f), new Vector3(2 * hw, 0, 0), new Vector3(0, 0, back), Runner);
        Vault.Barrel(stage, hw, h, 0.9f, 0.2f, back, Materials.StoneBlocks(93, Rgba.Hex("#4a403a"), 0.6f, 0.3f));

        var sitters = new[] { Portrait.Sitter.Gentleman, Portrait.Sitter.Lady, Portrait.Sitter.Child, Portrait.Sitter.Clown, Portrait.Sitter.Gentleman, Portrait.Sitter.Lady };
        var index = 0;
        // Portrait centres fall at 2.25 on the left, 4.35 on the right and so on, 0.95 before the
        // sconce on the same wall, so the frames clear the candles.
        for (var z = 1.2f; z < back - 2; z += 2.1f)
        {
            var left = index % 2 == 0;
            var x = left ? -hw + 0.01f : hw - 0.01f;
            var zc = z + 1.05f;
            var (pw, ph) = index % 3 == 1 ? (1.0f, 1.3f) : (0.9f, 1.15f);
            // Sitters repeat after six, but the seed follows index, so a repeated sitter gets a
            // different one.
            var material = Portrait.Material(pw, ph, sitters[index % sitters.Length], (uint)(94 + index));
            // u grows with depth, which is rightwards in the picture on the left wall and
            // leftwards on the right. Flipping it on the left gives both walls the same
            // handedness.
            stage.Rectangle(new Vector3(x, 1.6f, zc - pw / 2), new Vector3(0, 0, pw), new Vector3(0, ph, 0), (u, v) => material(left ? pw - u : u, v));
            index++;
        }

        // The level gate closes the far end; a red lamp glows beyond it.
        Ironwork.Gate(stage, -1.4f, 1.4f, back - 0.8f, 3.2f, 0.25f, 0.06f);
        foreach (var s in sconces)
            Sconce(stage, s);
        Atmosphere.FogBand(canvas, 280, 60, Rgba.Hex("#1e1616"), 0.4f, 95, 3f);
        Atmosphere.Finish(canvas, 96);
        return canvas;
    }

    /// <summary>
    /// The bracket stops 0.05 * s below the point, where the three candles begin; their tops and
    /// flames are the same distance above it.
    /// </summary>
    private static void Sconce(Stage stage, Vector3 at)
    {
        var c = stage.Canvas;
        var p = stage.Project(at);
        var s = stage.Scale(at);
        c.FillShape(new Shape().Line(p.X, p.Y + 0.25f * s, p.X, p.Y + 0.05f * s, 0.03f * s), Rgba.Hex("#2a2018"));
        foreach (var dx in new[] { -0.09f, 0f, 0.09f })
        {
            var cx = p.X + dx * s;
            c.FillShape(new Shape().Rect(cx - 0.015f * s, p.Y - 0.05f * s, 0.03f * s, 0.1f * s), Rgba.Hex("#c8b898").Scaled(0.6f));
            Fire.Flame(c, cx, p.Y - 0.05f * s, 0.09f * s, 0.005f * s);
        }
        Fire.Glow(c, p.X, p.Y - 0.1f * s, 1.2f * s, new Rgba(1f, 0.6f, 0.3f), 0.45f);
    }
}
