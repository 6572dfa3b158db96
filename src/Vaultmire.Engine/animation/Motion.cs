namespace Vaultmire.Engine.Animation;

/// <summary>
/// What a state does while it plays: a procedural movement of a model's parts or of a screen, sampled
/// at a normalized time (0..1 per cycle; beyond 1 a one-shot motion holds its end). A motion instance
/// belongs to one state of one animator.
/// </summary>
public abstract class Motion
{
    /// <summary>Seconds of one cycle when the state doesn't say.</summary>
    public virtual float Length => 1f;
    public virtual bool Loops => false;
    /// <summary>Pose motions cross-fade; screen motions run alone from where the screen is.</summary>
    public virtual bool Blends => true;

    /// <summary>The state has just been entered.</summary>
    public virtual void Enter(MotionContext context, AnimatorState state) { }

    public abstract void Sample(MotionContext context, float time, float weight);

    /// <summary>The phase within a cycle: wrapped for loops, held at 1 for one-shots.</summary>
    protected float Phase(float time) => Loops ? time - MathF.Floor(time) : Math.Clamp(time, 0f, 1f);
}
