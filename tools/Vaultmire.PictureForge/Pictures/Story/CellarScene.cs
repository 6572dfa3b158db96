/*
 * Paints a vaulted cellar on a 960 by 540 canvas and returns it. Draw registers the lights first,
 * then lays down the stone shell, the door and furniture, the flames, and finally the light shaft
 * and haze, so later layers cover or tint earlier ones. Positions are in room units, with x to the
 * right, y up and z into the picture; details drawn straight on the canvas are placed with
 * stage.Project and sized with stage.Scale at the same point. Straw does that conversion itself,
 * while Candle is handed a screen point and scale.
 */
using System.Numerics;
using Vaultmire.PictureForge.Pictures.Scenery;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Story;

/// <summary>Level1: the vaulted cellar where the player wakes, a straw bed, barrels, one torch and the heavy door.</summary>
public static class CellarScene
{
    public static Canvas Draw()
    {
        var canvas = new Canvas(960, 540);
        canvas.Fill(Rgba.Hex("#050506"));
        var stage = new Stage(canvas, eyeHeight: 1.1f, focal: 470f, horizonY: 250f)
        {
            Ambient = Rgba.Hex("#101218"),
            FogColour = Rgba.Hex("#07080b"),
            FogDensity = 0.09f,
        };
        var torch = new Vector3(-2.3f, 1.75f, 3.6f);
        var doorTorch = new Vector3(1.15f, 1.6f, 7.9f);
        var candle = new Vector3(1.45f, 0.86f, 3.35f);
        var moonPool = new Vector3(0.9f, 0.9f, 3.0f);
        // The light stands 0.2 further into the room than the drawn flame, which is only 0.1 from
        // the wall at x = -2.4.
        stage.AddLight(new PointLight(torch + new Vector3(0.2f, 0, 0), Fire.TorchLight, 2.4f, 1.7f));
        // For the same reason this light comes forward from 7.9 to 7.7, away from the end wall at
        // 8.
        stage.AddLight(new PointLight(doorTorch + new Vector3(0, 0, -0.2f), Fire.TorchLight, 2.2f, 1.4f));
        stage.AddLight(new PointLight(moonPool, Rgba.Hex("#7f94b8"), 1.1f, 1.6f));
        stage.AddLight(new PointLight(candle + new Vector3(-0.1f, 0.1f, 0.2f), new Rgba(1f, 0.65f, 0.3f), 1.6f, 1.3f));

        const float halfWidth = 2.4f, spring = 1.9f, back = 8f, rise = 1.0f;
        var stone = Materials.StoneBlocks(11, Rgba.Hex("#8a7a66"), 0.5f, 0.24f);
        var floor = Materials.Flagstones(12, Rgba.Hex("#5d5246"), 0.6f);

        // The walls and floor take a length, so they run from 0.1 to 8.1 and pass just behind the
        // end wall at 8, leaving no gap. Barrel takes an end depth instead and stops at 8.
        stage.Rectangle(new Vector3(-halfWidth, 0, 0.1f), new Vector3(0, 0, back), new Vector3(0, spring, 0), stone);
        stage.Rectangle(new Vector3(halfWidth, 0, 0.1f), new Vector3(0, 0, back), new Vector3(0, spring, 0), stone);
        stage.Rectangle(new Vector3(-halfWidth, 0, 0.1f), new Vector3(2 * halfWidth, 0, 0), new Vector3(0, 0, back), floor);
        Vault.Barrel(stage, halfWidth, spring, rise, 0.1f, back, stone);

        Vault.EndWall(stage, halfWidth, spring, rise, back, stone);

        // The door stands 0.02 in front of the end wall so the two do not share a plane.
        Doorway.ArchedDoor(stage, new Vector3(0, 0, back - 0.02f), 1.3f, 2.0f, 3);

        // Straw bed where the player woke, in the near left corner.
        Straw(stage, new Vector3(-1.3f, 0, 2.4f));
        Furniture.Crate(stage, new Vector3(-1.7f, 0, 6.6f), 0.8f, 0.6f, 0.7f, Furniture.OldWood);
        Furniture.Barrel(stage, new Vector3(1.85f, 0, 5.6f), 0.36f, 0.95f);
        Furniture.Barrel(stage, new Vector3(1.55f, 0, 4.7f), 0.36f, 0.95f);
        Furniture.Crate(stage, new Vector3(1.7f, 0, 3.6f), 0.9f, 0.7f, 0.8f, Furniture.OldWood);

        Ironwork.HangingChain(stage, new Vector3(-0.6f, 2.85f, 5.5f), 1.1f);
        Ironwork.HangingChain(stage, new Vector3(0.8f, 2.8f, 6.8f), 0.8f);
        Ironwork.Key(stage, new Vector3(-0.25f, 0.01f, 3.4f), 0.28f);

        var torchScreen = stage.Project(torch);
        Fire.Torch(canvas, torchScreen.X, torchScreen.Y, 0.32f * stage.Scale(torch), 3f);
        var doorTorchScreen = stage.Project(doorTorch);
        Fire.Torch(canvas, doorTorchScreen.X, doorTorchScreen.Y, 0.3f * stage.Scale(doorTorch), -2f);
        var candleScreen = stage.Project(candle);
        Candle(canvas, candleScreen, stage.Scale(candle));

        // Light under the door: the way on.
        var sillL = stage.Project(new Vector3(-0.6f, 0.02f, back - 0.05f));
        var sillR = stage.Project(new Vector3(0.6f, 0.02f, back - 0.05f));
        // The strip's width comes from two projected points 1.2 room units apart, but its height
        // stays at 2.5 pixels whatever the depth.
        canvas.FillShape(new Shape().Rect(sillL.X, sillL.Y - 2f, sillR.X - sillL.X, 2.5f), new Rgba(1f, 0.7f, 0.35f), BlendMode.Add, 0.8f);
        Fire.Glow(canvas, (sillL.X + sillR.X) / 2, sillL.Y, (sillR.X - sillL.X) * 0.9f, new Rgba(1f, 0.6f, 0.3f), 0.25f);

        var grate = stage.Project(new Vector3(2.3f, 2.35f, 4.4f));
        Ironwork.Grate(canvas, grate, 0.32f * stage.Scale(new Vector3(2.3f, 2.35f, 4.4f)));
        var pool = stage.Project(new Vector3(0.9f, 0f, 4.6f));
        // The corners go round the beam, two at the grate, then right and left on the floor;
        // swapping the last two would cross its sides.
        Atmosphere.LightShaft(canvas, grate + new Vector2(-22, -12), grate + new Vector2(18, 14),
            pool + new Vector2(90, 10), pool + new Vector2(-80, -10), Rgba.Hex("#8fa6cc"), 0.16f, 10f);

        Atmosphere.FogBand(canvas, 300f, 90f, Rgba.Hex("#1a1c22"), 0.35f, 13);
        Atmosphere.Motes(canvas, 120, torchScreen + new Vector2(40, 40), 190f, Rgba.Hex("#ffb070"), 14);
        Atmosphere.Finish(canvas, 15);
        return canvas;
    }

