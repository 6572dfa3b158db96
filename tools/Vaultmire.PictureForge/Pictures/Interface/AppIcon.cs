using System.Numerics;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Interface;

/// <summary>
/// The program's icon: a stone arch on the menu's dark plum, lit from within by a low amber glow, with a
/// keyhole standing black in the light and the menu's red rim. Drawn at any size from the same geometry,
/// so the small icons are drawn, not shrunk.
/// </summary>
public static class AppIcon
{
    public const int Size = 256;
    /// <summary>The sizes packed into the Windows icon file.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    public static Canvas Draw() => Draw(Size);

    public static Canvas Draw(int size)
    {
        var c = new Canvas(size, size);
        float k = size / 256f;
        // Tiny icons keep the shapes and lose the fine joints, which would only blur into grey.
        bool detailed = size >= 48;
        var tile = new Shape().RoundedRect(8 * k, 8 * k, 240 * k, 240 * k, 44 * k);
        c.FillShape(tile, new LinearGradient(0, 8 * k, 0, 248 * k, (0f, Rgba.Hex("#2a1a22")), (1f, Rgba.Hex("#07030a"))));

        float foot = 242 * k, spring = 128 * k;
        var stone = new Shape().Polygon(Arch(128 * k, foot, 78 * k, spring, 76 * k));
        c.FillShape(stone, new LinearGradient(0, 40 * k, 0, 240 * k, (0f, Rgba.Hex("#6e6258")), (1f, Rgba.Hex("#2a2420"))));
        var opening = Arch(128 * k, foot, 54 * k, spring, 52 * k);
        c.FillShape(new Shape().Polygon(opening),
            new RadialGradient(128 * k, 168 * k, 84 * k, (0f, Rgba.Hex("#f2c77a")), (0.45f, Rgba.Hex("#b0562a")), (1f, Rgba.Hex("#2a0c0c"))));
        if (detailed)
        {
            // Voussoir joints radiating from the arch's centre, and the joints of the two jambs.
            var joints = new Shape();
            var hub = new Vector2(128 * k, spring);
            for (int i = 1; i < 7; i++)
            {
                float a = MathF.PI * i / 7;
                var d = new Vector2(-MathF.Cos(a), -MathF.Sin(a));
                joints.Line(hub + d * 54 * k, hub + d * 78 * k, 2.2f * k, 2.2f * k);
            }
            foreach (float y in new[] { 150f, 190f })
            {
                joints.Line(50 * k, y * k, 74 * k, y * k, 2.2f * k);
                joints.Line(182 * k, y * k, 206 * k, y * k, 2.2f * k);
            }
            c.FillShape(joints, Rgba.Hex("#1a1412"), opacity: 0.8f);
        }
        var keyhole = new Shape().Circle(128 * k, 150 * k, 16 * k).Polygon(119 * k, 156 * k, 137 * k, 156 * k, 145 * k, 212 * k, 111 * k, 212 * k);
        c.FillShape(keyhole, Rgba.Hex("#050205"));
        var rim = new Shape().RoundedRect(8 * k, 8 * k, 240 * k, 240 * k, 44 * k);
        rim.Hole(new Shape().RoundedRect(14 * k, 14 * k, 228 * k, 228 * k, 38 * k).Contours[0]);
        c.FillShape(rim, Rgba.Hex("#7a2626"));
        return c;
    }

    /// <summary>A round-headed opening standing on the line <paramref name="foot"/>: straight jambs up to the springing, then a half ellipse.</summary>
    private static List<Vector2> Arch(float cx, float foot, float halfWidth, float spring, float rise)
    {
        var pts = new List<Vector2> { new(cx - halfWidth, foot), new(cx + halfWidth, foot) };
        for (int i = 0; i <= 32; i++)
        {
            float a = MathF.PI * i / 32;
            pts.Add(new Vector2(cx + MathF.Cos(a) * halfWidth, spring - MathF.Sin(a) * rise));
        }
        return pts;
    }
}
