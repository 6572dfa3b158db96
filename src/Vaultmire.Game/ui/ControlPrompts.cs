using Vaultmire.Engine.Input;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Input;
using Vaultmire.Game.Localization;

namespace Vaultmire.Game.UI;

/// <summary>
/// The words for the player's controls in the current input mode: key and button names from the
/// player's own map, and the desktop captions "Name.KeyboardMouse" or "Name.Gamepad" with them filled in.
/// </summary>
public sealed class ControlPrompts
{
    private readonly World _world;
    private readonly ILocalizationService _localization;
    private readonly DesktopSettings? _settings;

    /// <param name="settings">The player's controls; without them the prompts name the default keys.</param>
    public ControlPrompts(World world, ILocalizationService localization, DesktopSettings? settings)
    {
        _world = world;
        _localization = localization;
        _settings = settings;
    }

    public InputMode Mode => InputModes.Current(_world);

    public InputMap Map => _settings?.Controls ?? InputMap.Defaults();

    /// <summary>
    /// The caption "<paramref name="caption"/>.Mode" with its {0}, {1}… filled in: an action gives the name
    /// of its key or button, anything else its text.
    /// </summary>
    public string Text(string caption, params object[] values) => Text(caption, Mode, values);

    public string Text(string caption, InputMode mode, params object[] values)
    {
        var map = Map;
        var format = Caption($"{caption}.{mode}");
        var names = values.Select(v => v is InputAction a ? Label(map, a, mode) : v).ToArray();
        try
        {
            return string.Format(format, names);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    /// <summary>A desktop caption in the current language; its name where the game's texts are not there (trimmed test content).</summary>
    public string Caption(string caption)
    {
        try
        {
            return _world.Content.LoadAsset<DesktopTexts>(DesktopTexts.Path).Get(caption, _localization.GetCurrentLanguageType());
        }
        catch (Engine.Content.ContentMissingException)
        {
            return caption;
        }
    }

    /// <summary>The key (or pad button) of an action as the prompts show it: "E", "W A S D" for walking.</summary>
    public static string Label(InputMap map, InputAction action, InputMode mode)
    {
        bool pad = mode == InputMode.Gamepad;
        if (pad && !InputMap.HasPadButton(action)) return action is >= InputAction.LookUp and <= InputAction.LookRight ? "RS" : "LS";
        return map.First(action, pad) is { } control ? Name(control) : "—";
    }

    /// <summary>What a key or button is called on the screen.</summary>
    public static string Name(InputControl control) => control.Kind switch
    {
        InputControlKind.Mouse => control.MouseButton switch
        {
            MouseButton.Left => "Mouse 1",
            MouseButton.Right => "Mouse 2",
            _ => "Mouse 3",
        },
        InputControlKind.Pad => control.PadButton switch
        {
            GamepadButton.South => "A",
            GamepadButton.East => "B",
            GamepadButton.West => "X",
            GamepadButton.North => "Y",
            GamepadButton.Start => "Start",
            GamepadButton.Select => "Back",
            GamepadButton.LeftShoulder => "LB",
            GamepadButton.RightShoulder => "RB",
            GamepadButton.LeftTrigger => "LT",
            _ => "RT",
        },
        _ => control.Key switch
        {
            Key.Escape => "Esc",
            Key.Up => "↑",
            Key.Down => "↓",
            Key.Left => "←",
            Key.Right => "→",
            Key.LeftShift => "Shift",
            Key.RightShift => "Right Shift",
            Key.LeftControl => "Ctrl",
            Key.RightControl => "Right Ctrl",
            Key.LeftAlt => "Alt",
            Key.RightAlt => "Right Alt",
            >= Key.Digit0 and <= Key.Digit9 => ((int)(control.Key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            Key.Minus => "-", Key.Equal => "=", Key.LeftBracket => "[", Key.RightBracket => "]", Key.Semicolon => ";",
            Key.Apostrophe => "'", Key.Comma => ",", Key.Period => ".", Key.Slash => "/", Key.Backslash => "\\", Key.Grave => "`",
            _ => control.Key.ToString(),
        },
    };

    /// <summary>The four walking keys as one prompt, "W A S D" by default.</summary>
    public static string WalkLabel(InputMap map, InputMode mode) =>
        mode == InputMode.Gamepad
            ? "LS"
            : string.Join(" ", new[] { InputAction.WalkForward, InputAction.WalkLeft, InputAction.WalkBack, InputAction.WalkRight }
                .Select(a => Label(map, a, mode)));
}
