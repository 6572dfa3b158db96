namespace Vaultmire.Engine.Input;

/// <summary>A named engine axis, worked out once per frame from the devices.</summary>
internal abstract class InputAxis(string name)
{
    public string Name { get; } = name;
    public float Value { get; protected set; }

    /// <summary>The keys or buttons that push the value up and down; none until the game binds them.</summary>
    public InputControl[] Positive { get; set; } = [];
    public InputControl[] Negative { get; set; } = [];

    public abstract void Update(IInputDevice device, Func<InputControl, bool> held, float dt, LookSettings look);

    protected float KeyTarget(Func<InputControl, bool> held) => (AnyHeld(held, Positive) ? 1f : 0f) - (AnyHeld(held, Negative) ? 1f : 0f);

    protected static float DeadZone(float value, float deadZone) =>
        MathF.Abs(value) <= deadZone ? 0f : MathF.Sign(value) * MathF.Min(1f, (MathF.Abs(value) - deadZone) / (1f - deadZone));

    private static bool AnyHeld(Func<InputControl, bool> held, InputControl[] controls)
    {
        foreach (var control in controls)
            if (held(control)) return true;
        return false;
    }
}

/// <summary>The player's look preferences as they stand this frame.</summary>
internal readonly record struct LookSettings(float MouseSensitivity, bool InvertLook);

/// <summary>
/// Walking: two sets of keys that ramp the value towards ±1 at the sensitivity and let it fall back at the
/// gravity (snapping through zero when reversed), or a stick with a dead zone — whichever is further out.
/// </summary>
internal sealed class KeyAxis(string name, GamepadAxis stick, bool stickInverted) : InputAxis(name)
{
    public const float Sensitivity = 3f;
    public const float Gravity = 3f;
    public const float StickDeadZone = 0.19f;

    private float _keys;

    public override void Update(IInputDevice device, Func<InputControl, bool> held, float dt, LookSettings look)
    {
        float target = KeyTarget(held);
        if (target != 0f)
        {
            if (_keys * target < 0f) _keys = 0f;
            _keys = MoveTowards(_keys, target, Sensitivity * dt);
        }
        else _keys = MoveTowards(_keys, 0f, Gravity * dt);
        float pad = DeadZone(device.GetGamepadAxis(stick), StickDeadZone) * (stickInverted ? -1f : 1f);
        Value = MathF.Abs(pad) > MathF.Abs(_keys) ? pad : _keys;
    }

    private static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;
}

/// <summary>
/// Looking: mouse movement as a turning rate (pixels per second × <see cref="InputSystem.MouseScale"/>
/// × the sensitivity), so the view turns by the same angle per pixel at any frame rate, plus the right
/// stick and any bound look keys, which turn as the stick pushed all the way does. Screen directions are
/// kept: moving the mouse right or down gives a positive value.
/// </summary>
internal sealed class LookAxis(string name, bool vertical) : InputAxis(name)
{
    public const float StickDeadZone = 0.15f;

    public override void Update(IInputDevice device, Func<InputControl, bool> held, float dt, LookSettings look)
    {
        var delta = device.MouseDelta;
        float pixels = vertical ? delta.Y : delta.X;
        float mouse = dt > 0f ? pixels / dt * InputSystem.MouseScale * look.MouseSensitivity : 0f;
        float pad = DeadZone(device.GetGamepadAxis(vertical ? GamepadAxis.RightY : GamepadAxis.RightX), StickDeadZone) * InputSystem.StickLookScale;
        float keys = KeyTarget(held) * InputSystem.StickLookScale;
        Value = (mouse + pad + keys) * (vertical && look.InvertLook ? -1f : 1f);
    }
}
