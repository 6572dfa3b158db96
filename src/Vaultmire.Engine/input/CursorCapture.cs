using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Input;

/// <summary>
/// Captures the cursor for mouse look while enabled, for scenes played without the game's menus (the
/// showcase): Escape frees it, a click in the window takes it again.
/// </summary>
public sealed class CursorCapture : Component
{
    private InputSystem? _input;

    protected override void OnEnable()
    {
        _input = World.TryGetSystem<InputSystem>();
        if (_input is not null) _input.CursorCaptured = true;
    }

    protected override void Update()
    {
        if (_input is null) return;
        if (_input.CursorCaptured && _input.GetKeyDown(Key.Escape)) _input.CursorCaptured = false;
        else if (!_input.CursorCaptured && _input.GetMouseButtonDown(MouseButton.Left)) _input.CursorCaptured = true;
    }

    protected override void OnDisable()
    {
        if (_input is not null) _input.CursorCaptured = false;
    }
}
