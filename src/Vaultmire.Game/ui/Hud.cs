using Vaultmire.Engine;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.Input;
using Vaultmire.Game.Localization;
using Vaultmire.Game.States;

namespace Vaultmire.Game.UI;

/// <summary>
/// The in-game HUD: walking joystick, look area, action and drop buttons, menu and hint buttons. It
/// decides nothing about play; the hero and the tutorial show and hide its parts, and its two menu
/// buttons lead into the pause state and the hint menu. The controls follow the input mode: with touch
/// the on-screen joystick and buttons, with keyboard and mouse or a pad a key prompt under the crosshair
/// instead, and the keys of the menu and hint buttons beneath them, which press them from play.
/// </summary>
public sealed class Hud : Component
{
    private ActionButton? _actionButton;
    private ActionButton? _dropButton;
    private UiButton? _menu;
    private UiButton? _hint;
    private UiJoystick? _joystick;
    private SceneObject? _usePrompt;
    private UiText? _useKey;
    private UiText? _useLabel;
    private SceneObject? _dropPrompt;
    private UiText? _dropKey;
    private UiText? _dropLabel;
    private UiText? _menuKey;
    private UiText? _hintKey;
    private StateMachine? _stateMachine;
    private IAudioService? _audioService;
    private IAccessLayer? _accessLayer;
    private bool _actionWanted;
    private UsePrompt _actionPrompt;
    private readonly Dictionary<UsePrompt, string> _useCaptions = new();
    private Color? _labelColor;
    private bool _dropWanted;
    private bool _joystickWanted = true;
    private DesktopSettings? _settings;
    private ILocalizationService? _localization;
    private InputMode? _shownMode;
    private int _shownControls = -1;

    public void Construct(StateMachine stateMachine, IAudioService audioService, IAccessLayer accessLayer)
    {
        _stateMachine = stateMachine;
        _audioService = audioService;
        _accessLayer = accessLayer;
    }

    /// <summary>The player's keys and the words of the prompts, from the factory that creates the HUD.</summary>
    public void Construct(DesktopSettings settings, ILocalizationService localization)
    {
        _settings = settings;
        _localization = localization;
    }

    /// <summary>The input mode the HUD shows its controls for, as of its last frame.</summary>
    public InputMode Mode => _shownMode ?? InputModes.Current(World);

    /// <summary>Whether the hero has something to use in view (shown as a button or as a prompt).</summary>
    public bool ActionShown => _actionWanted && _actionPrompt != UsePrompt.TooFar;

    /// <summary>What the action prompt says while it is shown.</summary>
    public UsePrompt ActionPrompt => _actionPrompt;

    public bool DropShown => _dropWanted;

    public void ShowActionButton(UsePrompt prompt = UsePrompt.Use)
    {
        if (_actionWanted && _actionPrompt == prompt) return;
        _actionPrompt = prompt;
        SetAction(true);
    }

    public void HideActionButton() => SetAction(false);

    public void ShowDropButton() => SetDrop(true);

    public void HideDropButton() => SetDrop(false);

    public void ShowJoystick()
    {
        _joystickWanted = true;
        ApplyControls();
    }

    public void HideJoystick()
    {
        _joystickWanted = false;
        ApplyControls();
    }

    /// <summary>Keeps the joystick at its place with its images shown, instead of appearing under the finger.</summary>
    public void ShowMoveAxis()
    {
        if (_joystick is not null) _joystick.Mode = JoystickMode.Fixed;
    }

    protected override void Start()
    {
        if (_menu is not null) _menu.Clicked += OpenPauseMenu;
        if (_hint is not null) _hint.Clicked += OpenHintMenu;
        if (_stateMachine is not null) Object.AddComponent<PlayFocusGuard>().Construct(_stateMachine);
        Refresh();
        if (_audioService is null) return;
        _menu?.GetComponent<ButtonClickPlayer>()?.Construct(_audioService);
        _hint?.GetComponent<ButtonClickPlayer>()?.Construct(_audioService);
    }

