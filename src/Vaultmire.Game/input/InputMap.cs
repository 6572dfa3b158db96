using System.Text.Json;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Storage;

namespace Vaultmire.Game.Input;

/// <summary>
/// The game's keys and buttons: two keyboard or mouse slots per action and, for the one-shot actions, a
/// pad button (walking and looking are on the sticks). Stored under the preference "Controls" as one
/// JSON object of control names; an action missing there keeps its default. Applying it binds the
/// engine's axes and virtual buttons, so a change is used from the next frame on.
/// </summary>
public sealed class InputMap
{
    public const string PreferenceKey = "Controls";
    public const int KeySlots = 2;
    /// <summary>The slot index of the pad button.</summary>
    public const int PadSlot = KeySlots;
    private const int Slots = KeySlots + 1;

    private static readonly InputAction[] Actions = Enum.GetValues<InputAction>();

    /// <summary>Keys that keep their own meaning: Esc cancels and pauses, F12 takes a screenshot.</summary>
    private static readonly InputControl[] Reserved = [InputControl.Of(Key.Escape), InputControl.Of(Key.F12)];

    private readonly Dictionary<InputAction, InputControl?[]> _slots = new();

    private InputMap()
    {
        foreach (var action in Actions) _slots[action] = new InputControl?[Slots];
    }

    public static InputMap Defaults()
    {
        var map = new InputMap();
        map.Set(InputAction.WalkForward, Key.W, Key.Up);
        map.Set(InputAction.WalkBack, Key.S, Key.Down);
        map.Set(InputAction.WalkLeft, Key.A, Key.Left);
        map.Set(InputAction.WalkRight, Key.D, Key.Right);
        map.Set(InputAction.Use, InputControl.Of(Key.E), InputControl.Of(MouseButton.Left), InputControl.Of(GamepadButton.South));
        map.Set(InputAction.Drop, InputControl.Of(Key.Q), null, InputControl.Of(GamepadButton.East));
        map.Set(InputAction.Hint, InputControl.Of(Key.H), null, InputControl.Of(GamepadButton.North));
        map.Set(InputAction.Pause, InputControl.Of(Key.Escape), null, InputControl.Of(GamepadButton.Start));
        return map;
    }

    /// <summary>The stored map, or the defaults where nothing (or nothing readable) is stored.</summary>
    public static InputMap Load(PreferenceStore? preferences)
    {
        var map = Defaults();
        var text = preferences?.GetString(PreferenceKey) ?? "";
        if (text.Length == 0) return map;
        Dictionary<string, string[]>? stored;
        try
        {
            stored = JsonSerializer.Deserialize<Dictionary<string, string[]>>(text);
        }
        catch (JsonException e)
        {
            Log.Warning($"The preference {PreferenceKey} is not readable ({e.Message}); the default controls are used.");
            return map;
        }
        if (stored is null) return map;
        foreach (var action in Actions)
        {
            if (!stored.TryGetValue(action.ToString(), out var names) || names is null) continue;
            var slots = new InputControl?[Slots];
            for (int slot = 0; slot < Slots && slot < names.Length; slot++)
                if (InputControl.Parse(names[slot]) is { } control && FitsSlot(action, slot, control)) slots[slot] = control;
            map._slots[action] = slots;
        }
        map.DropDuplicates();
        return map;
    }

    public void Save(PreferenceStore preferences)
    {
        var stored = Actions.ToDictionary(a => a.ToString(), a => _slots[a].Select(c => c?.Name ?? "").ToArray());
        preferences.SetString(PreferenceKey, JsonSerializer.Serialize(stored));
    }

    /// <summary>Whether the action has a pad button of its own (walking and looking use the sticks).</summary>
    public static bool HasPadButton(InputAction action) => action is InputAction.Use or InputAction.Drop or InputAction.Hint or InputAction.Pause;

    public InputControl? Get(InputAction action, int slot) => _slots[action][slot];

    /// <summary>The controls of an action, in slot order.</summary>
    public IEnumerable<InputControl> Controls(InputAction action) => _slots[action].Where(c => c is not null).Select(c => c!.Value);

    /// <summary>The first keyboard or mouse control of the action, or its pad button.</summary>
    public InputControl? First(InputAction action, bool pad) =>
        pad ? _slots[action][PadSlot] : _slots[action].Take(KeySlots).FirstOrDefault(c => c is not null);

    /// <summary>
    /// Puts a control into a slot. Refused (false) when the control is reserved, does not fit the slot (a
    /// key in the pad slot), or already does something else; <paramref name="conflict"/> then names the
    /// action that has it, if any.
    /// </summary>
    public bool TryBind(InputAction action, int slot, InputControl control, out InputAction? conflict)
    {
        conflict = null;
        if (slot is < 0 or >= Slots || Reserved.Contains(control) || !FitsSlot(action, slot, control)) return false;
        foreach (var other in Actions)
            for (int s = 0; s < Slots; s++)
                if ((other, s) != (action, slot) && _slots[other][s] == control)
                {
                    conflict = other;
                    return false;
                }
        _slots[action][slot] = control;
        return true;
    }

    public void Clear(InputAction action, int slot) => _slots[action][slot] = null;

    /// <summary>Binds the engine's axes and virtual buttons to this map.</summary>
    public void ApplyTo(InputSystem input)
    {
        input.BindAxis(InputSystem.Horizontal, Controls(InputAction.WalkRight), Controls(InputAction.WalkLeft));
        input.BindAxis(InputSystem.Vertical, Controls(InputAction.WalkForward), Controls(InputAction.WalkBack));
        input.BindAxis(InputSystem.MouseX, Controls(InputAction.LookRight), Controls(InputAction.LookLeft));
        // A positive "Mouse Y" looks down.
        input.BindAxis(InputSystem.MouseY, Controls(InputAction.LookDown), Controls(InputAction.LookUp));
        input.BindButton(InputSystem.ActionButton, Controls(InputAction.Use));
        input.BindButton(InputSystem.DropButton, Controls(InputAction.Drop));
        input.BindButton(InputSystem.HintButton, Controls(InputAction.Hint));
        input.BindButton(InputSystem.PauseButton, Controls(InputAction.Pause));
    }

    /// <summary>Stores the map and uses it at once.</summary>
    public void Commit(PreferenceStore preferences, InputSystem? input)
    {
        Save(preferences);
        if (input is not null) ApplyTo(input);
    }

    private static bool FitsSlot(InputAction action, int slot, InputControl control) =>
        slot == PadSlot ? control.IsPad && HasPadButton(action) : !control.IsPad;

    private void Set(InputAction action, Key first, Key second) => Set(action, InputControl.Of(first), InputControl.Of(second), null);

    private void Set(InputAction action, InputControl? first, InputControl? second, InputControl? pad) => _slots[action] = [first, second, pad];

    // A hand-edited store may give one key to two actions; the first in list order keeps it.
    private void DropDuplicates()
    {
        var seen = new HashSet<InputControl>();
        foreach (var action in Actions)
            for (int s = 0; s < Slots; s++)
                if (_slots[action][s] is { } control && !seen.Add(control)) _slots[action][s] = null;
    }
}
