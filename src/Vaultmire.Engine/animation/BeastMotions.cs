using System.Numerics;

namespace Vaultmire.Engine.Animation;

// Procedural motions of a great beast lying curled: a body that heaves, folded wings ("WingL", "WingR"),
// a long "Tail", a "Head" with a "Jaw". Angles are local Euler degrees as in the creature motions.

/// <summary>Slow, deep breathing: the flank rises, the wings lift a little with it, the tail tip stirs.</summary>
public sealed class Breathe : Motion
{
    public override float Length => 4.2f;
    public override bool Loops => true;

    public override void Sample(MotionContext c, float time, float weight)
    {
        float a = Phase(time) * MathF.Tau;
        // In slowly, out a little faster: a breath is not a sine.
        float breath = 0.5f - 0.5f * MathF.Cos(a + 0.35f * MathF.Sin(a));
        c.Move("Body", new Vector3(0f, 0.05f * breath, 0f), weight);
        c.Rotate("Body", new Vector3(-1.2f * breath, 0f, 0.8f * breath), weight);
        c.Rotate("WingL", new Vector3(0f, 0f, 5f * breath), weight);
        c.Rotate("WingR", new Vector3(0f, 0f, -5f * breath), weight);
        c.Rotate("Head", new Vector3(-2.5f * breath, 0f, 0f), weight);
        c.Rotate("Jaw", new Vector3(3f * breath, 0f, 0f), weight);
        c.Rotate("Tail", new Vector3(0f, 6f * MathF.Sin(a * 0.5f), 0f), weight);
    }
}

/// <summary>A strike: the head draws back with the jaw agape, snaps forward and down, and slowly withdraws.</summary>
public sealed class Strike : Motion
{
    public override float Length => 1.1f;

    public override void Sample(MotionContext c, float time, float weight)
    {
        float p = Phase(time);
        float rear = Smooth(p, 0f, 0.25f), snap = Smooth(p, 0.25f, 0.4f), back = Smooth(p, 0.55f, 1f);
        float drawn = rear * (1f - snap), out_ = snap * (1f - back);
        c.Rotate("Head", new Vector3(-25f * drawn + 20f * out_, 0f, 0f), weight);
        c.Move("Head", new Vector3(0f, 0.25f * drawn - 0.1f * out_, -0.3f * drawn + 0.9f * out_), weight);
        c.Rotate("Jaw", new Vector3(35f * MathF.Max(drawn, out_), 0f, 0f), weight);
        c.Rotate("Body", new Vector3(-6f * drawn + 4f * out_, 0f, 0f), weight);
        c.Rotate("WingL", new Vector3(0f, 0f, 35f * (drawn + out_)), weight);
        c.Rotate("WingR", new Vector3(0f, 0f, -35f * (drawn + out_)), weight);
    }

    private static float Smooth(float p, float from, float to)
    {
        float t = Math.Clamp((p - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}

/// <summary>Death: the head rears up in a last cry, then everything sags to the ground and stays there.</summary>
public sealed class Slump : Motion
{
    public override float Length => 2.4f;

    public override void Sample(MotionContext c, float time, float weight)
    {
        float p = Phase(time);
        float cry = MathF.Sin(Math.Clamp(p / 0.45f, 0f, 1f) * MathF.PI);
        float fall = Math.Clamp((p - 0.35f) / 0.65f, 0f, 1f);
        fall *= fall;
        c.Rotate("Head", new Vector3(-35f * cry + 30f * fall, 0f, 12f * fall), weight);
        c.Move("Head", new Vector3(0f, 0.3f * cry - 0.35f * fall, 0f), weight);
        c.Rotate("Jaw", new Vector3(40f * cry + 15f * fall, 0f, 0f), weight);
        c.Move("Body", new Vector3(0f, -0.18f * fall, 0f), weight);
        c.Rotate("Body", new Vector3(0f, 0f, 9f * fall), weight);
        c.Rotate("WingL", new Vector3(0f, 0f, 25f * cry - 20f * fall), weight);
        c.Rotate("WingR", new Vector3(0f, 0f, -25f * cry + 35f * fall), weight);
        c.Rotate("Tail", new Vector3(0f, -15f * fall, 0f), weight);
    }
}
