namespace Vaultmire.Engine.Input;

public enum InputControlKind { Key, Mouse, Pad }

/// <summary>
/// One key, mouse button or pad button, as a binding of an action names it. Its <see cref="Name"/>
/// ("Key.E", "Mouse.Left", "Pad.South") is how bindings are stored.
/// </summary>
public readonly record struct InputControl(InputControlKind Kind, int Code)
{
    public static InputControl Of(Key key) => new(InputControlKind.Key, (int)key);
    public static InputControl Of(MouseButton button) => new(InputControlKind.Mouse, (int)button);
    public static InputControl Of(GamepadButton button) => new(InputControlKind.Pad, (int)button);

    public Key Key => (Key)Code;
    public MouseButton MouseButton => (MouseButton)Code;
    public GamepadButton PadButton => (GamepadButton)Code;

    public bool IsPad => Kind == InputControlKind.Pad;

    public string Name => Kind switch
    {
        InputControlKind.Key => "Key." + Key,
        InputControlKind.Mouse => "Mouse." + MouseButton,
        _ => "Pad." + PadButton,
    };

    public override string ToString() => Name;

    /// <summary>Reads a stored name; anything else is no control.</summary>
    public static InputControl? Parse(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        int dot = name.IndexOf('.');
        if (dot <= 0 || dot + 1 >= name.Length || char.IsDigit(name[dot + 1])) return null;
        var (kind, member) = (name[..dot], name[(dot + 1)..]);
        return kind switch
        {
            "Key" when Enum.TryParse<Key>(member, out var k) && Enum.IsDefined(k) => Of(k),
            "Mouse" when Enum.TryParse<MouseButton>(member, out var m) && Enum.IsDefined(m) => Of(m),
            "Pad" when Enum.TryParse<GamepadButton>(member, out var p) && Enum.IsDefined(p) => Of(p),
            _ => null,
        };
    }
}
