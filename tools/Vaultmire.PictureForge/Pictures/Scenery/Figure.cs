using System.Numerics;
using Vaultmire.PictureForge.Raster;

namespace Vaultmire.PictureForge.Pictures.Scenery;

/// <summary>
/// A human silhouette built from rounded limbs. Limb angles are in degrees from hanging straight down,
/// positive towards screen right; sizes are fractions of the standing height.
/// </summary>
public sealed record Figure
{
    public float LeftUpperArm { get; init; } = -8f;
    public float LeftForearm { get; init; } = -4f;
    public float RightUpperArm { get; init; } = 8f;
    public float RightForearm { get; init; } = 4f;
    public float LeftThigh { get; init; } = -4f;
    public float LeftShin { get; init; } = -2f;
    public float RightThigh { get; init; } = 4f;
    public float RightShin { get; init; } = 2f;
    /// <summary>Lean of the torso from upright, positive towards screen right.</summary>
    public float Lean { get; init; }
    public float HeadTilt { get; init; }
    /// <summary>Width of the build: 1 is an adult, children are slighter and big-headed.</summary>
    public float Build { get; init; } = 1f;
    public float HeadScale { get; init; } = 1f;
    /// <summary>Length of a coat or skirt below the hips, as a fraction of height; 0 for none.</summary>
    public float Coat { get; init; }
    public bool Hat { get; init; }
    /// <summary>Leave out the arms, for arms drawn separately with <see cref="Reach"/>.</summary>
    public bool NoLeftArm { get; init; }
    public bool NoRightArm { get; init; }

    private const float UpperArm = 0.19f;
    private const float Forearm = 0.17f;

    /// <summary>The outline with the hips at <paramref name="hip"/> and a standing height of <paramref name="height"/> pixels.</summary>
    public Shape At(Vector2 hip, float height)
    {
        var h = height;
        var s = new Shape();
        var (up, side) = Axes();
        var neck = hip + up * (0.34f * h);
        var waist = hip + up * (0.12f * h);
        var shoulderHalf = 0.1f * h * Build;
        var waistHalf = 0.075f * h * Build;
        var hipHalf = 0.085f * h * Build;
        var ls = Shoulder(hip, h, true);
        var rs = Shoulder(hip, h, false);

        // Torso: shoulders tapering to the waist and out a little to the hips.
        s.Polygon(Curves.SmoothClosed([
            ls + up * 0.02f * h, neck + up * 0.01f * h, rs + up * 0.02f * h, rs - up * 0.03f * h + side * 0.012f * h,
            waist + side * waistHalf, hip + side * hipHalf, hip - up * 0.05f * h, hip - side * hipHalf, waist - side * waistHalf,
            ls - up * 0.03f * h - side * 0.012f * h], 6));
        s.Line(neck, neck + up * 0.05f * h, 0.05f * h * Build, 0.045f * h * Build);

        var (head, headR) = Head(hip, h);
        var headUp = Direction(180f + Lean + HeadTilt);
        s.Ellipse(head.X, head.Y, headR * 0.86f, headR, Lean + HeadTilt);
        if (Hat)
        {
            var hatSide = new Vector2(-headUp.Y, headUp.X);
            var brim = head + headUp * headR * 0.45f;
            s.Polygon([brim - hatSide * headR * 1.6f, brim + hatSide * headR * 1.6f, brim + hatSide * headR * 1.5f + headUp * headR * 0.2f, brim - hatSide * headR * 1.5f + headUp * headR * 0.2f]);
            s.Polygon([brim - hatSide * headR * 0.9f, brim + hatSide * headR * 0.9f, brim + hatSide * headR * 0.8f + headUp * headR * 1.1f, brim - hatSide * headR * 0.8f + headUp * headR * 1.1f]);
        }

        if (!NoLeftArm)
            Limb(s, ls, LeftUpperArm, LeftForearm, UpperArm * h, Forearm * h, 0.052f * h * Build, 0.038f * h * Build, 0.028f * h * Build);
        if (!NoRightArm)
            Limb(s, rs, RightUpperArm, RightForearm, UpperArm * h, Forearm * h, 0.052f * h * Build, 0.038f * h * Build, 0.028f * h * Build);
        var lhip = hip - side * 0.045f * h * Build;
        var rhip = hip + side * 0.045f * h * Build;
        Leg(s, lhip, LeftThigh, LeftShin, h, -1f);
        Leg(s, rhip, RightThigh, RightShin, h, 1f);

        if (Coat > 0f)
        {
            var down = -up;
            var flare = 0.05f * h * Build;
            s.Polygon([hip - side * (hipHalf + 0.005f * h) + up * 0.02f * h, hip + side * (hipHalf + 0.005f * h) + up * 0.02f * h,
                hip + down * Coat * h + side * (hipHalf + flare), hip + down * Coat * h - side * (hipHalf + flare)]);
        }
        return s;
    }

