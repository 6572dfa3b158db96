using System.Numerics;
using Vaultmire.PictureForge.Pictures.Scenery;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Story;

/// <summary>Level10: the lifting bridge over the chasm, and beyond it the open gate with pale daylight pouring through: the way out.</summary>
public static class BridgeScene
{
    public static Canvas Draw()
    {
        var canvas = new Canvas(960, 540);
        canvas.Paint(new LinearGradient(0, 0, 0, 540, (0f, Rgba.Hex("#050608")), (0.55f, Rgba.Hex("#0c1016")), (1f, Rgba.Hex("#030304"))));
        var stage = new Stage(canvas, eyeHeight: 1.7f, focal: 520f, horizonY: 250f)
        {
            Ambient = Rgba.Hex("#141a22"),
            FogColour = Rgba.Hex("#10161e"),
            FogDensity = 0.05f,
        };
        const float far = 18f;
        var daylight = new Rgba(0.85f, 0.92f, 1f);
        stage.AddLight(new PointLight(new Vector3(0, 1.6f, far - 0.5f), daylight, 4.5f, 6f));
        stage.AddLight(new PointLight(new Vector3(1.6f, 1.5f, 3.4f), Fire.TorchLight, 2.2f, 1.8f));

        var rock = Materials.Rock(151, Rgba.Hex("#4a4844"), 1.6f);
        // Chasm walls dropping away on both sides, and the cliff face with the gate ahead.
        stage.Rectangle(new Vector3(-7f, -30f, 0.5f), new Vector3(0, 0, far), new Vector3(0, 55f, 0), rock);
        stage.Rectangle(new Vector3(7f, -30f, 0.5f), new Vector3(0, 0, far), new Vector3(0, 55f, 0), rock);
        var cliff = new List<Vector3> { new(-7, -30, far), new(7, -30, far), new(7, 25, far), new(-7, 25, far) };
        stage.Polygon(cliff, new Vector3(-7, -30, far), Vector3.UnitX, Vector3.UnitY, rock);
        // The far landing under the gate.
        Blocks.Box(stage, new Vector3(-2.2f, -6f, far - 3f), new Vector3(2.2f, 0, far), Materials.Rock(152, Rgba.Hex("#6a645a"), 1.5f), Materials.Flagstones(153, Rgba.Hex("#7a746a"), 0.8f));

        // The gateway itself, open, daylight beyond.
        var gate = new Vector3(0, 0, far - 0.02f);
        stage.Polygon(Doorway.ArchOutline(gate, 1.25f, 2.3f, 1.25f), gate, Vector3.UnitX, Vector3.UnitY, Materials.Plain(new Rgba(3.2f, 3.4f, 3.6f)));
        var gp = stage.Project(gate + new Vector3(0, 1.6f, 0));
        var gs = stage.Scale(gate);
        Fire.Glow(canvas, gp.X, gp.Y, 5f * gs, daylight, 0.7f);
        Ironwork.Gate(stage, -1.1f, 1.1f, far - 0.1f, 2.6f, 0.22f, 0.05f, 2.9f);

        // The bridge: planks laid across two beams, chains up to the gate towers.
        var planks = Materials.Planks(154, Rgba.Hex("#6a5038"), 0.28f);
        stage.Rectangle(new Vector3(-0.9f, -0.25f, 0.3f), new Vector3(0, 0, far - 3.3f), new Vector3(0, 0.25f, 0), Materials.Planks(155, Rgba.Hex("#3a2a1e"), 0.25f));
        stage.Rectangle(new Vector3(0.9f, -0.25f, 0.3f), new Vector3(0, 0, far - 3.3f), new Vector3(0, 0.25f, 0), Materials.Planks(155, Rgba.Hex("#3a2a1e"), 0.25f));
        var noise = new Noise.ValueNoise(156);
        stage.Rectangle(new Vector3(-0.9f, 0, 0.3f), new Vector3(1.8f, 0, 0), new Vector3(0, 0, far - 3.3f), (u, v) =>
        {
            // A few planks are missing: black gaps down into the chasm.
            var plank = (int)(v / 0.28f);
            return noise.Lattice(plank, 3) > 0.9f && plank > 3 ? Rgba.Transparent : planks(v, u);
        });
        foreach (var side in new[] { -1f, 1f })
        {
            var pts = new List<Vector2>();
            var widths = new List<float>();
            for (var i = 0; i <= 30; i++)
            {
                var t = i / 30f;
                var p3 = new Vector3(side * 0.95f, 0.05f + t * t * 5.5f, 0.8f + t * (far - 1.2f));
                pts.Add(stage.Project(p3));
                widths.Add(0.04f * stage.Scale(p3));
            }
            canvas.FillShape(new Shape().Stroke(pts, widths), Rgba.Hex("#1a1816"));
            for (var z = 2f; z < far - 3f; z += 2.2f)
            {
                var b = new Vector3(side * 0.95f, 0, z);
                var top = b + new Vector3(0, 1.0f, 0);
                canvas.FillShape(new Shape().Line(stage.Project(b), stage.Project(top), 0.08f * stage.Scale(b), 0.07f * stage.Scale(top)), stage.Shade(Rgba.Hex("#4a3828"), top, -Vector3.UnitZ));
            }
        }

        // A torch on a pole at the bridge head.
        var tp = new Vector3(1.9f, 1.4f, 3.6f);
        var t2 = stage.Project(tp);
        canvas.FillShape(new Shape().Line(stage.Project(new Vector3(1.9f, 0, 3.6f)), t2, 0.07f * stage.Scale(tp), 0.06f * stage.Scale(tp)), Rgba.Hex("#120f0d"));
        Fire.Torch(canvas, t2.X, t2.Y, 0.3f * stage.Scale(tp), -2f);
        stage.AddLight(new PointLight(tp, Fire.TorchLight, 1f, 1f));

        // Mist filling the chasm, and shafts of daylight through the gate.
        Atmosphere.FogBand(canvas, 330, 60, Rgba.Hex("#2a3440"), 0.55f, 158, 3f);
        Atmosphere.FogBand(canvas, 420, 90, Rgba.Hex("#1c242e"), 0.5f, 159, 2f);
        var spread = 1.2f * gs;
        Atmosphere.LightShaft(canvas, gp + new Vector2(-spread, -spread), gp + new Vector2(spread, -spread), new Vector2(gp.X + 380, 560), new Vector2(gp.X - 380, 560), daylight, 0.12f, 20f);

        // Something has followed: eyes in the dark at the edge of the near ledge.
        foreach (var dx in new[] { 0f, 16f })
        {
            Fire.Glow(canvas, 60 + dx, 330, 16, new Rgba(1f, 0.3f, 0.15f), 0.7f);
            canvas.FillShape(new Shape().Ellipse(60 + dx, 330, 4, 2, 8), new Rgba(1f, 0.5f, 0.3f), BlendMode.Add);
        }
        Atmosphere.Finish(canvas, 160);
        return canvas;
    }
}
