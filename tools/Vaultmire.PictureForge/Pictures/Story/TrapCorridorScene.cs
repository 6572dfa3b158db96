/*
 * Paints a scorched corridor with flame jets, spike traps and a half-raised gate at its far end. A
 * single list of jets drives the lights, the soot on the walls and the flames, so changing an
 * entry changes all three. Draw builds the corridor on a Stage, adds gate and lever, calls
 * SpikeField for each trap and then paints the flames, working from far to near within each group.
 * Embers, haze and the finishing pass cover the result.
 */
using System.Numerics;
using Vaultmire.PictureForge.Pictures.Scenery;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Story;

/// <summary>Level7: scorched trap corridors, spikes thrust up through the floor grates and fire roaring from the walls, a gate beyond.</summary>
public static class TrapCorridorScene
{
    public static Canvas Draw()
    {
        var canvas = new Canvas(960, 540);
        canvas.Fill(Rgba.Hex("#050404"));
        var stage = new Stage(canvas, eyeHeight: 1.6f, focal: 450f, horizonY: 265f)
        {
            Ambient = Rgba.Hex("#0e0c0b"),
            FogColour = Rgba.Hex("#0e0a08"),
            FogDensity = 0.06f,
            CentreX = 500f,
        };
        const float hw = 1.7f, h = 3.2f, back = 16f;
        // Keep the entries ordered by rising Z: the flame loop reverses the list to paint the
        // farthest jet first. Left picks the wall and Y is the nozzle's height.
        var jets = new[] { (Left: true, Z: 4.6f, Y: 1.2f), (Left: false, Z: 8.2f, Y: 0.9f), (Left: true, Z: 12.2f, Y: 1.4f) };
        foreach (var j in jets)
            stage.AddLight(new PointLight(new Vector3(0, j.Y + 0.2f, j.Z), new Rgba(1f, 0.5f, 0.18f), 3.6f, 2.6f));
        stage.AddLight(new PointLight(new Vector3(0.4f, 0.5f, 3.2f), Rgba.Hex("#4a5870"), 1f, 1.6f));

        var stone = Materials.StoneBlocks(101, Rgba.Hex("#7a6e62"), 0.55f, 0.28f);
        var noise = new Noise.ValueNoise(102);
        // Walls blackened by the fire around each nozzle.
        Func<float, float, Rgba> Scorched(bool left) => (u, v) =>
        {
            var c = stone(u, v);
            foreach (var j in jets)
            {
                if (j.Left != left)
                    continue;
                // On the side walls u runs along the corridor and v upwards. Halving the squared u
                // term stretches the stain by about 1.4 along the corridor.
                var d = MathF.Sqrt((u - j.Z) * (u - j.Z) * 0.5f + (v - j.Y) * (v - j.Y));
                // The edges are given in reverse, so soot is 1 close to the nozzle and fades to 0
                // at distance 1.2. Noise shifts the distance, which makes the border ragged.
                var soot = Effects.SmoothStep(1.2f, 0.2f, d + (noise.Fbm(u * 2, v * 2, 3) - 0.5f) * 0.6f);
                // Full soot leaves 0.2 of the stone's brightness, and half soot leaves 0.6.
                c = c.Scaled(1f - 0.8f * soot);
            }
            return c;
        };
        var floor = Materials.Flagstones(103, Rgba.Hex("#4e4840"), 0.7f);
        stage.Rectangle(new Vector3(-hw, 0, back), new Vector3(2 * hw, 0, 0), new Vector3(0, h, 0), stone);
        stage.Rectangle(new Vector3(-hw, 0, 0.2f), new Vector3(0, 0, back), new Vector3(0, h, 0), Scorched(true));
        stage.Rectangle(new Vector3(hw, 0, 0.2f), new Vector3(0, 0, back), new Vector3(0, h, 0), Scorched(false));
        stage.Rectangle(new Vector3(-hw, 0, 0.2f), new Vector3(2 * hw, 0, 0), new Vector3(0, 0, back), floor);
        stage.Rectangle(new Vector3(-hw, h, 0.2f), new Vector3(2 * hw, 0, 0), new Vector3(0, 0, back), Materials.StoneBlocks(104, Rgba.Hex("#4a4440"), 0.8f, 0.4f));

        // The clown's gate at the end, raised halfway, and darkness under it.
        Ironwork.Gate(stage, -1.3f, 1.3f, back - 0.5f, 2.8f, 0.22f, 0.06f, 1.3f);
        Ironwork.Lever(stage, new Vector3(hw - 0.02f, 1.3f, 13.5f), 0.5f, 35f, -Vector3.UnitX);

        // Spike traps: grates in the floor with spikes thrust up, far ones first.
        SpikeField(stage, 9.6f, 1.2f, 104);
        SpikeField(stage, 2.4f, 1.2f, 105);

        foreach (var j in jets.Reverse())
        {
            var x = j.Left ? -hw : hw;
            var nozzle = new Vector3(x, j.Y, j.Z);
            var np = stage.Project(nozzle);
            var ns = stage.Scale(nozzle);
            canvas.FillShape(new Shape().Ellipse(np.X, np.Y, 0.05f * ns, 0.12f * ns), Rgba.Hex("#1a1614"));
            // The flame crosses to 0.7 of the half-width on the other side, x = 1.19 or -1.19, so
            // it stops 0.51 short of the opposite wall.
            var end = stage.Project(new Vector3(-x * 0.7f, j.Y + 0.15f, j.Z));
            // The cast drops the fraction, giving 110, 114 and 118 here. Two jets within the same
            // whole unit of Z would pass the same number.
            Fire.Jet(canvas, np, end, 0.9f * ns, (ulong)(106 + j.Z));
        }

        Atmosphere.Motes(canvas, 140, new Vector2(480, 260), 260, new Rgba(1f, 0.55f, 0.2f), 107);
        Atmosphere.FogBand(canvas, 230, 80, Rgba.Hex("#2a1a12"), 0.35f, 108, 3f);
        Atmosphere.Finish(canvas, 109);
        return canvas;
    }