    /// <summary>Centre and radius of the head, for faces, hats and hair drawn on top.</summary>
    public (Vector2 Centre, float Radius) Head(Vector2 hip, float height)
    {
        var (up, _) = Axes();
        var neck = hip + up * (0.34f * height);
        var r = 0.066f * height * HeadScale;
        return (neck + Direction(180f + Lean + HeadTilt) * (0.035f * height + r), r);
    }

    public Vector2 Shoulder(Vector2 hip, float height, bool left)
    {
        var (up, side) = Axes();
        var neck = hip + up * (0.34f * height);
        return neck - up * (0.035f * height) + side * (left ? -1f : 1f) * 0.1f * height * Build;
    }

    /// <summary>Where a hand ends up, for hanging things on it (a string, a suitcase).</summary>
    public Vector2 Hand(Vector2 hip, float height, bool left)
    {
        var shoulder = Shoulder(hip, height, left);
        var elbow = shoulder + Direction(left ? LeftUpperArm : RightUpperArm) * UpperArm * height;
        return elbow + Direction(left ? LeftForearm : RightForearm) * Forearm * height;
    }

    /// <summary>An arm from the figure's shoulder that bends at the elbow to put its hand on <paramref name="target"/>.</summary>
    public Shape Reach(Vector2 hip, float height, bool left, Vector2 target, bool elbowDown = true)
    {
        var shoulder = Shoulder(hip, height, left);
        var a = UpperArm * height;
        var b = Forearm * height;
        var d = target - shoulder;
        var len = Math.Clamp(d.Length(), 1e-3f, a + b - 1e-3f);
        var dir = Vector2.Normalize(d);
        // Law of cosines for the angle at the shoulder.
        var cos = Math.Clamp((a * a + len * len - b * b) / (2 * a * len), -1f, 1f);
        var angle = MathF.Acos(cos) * (elbowDown ? 1f : -1f) * (dir.X >= 0 ? 1f : -1f);
        var elbow = shoulder + new Vector2(dir.X * MathF.Cos(angle) - dir.Y * MathF.Sin(angle), dir.X * MathF.Sin(angle) + dir.Y * MathF.Cos(angle)) * a;
        var hand = shoulder + dir * len;
        var s = new Shape();
        s.Line(shoulder, elbow, 0.052f * height * Build, 0.045f * height * Build);
        s.Line(elbow, hand, 0.045f * height * Build, 0.038f * height * Build);
        return s.Circle(hand.X, hand.Y, 0.028f * height * Build);
    }

    /// <summary>The hip point of a figure standing with its feet at <paramref name="feet"/>.</summary>
    public static Vector2 HipAbove(Vector2 feet, float height) => feet - new Vector2(0, 0.5f * height);

    public static Vector2 Direction(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), MathF.Cos(a));
    }

    private (Vector2 Up, Vector2 Side) Axes()
    {
        var up = Direction(180f + Lean);
        return (up, new Vector2(-up.Y, up.X));
    }

    private void Leg(Shape s, Vector2 root, float thigh, float shin, float h, float side)
    {
        var knee = root + Direction(thigh) * 0.245f * h;
        var ankle = knee + Direction(shin) * 0.235f * h;
        s.Line(root, knee, 0.085f * h * Build, 0.06f * h * Build);
        s.Line(knee, ankle, 0.06f * h * Build, 0.04f * h * Build);
        // A foot pointing a little outwards.
        s.Ellipse(ankle.X + side * 0.02f * h, ankle.Y + 0.005f * h, 0.045f * h * Build, 0.02f * h * Build);
    }

    private static void Limb(Shape s, Vector2 root, float upper, float lower, float upperLen, float lowerLen, float w0, float w1, float hand)
    {
        var joint = root + Direction(upper) * upperLen;
        var end = joint + Direction(lower) * lowerLen;
        s.Line(root, joint, w0, (w0 + w1) / 2);
        s.Line(joint, end, (w0 + w1) / 2, w1);
        s.Circle(end.X, end.Y, hand);
    }
}
