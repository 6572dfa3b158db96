using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.States;

namespace Vaultmire.Game.UI;

/// <summary>
/// The in-game HUD: walking joystick, look area, action and drop buttons, menu and hint buttons. It
/// decides nothing about play; the hero and the tutorial show and hide its parts, and its two menu
/// buttons lead into the pause state and the hint menu.
/// </summary>
public sealed class Hud : Component
{
    private ActionButton? _actionButton;
    private ActionButton? _dropButton;
    private UiButton? _menu;
    private UiButton? _hint;
    private UiJoystick? _joystick;
    private StateMachine? _stateMachine;
    private IAudioService? _audioService;
    private IAccessLayer? _accessLayer;

    public void Construct(StateMachine stateMachine, IAudioService audioService, IAccessLayer accessLayer)
    {
        _stateMachine = stateMachine;
        _audioService = audioService;
        _accessLayer = accessLayer;
    }

    // A HUD asset without one of its controls (a test double, a trimmed screen) just lacks that control.
    public void ShowActionButton() => _actionButton?.Show();

    public void HideActionButton() => _actionButton?.Hide();

    public void ShowDropButton() => _dropButton?.Show();

    public void HideDropButton() => _dropButton?.Hide();

    public void ShowJoystick() => _joystick?.Object.SetActive(true);

    public void HideJoystick() => _joystick?.Object.SetActive(false);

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
        if (_audioService is null) return;
        _menu?.GetComponent<ButtonClickPlayer>()?.Construct(_audioService);
        _hint?.GetComponent<ButtonClickPlayer>()?.Construct(_audioService);
    }

    protected override void OnDestroy()
    {
        if (_menu is not null) _menu.Clicked -= OpenPauseMenu;
        if (_hint is not null) _hint.Clicked -= OpenHintMenu;
    }

    private void OpenPauseMenu() => _stateMachine?.Enter<PauseState>();

    private void OpenHintMenu() => _accessLayer?.TryOpenHintMenu();
}