    /// <summary>
    /// Lays a grate from z to z + depth and plants rows of spikes on it. The seed fixes their
    /// heights and leans, so each field comes out the same on every run.
    /// </summary>
    private static void SpikeField(Stage stage, float z, float depth, ulong seed)
    {
        var rng = new Noise.SeededRandom(seed);
        var grate = Materials.Plain(Rgba.Hex("#2a2826"));
        // Raised by 0.01 so that the grate does not lie in the same plane as the floor.
        stage.Rectangle(new Vector3(-1.4f, 0.01f, z), new Vector3(2.8f, 0, 0), new Vector3(0, 0, depth), grate);
        // One row per 0.3 of depth: 1.2 gives four, with feet at 0.15, 0.45, 0.75 and 1.05 past z.
        // The loop counts down so that nearer spikes cover farther ones.
        var rows = (int)(depth / 0.3f);
        for (var r = rows - 1; r >= 0; r--)
            for (var i = 0; i < 9; i++)
            {
                // Odd rows shift by 0.15, about half the 0.31 spacing, which staggers the spikes.
                var foot = new Vector3(-1.25f + i * 0.31f + (r % 2) * 0.15f, 0, z + 0.15f + r * 0.3f);
                var height = 0.7f + rng.Range(-0.1f, 0.12f);
                var b = stage.Project(foot);
                var t = stage.Project(foot + new Vector3(rng.Range(-0.03f, 0.03f), height, 0));
                var s = stage.Scale(foot);
                // The shading runs 0.05 to each side, slightly wider than the spike's 0.045, so it
                // spans the whole base.
                var paint = stage.RoundPaint(Rgba.Hex("#c8c0b4"), foot + new Vector3(0, height * 0.4f, 0), 0.04f, b.X - 0.05f * s, b.X + 0.05f * s);
                stage.Canvas.FillShape(new Shape().Polygon(b.X - 0.045f * s, b.Y, b.X + 0.045f * s, b.Y, t.X, t.Y), paint);
            }
    }
}