    /// <summary>
    /// Draws the bed in screen space: the centre is projected once, and the offsets are multiples
    /// of s, the pixels per room unit at that depth.
    /// </summary>
    private static void Straw(Stage stage, Vector3 centre)
    {
        var c = stage.Canvas;
        var rng = new Noise.SeededRandom(16);
        var p = stage.Project(centre);
        var s = stage.Scale(centre);
        Atmosphere.ContactShadow(c, p.X, p.Y, 1.15f * s, 0.32f * s, 0.7f);
        // Light is sampled once, 0.2 above the floor on an upward face, and the strands only scale
        // this colour.
        var straw = stage.Shade(Rgba.Hex("#c8a862"), centre + new Vector3(0, 0.2f, 0), Vector3.UnitY);
        // A low mound: strands are laid from the back to the front so nearer ones overlap farther ones.
        c.FillShape(new Shape().Ellipse(p.X, p.Y - 0.05f * s, 0.95f * s, 0.2f * s), straw.Scaled(0.45f));
        for (var i = 0; i < 900; i++)
        {
            // row climbs from 0 towards 1 and drives both depth and tone: 0 is the back edge at
            // -0.2 * s, 0.5 the middle, and values near 1 the front.
            var row = i / 900f;
            var a = rng.Range(0f, MathF.PI) + MathF.PI;
            // The square root pushes strands outwards, as a draw of 0.25 gives 0.5. Since d stays
            // below 1, x keeps within the 0.95 * s half width of the ellipse underneath.
            var d = MathF.Sqrt(rng.NextFloat());
            var x = p.X + MathF.Cos(a) * d * 0.95f * s * (rng.Chance(0.5f) ? 1 : -1);
            var depth = (row * 2f - 1f) * 0.2f * s;
            // The lift is 0.09 * s at d = 0, three quarters of that at d = 0.5, and fades to
            // nothing at the rim.
            var mound = (1f - d * d) * 0.09f * s;
            var y = p.Y - 0.05f * s + depth - mound;
            var len = rng.Range(0.08f, 0.25f) * s;
            var ang = rng.Range(-0.7f, 0.7f);
            var tone = straw.Scaled(rng.Range(0.5f, 1.5f) * (0.7f + 0.6f * row));
            // The vertical part is squashed to 0.35 so that the strands seem to lie on a floor
            // seen at a low angle.
            c.FillShape(new Shape().Line(x, y, x + MathF.Cos(ang) * len, y + MathF.Sin(ang) * len * 0.35f, 1.2f), tone, BlendMode.Normal, 0.85f);
        }
        // A rumpled blanket thrown off when the player got up.
        var blanket = new List<Vector2>
        {
            new(p.X + 0.1f * s, p.Y - 0.12f * s), new(p.X + 0.55f * s, p.Y - 0.16f * s), new(p.X + 0.8f * s, p.Y - 0.02f * s),
            new(p.X + 0.6f * s, p.Y + 0.12f * s), new(p.X + 0.2f * s, p.Y + 0.1f * s), new(p.X - 0.05f * s, p.Y + 0.02f * s),
        };
        // Only the first gradient colour follows the stage lights; the dark end is fixed.
        c.FillShape(new Shape().Polygon(Curves.SmoothClosed(blanket)),
            new LinearGradient(new Vector2(p.X, p.Y - 0.16f * s), new Vector2(p.X + 0.3f * s, p.Y + 0.12f * s),
                GradientStops.Between(stage.Shade(Rgba.Hex("#6a4a3a"), centre + new Vector3(-0.3f, 0.3f, 0), Vector3.UnitY), Rgba.Hex("#0b0807"))));
    }

    /// <summary>
    /// The point given is the top of the stick, because screen y grows downwards: the wax hangs h
    /// below it and the flame starts on it. A candle at height 0.86 therefore has its foot at 0.70.
    /// </summary>
    private static void Candle(Canvas c, Vector2 at, float scale)
    {
        var w = 0.05f * scale;
        var h = 0.16f * scale;
        c.FillShape(new Shape().Rect(at.X - w / 2, at.Y, w, h), Rgba.Hex("#c9b48a").Scaled(0.8f));
        Fire.Glow(c, at.X, at.Y - h * 0.2f, 0.9f * scale, new Rgba(1f, 0.6f, 0.25f), 0.7f);
        Fire.Flame(c, at.X, at.Y, h * 0.8f, 1f);
    }
}
