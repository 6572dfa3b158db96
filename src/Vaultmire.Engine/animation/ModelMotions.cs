using System.Numerics;

namespace Vaultmire.Engine.Animation;

// Procedural motions of a creature's parts. Angles are local Euler degrees: +x pitches a part
// forward and down, +z rolls it to its left.

/// <summary>Standing still and breathing: a slow sway of the body and head.</summary>
public sealed class IdleSway : Motion
{
    public override float Length => 3f;
    public override bool Loops => true;

    public override void Sample(MotionContext c, float time, float weight)
    {
        float a = Phase(time) * MathF.Tau;
        c.Rotate("Body", new Vector3(1.5f * MathF.Sin(2f * a), 0f, 2f * MathF.Sin(a)), weight);
        c.Move("Body", new Vector3(0f, 0.015f * MathF.Sin(2f * a), 0f), weight);
        c.Rotate("Head", new Vector3(3f * MathF.Sin(a + 1f), 4f * MathF.Sin(a), 0f), weight);
        c.Rotate("ArmL", new Vector3(3f * MathF.Sin(a), 0f, 2f * MathF.Sin(2f * a)), weight);
        c.Rotate("ArmR", new Vector3(-3f * MathF.Sin(a), 0f, -2f * MathF.Sin(2f * a)), weight);
    }
}

/// <summary>One stride of each leg per cycle, arms swinging against them; its speed follows the walker's.</summary>
public sealed class WalkCycle : Motion
{
    public override float Length => 1f;
    public override bool Loops => true;

    public override void Sample(MotionContext c, float time, float weight)
    {
        float a = Phase(time) * MathF.Tau;
        float swing = MathF.Sin(a);
        c.Rotate("LegL", new Vector3(28f * swing, 0f, 0f), weight);
        c.Rotate("LegR", new Vector3(-28f * swing, 0f, 0f), weight);
        c.Rotate("ArmL", new Vector3(-22f * swing, 0f, 0f), weight);
        c.Rotate("ArmR", new Vector3(22f * swing, 0f, 0f), weight);
        c.Rotate("Body", new Vector3(5f, 3f * swing, 0f), weight);
        c.Move("Body", new Vector3(0f, 0.05f * MathF.Abs(swing), 0f), weight);
        c.Rotate("Head", new Vector3(-3f, -2f * swing, 0f), weight);
    }
}

/// <summary>A blow: rear back with the arms raised, lunge forward swinging them down, recover.</summary>
public sealed class AttackLunge : Motion
{
    public override float Length => 0.9f;

    public override void Sample(MotionContext c, float time, float weight)
    {
        float p = Phase(time);
        float windUp = Smooth(p, 0f, 0.35f), strike = Smooth(p, 0.35f, 0.55f), recover = Smooth(p, 0.6f, 1f);
        float back = windUp * (1f - strike), forward = strike * (1f - recover);
        c.Rotate("Body", new Vector3(-12f * back + 28f * forward, 0f, 0f), weight);
        c.Move("Body", new Vector3(0f, 0f, 0.45f * forward), weight);
        c.Rotate("Head", new Vector3(-8f * back + 12f * forward, 0f, 0f), weight);
        c.Rotate("ArmL", new Vector3(-130f * back - 20f * forward, 0f, 10f * back), weight);
        c.Rotate("ArmR", new Vector3(-130f * back - 20f * forward, 0f, -10f * back), weight);
    }

    private static float Smooth(float p, float from, float to)
    {
        float t = Math.Clamp((p - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
