using System.Numerics;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Input;

/// <summary>
/// The desktop variant: the touch controls while they are used, else the keyboard and mouse axes,
/// never the two added. The keys are those of the player's <see cref="InputMap"/>. "Mouse Y" is passed on as it stands; the engine defines it so that this gives
/// natural mouse look (see the input facility).
/// </summary>
public sealed class StandaloneInputService : InputService
{
    private const string Horizontal = InputSystem.Horizontal;
    private const string Vertical = InputSystem.Vertical;
    private const string MouseX = InputSystem.MouseX;
    private const string MouseY = InputSystem.MouseY;

    // The keys are bound by the player's settings, which own them.
    public StandaloneInputService(World world) : base(world) { }

    public override Vector2 MoveAxis
    {
        get
        {
            var virtualAxis = SimpleMoveInputAxis();
            return IsZero(virtualAxis) ? KeyboardMoveAxis() : virtualAxis;
        }
    }

    public override Vector2 LookAxis
    {
        get
        {
            var virtualAxis = SimpleLookInputAxis();
            return IsZero(virtualAxis) ? MouseLookAxis() : virtualAxis;
        }
    }

    private Vector2 KeyboardMoveAxis() => new(Input.GetAxis(Horizontal), Input.GetAxis(Vertical));

    private Vector2 MouseLookAxis() => new(Input.GetAxis(MouseX), Input.GetAxis(MouseY));

    private static bool IsZero(Vector2 value) => value.X * value.X + value.Y * value.Y < 1e-10f;
}