    protected override void Update()
    {
        Refresh();
        if (World.TryGetSystem<InputSystem>() is not { } input || _stateMachine?.ActiveState is not GameLoopState) return;
        // Only from play: a menu open at the start of the frame takes the keys itself, and the Esc that
        // closed it must not open the pause menu straight after.
        if (UiSystem.Of(World).MenuOpen) return;
        if (input.Virtual.GetButtonDown(InputSystem.PauseButton)) _menu?.Click();
        else if (input.Virtual.GetButtonDown(InputSystem.HintButton)) _hint?.Click();
    }

    protected override void OnDestroy()
    {
        if (_menu is not null) _menu.Clicked -= OpenPauseMenu;
        if (_hint is not null) _hint.Clicked -= OpenHintMenu;
    }

    private void SetAction(bool shown)
    {
        _actionWanted = shown;
        ApplyControls();
    }

    private void SetDrop(bool shown)
    {
        _dropWanted = shown;
        ApplyControls();
    }

    /// <summary>Redraws the controls when the mode or the player's keys have changed.</summary>
    private void Refresh()
    {
        var mode = InputModes.Current(World);
        var controls = _settings?.ControlsVersion ?? 0;
        if (mode == _shownMode && controls == _shownControls) return;
        _shownMode = mode;
        _shownControls = controls;
        WriteKeys(mode);
        ApplyControls();
    }

    private void ApplyControls()
    {
        bool touch = Mode == InputMode.Touch;
        // A HUD asset without one of its controls (a test double, a trimmed screen) just lacks that control.
        if (ActionShown && touch) _actionButton?.Show();
        else _actionButton?.Hide();
        if (_dropWanted && touch) _dropButton?.Show();
        else _dropButton?.Hide();
        _joystick?.Object.SetActive(_joystickWanted && touch);
        SetActive(_usePrompt, _actionWanted && !touch);
        ApplyUsePrompt();
        SetActive(_dropPrompt, _dropWanted && !touch);
        SetActive(_menuKey?.Object, !touch);
        SetActive(_hintKey?.Object, !touch);
    }

    private void WriteKeys(InputMode mode)
    {
        var map = _settings?.Controls ?? InputMap.Defaults();
        // A letter for hints also reaches the button through the screens' keys, as a shortcut.
        if (_hint is not null) _hint.Shortcut = LetterOf(map.First(InputAction.Hint, pad: false));
        if (mode == InputMode.Touch) return;
        SetText(_useKey, ControlPrompts.Label(map, InputAction.Use, mode));
        SetText(_dropKey, ControlPrompts.Label(map, InputAction.Drop, mode));
        SetText(_menuKey, ControlPrompts.Label(map, InputAction.Pause, mode));
        SetText(_hintKey, ControlPrompts.Label(map, InputAction.Hint, mode));
        if (_localization is not null)
        {
            var prompts = new ControlPrompts(World, _localization, _settings);
            _useCaptions[UsePrompt.Use] = prompts.Caption("PromptUse");
            _useCaptions[UsePrompt.Take] = prompts.Caption("PromptTake");
            _useCaptions[UsePrompt.TooFar] = prompts.Caption("PromptTooFar");
            SetText(_dropLabel, prompts.Caption("PromptDrop"));
        }
    }

    /// <summary>Out of reach the prompt has no key to press, and its word is greyed.</summary>
    private void ApplyUsePrompt()
    {
        if (_useLabel is null) return;
        _labelColor ??= _useLabel.Color;
        bool tooFar = _actionPrompt == UsePrompt.TooFar;
        SetActive(_useKey?.Object, !tooFar);
        _useLabel.Color = tooFar ? TooFarColor : _labelColor.Value;
        if (_useCaptions.TryGetValue(_actionPrompt, out var caption)) SetText(_useLabel, caption);
    }

    private static readonly Color TooFarColor = new(0.6f, 0.58f, 0.55f, 0.8f);

    private static UiKey LetterOf(InputControl? control) =>
        control is { Kind: InputControlKind.Key } c && c.Key.ToString() is { Length: 1 } letter ? UiKey.A + (letter[0] - 'A') : UiKey.None;

    private static void SetText(UiText? text, string value)
    {
        if (text is not null) text.Text = value;
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.Exists() && obj!.ActiveSelf != active) obj.SetActive(active);
    }

    private void OpenPauseMenu() => _stateMachine?.Enter<PauseState>();

    private void OpenHintMenu() => _accessLayer?.TryOpenHintMenu();
}
