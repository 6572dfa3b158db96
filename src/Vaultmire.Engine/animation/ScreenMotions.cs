using System.Numerics;
using Vaultmire.Engine.Tweening;

namespace Vaultmire.Engine.Animation;

// Motions of a whole screen through its IScreenGroup. Each runs from where the screen is when the
// state is entered, with the same easing as the tweens.

/// <summary>Nothing moves; the state only passes time (a toast staying on screen).</summary>
public sealed class Hold : Motion
{
    public override bool Blends => false;
    public override void Sample(MotionContext context, float time, float weight) { }
}

/// <summary>Fades the screen to a fixed alpha: to black for "Blackout", away for "Daybreak".</summary>
public sealed class ScreenFade(float alpha, float length) : Motion
{
    private float _from;

    public override float Length => length;
    public override bool Blends => false;

    public override void Enter(MotionContext context, AnimatorState state) => _from = context.Screen?.Alpha ?? alpha;

    public override void Sample(MotionContext context, float time, float weight)
    {
        if (context.Screen is { } screen) screen.Alpha = _from + (alpha - _from) * Ease.OutQuad(Phase(time));
    }
}

/// <summary>Slides the screen in from the state's offset while it fades in.</summary>
public sealed class ScreenShow : Motion
{
    private Vector2 _from;

    public override float Length => 0.35f;
    public override bool Blends => false;

    public override void Enter(MotionContext context, AnimatorState state) => _from = state.Offset;

    public override void Sample(MotionContext context, float time, float weight)
    {
        if (context.Screen is not { } screen) return;
        float p = Ease.OutQuad(Phase(time));
        screen.Alpha = p;
        screen.Offset = Vector2.Lerp(_from, Vector2.Zero, p);
    }
}

/// <summary>Slides the screen out towards the state's offset while it fades away ("Hide").</summary>
public sealed class ScreenHide : Motion
{
    private Vector2 _to;
    private Vector2 _fromOffset;
    private float _fromAlpha;

    public override float Length => 0.35f;
    public override bool Blends => false;

    public override void Enter(MotionContext context, AnimatorState state)
    {
        _to = state.Offset;
        _fromOffset = context.Screen?.Offset ?? Vector2.Zero;
        _fromAlpha = context.Screen?.Alpha ?? 1f;
    }

    public override void Sample(MotionContext context, float time, float weight)
    {
        if (context.Screen is not { } screen) return;
        float p = Ease.OutQuad(Phase(time));
        screen.Alpha = _fromAlpha * (1f - p);
        screen.Offset = Vector2.Lerp(_fromOffset, _to, p);
    }
}
