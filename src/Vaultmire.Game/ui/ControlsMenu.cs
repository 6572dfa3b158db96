using Vaultmire.Engine.Input;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.Storage;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Input;
using Vaultmire.Game.Localization;

namespace Vaultmire.Game.UI;

/// <summary>
/// The controls screen: a press on a slot waits for the new key, mouse button or pad button, Esc
/// cancels the wait, and a control that already does something else is refused with a message while the
/// slot goes on waiting. Every change is stored and used at once; reset brings back the defaults.
/// </summary>
public sealed class ControlsMenu : Component
{
    public const string Path = "UI/ControlsMenu";

    private Transform? _rows;
    private UiText? _message;
    private UiButton? _reset;
    private UiButton? _back;
    private List<DesktopTextTranslator> _captions = new();
    private readonly List<ControlsRow> _rowViews = new();
    private readonly List<(UiButton Button, Action Handler)> _subscriptions = new();
    private ILocalizationService? _localization;
    private DesktopSettings? _settings;
    private InputMap _map = InputMap.Defaults();
    private (InputAction Action, int Slot)? _choosing;
    private bool _cancelAsked;
    private bool _waitForRelease;

    public static ControlsMenu Open(World world, ILocalizationService localization, IAudioService? audio, DesktopSettings settings)
    {
        var menu = world.Content.LoadTemplate(Path).Instantiate(world).GetComponent<ControlsMenu>()
            ?? throw new Engine.Content.ContentException($"the template {Path} has no {nameof(ControlsMenu)}");
        menu.Construct(localization, audio, settings);
        return menu;
    }

    /// <summary>The action and slot waiting for a key, if any.</summary>
    public (InputAction Action, int Slot)? Choosing => _choosing;

    public string Message => _message?.Text ?? "";

    public IReadOnlyList<ControlsRow> Rows => _rowViews;

    /// <param name="settings">Where the controls are kept; without them changes apply to this run only.</param>
    public void Construct(ILocalizationService localization, IAudioService? audio, DesktopSettings? settings)
    {
        _localization = localization;
        _settings = settings;
        _map = settings?.Controls ?? InputMap.Defaults();
        foreach (var caption in _captions) caption.Construct(localization);
        if (_rows is not null)
            foreach (var action in Enum.GetValues<InputAction>())
            {
                var row = World.Content.LoadTemplate(ControlsRow.Path).Instantiate(World, _rows).GetComponent<ControlsRow>()
                    ?? throw new Engine.Content.ContentException($"the template {ControlsRow.Path} has no {nameof(ControlsRow)}");
                row.Construct(action, Caption("Action." + action));
                for (int slot = 0; slot < row.Slots.Count; slot++)
                {
                    int chosen = slot;
                    Subscribe(row.Slots[slot], () => Choose(action, chosen));
                }
                ScreenInput.GiveClickSound(audio, row.Slots.ToArray());
                _rowViews.Add(row);
            }
        Subscribe(_reset, Reset);
        Subscribe(_back, Back);
        ScreenInput.GiveClickSound(audio, _reset, _back);
        Refresh();
    }

    /// <summary>Starts waiting for the control of a slot.</summary>
    public void Choose(InputAction action, int slot)
    {
        if (_choosing is not null || _waitForRelease) return;
        // A stick action has no pad button to replace, so its pad slot never starts a wait.
        if (slot == InputMap.PadSlot && !InputMap.HasPadButton(action)) return;
        _choosing = (action, slot);
        // Back may have set this in a frame whose key press was still bound, and Bind leaves it
        // set; without the reset the new wait would be cancelled with no press from the player.
        _cancelAsked = false;
        var name = Caption("Action." + action);
        SetMessage(string.Format(Caption(slot == InputMap.PadSlot ? "ControlsPressPad" : "ControlsPressKey"), name));
        Refresh();
    }

    protected override void Update()
    {
        var input = World.TryGetSystem<InputSystem>();
        if (_waitForRelease && (input is null || !input.GetMouseButton(MouseButton.Left))) _waitForRelease = false;
        if (_choosing is not { } choosing) return;
        if (input is not null)
            foreach (var control in input.PressedThisFrame)
            {
                // Esc ends the scan, so it cannot be bound itself; a fitting control listed before
                // it in the same frame has already been taken. The cancel follows after the loop.
                if (control == InputControl.Of(Key.Escape)) break;
                // Key slots take keys and mouse buttons, the pad slot takes pad presses; a press
                // of the other kind is passed over and the wait goes on.
                if (control.IsPad != (choosing.Slot == InputMap.PadSlot)) continue;
                Bind(choosing.Action, choosing.Slot, control);
                // The press that chose a mouse button must not also press the button under the pointer.
                _waitForRelease = control.Kind == InputControlKind.Mouse;
                return;
            }
        if (_cancelAsked || (input?.WentDown(InputControl.Of(Key.Escape)) ?? false)) CancelChoice();
    }

    protected override void OnDestroy()
    {
        foreach (var (button, handler) in _subscriptions) button.Clicked -= handler;
        _subscriptions.Clear();
    }

    /// <summary>Binds the control, or says why not and keeps the slot listening for another.</summary>
    private void Bind(InputAction action, int slot, InputControl control)
    {
        if (_map.TryBind(action, slot, control, out var conflict))
        {
            _choosing = null;
            Commit();
            SetMessage("");
        }
        else if (conflict is { } other)
            SetMessage(string.Format(Caption("ControlsTaken"), ControlPrompts.Name(control), Caption("Action." + other)));
        else SetMessage(string.Format(Caption("ControlsReserved"), ControlPrompts.Name(control)));
        Refresh();
    }

    private void CancelChoice()
    {
        _choosing = null;
        _cancelAsked = false;
        SetMessage("");
        Refresh();
    }

    private void Reset()
    {
        if (_choosing is not null) return;
        _map = InputMap.Defaults();
        Commit();
        SetMessage("");
        Refresh();
    }

    private void Back()
    {
        // Esc while a key is awaited cancels the wait, not the screen; a key pressed in the same frame still counts.
        if (_choosing is not null)
        {
            _cancelAsked = true;
            return;
        }
        ScreenInput.Release(Object);
        Object.Destroy();
    }

    private void Commit()
    {
        if (_settings is not null) _settings.SaveControls(_map);
        else if (World.TryGetSystem<InputSystem>() is { } input) _map.ApplyTo(input);
    }

    private void Refresh()
    {
        // Slots count from 0, so -1 marks no slot of the row as waiting.
        foreach (var row in _rowViews) row.Show(_map, _choosing is { } c && c.Action == row.Action ? c.Slot : -1);
    }

    private void Subscribe(UiButton? button, Action handler)
    {
        if (button is null) return;
        button.Clicked += handler;
        _subscriptions.Add((button, handler));
    }

    private void SetMessage(string text)
    {
        if (_message is not null) _message.Text = text;
    }

    private string Caption(string caption) =>
        _localization is null ? caption : World.Content.LoadAsset<DesktopTexts>(DesktopTexts.Path).Get(caption, _localization.GetCurrentLanguageType());
}
