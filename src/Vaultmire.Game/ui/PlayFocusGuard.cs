using Vaultmire.Engine.Hosting;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Core;
using Vaultmire.Game.States;

namespace Vaultmire.Game.UI;

/// <summary>
/// Keeps desktop play and the window in step, on the HUD: play that goes on while the window has lost
/// the focus is paused, and when play begins (after loading, or back from a menu) the cursor is taken
/// for mouse look, as the menus free it.
/// </summary>
public sealed class PlayFocusGuard : Component
{
    private StateMachine? _stateMachine;
    private bool _captureDue = true;

    public void Construct(StateMachine stateMachine) => _stateMachine = stateMachine;

    protected override void Update()
    {
        if (_stateMachine is null) return;
        if (_stateMachine.ActiveState is not GameLoopState)
        {
            _captureDue = true;
            return;
        }
        if (!WindowState.Of(World).IsFocused)
        {
            _stateMachine.Enter<PauseState>();
            return;
        }
        // A menu that was just closed counts as open until the next frame begins.
        if (!_captureDue || UiSystem.Of(World).MenuOpen) return;
        _captureDue = false;
        if (World.TryGetSystem<InputSystem>() is { DesktopButtons: true } input) input.CursorCaptured = true;
    }
}
