using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Input;

namespace Vaultmire.Game.UI;

/// <summary>One action on the controls screen: its name and a button per slot (two keys, then the pad button).</summary>
public sealed class ControlsRow : Component
{
    public const string Path = "UI/ControlsRow";

    private UiText? _caption;
    private List<UiButton> _slots = new();
    private List<UiText> _labels = new();

    public InputAction Action { get; private set; }

    public IReadOnlyList<UiButton> Slots => _slots;

    public string Label(int slot) => slot < _labels.Count ? _labels[slot].Text : "";

    public void Construct(InputAction action, string caption)
    {
        Action = action;
        if (_caption is not null) _caption.Text = caption;
    }

    /// <summary>Shows the slots' keys; a slot that cannot be changed (a stick) shows its name greyed and takes no press.</summary>
    public void Show(InputMap map, int choosing)
    {
        for (int slot = 0; slot < _labels.Count && slot < _slots.Count; slot++)
        {
            bool fixedStick = slot == InputMap.PadSlot && !InputMap.HasPadButton(Action);
            _slots[slot].Interactable = !fixedStick;
            _labels[slot].Text = slot == choosing ? "…"
                : fixedStick ? ControlPrompts.Label(map, Action, InputMode.Gamepad)
                : map.Get(Action, slot) is { } control ? ControlPrompts.Name(control) : "—";
        }
    }
}
