using System.Numerics;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Input;

/// <summary>The touch controls only: keyboard and mouse are never read.</summary>
public sealed class MobileInputService : InputService
{
    public MobileInputService(World world) : base(world)
    {
        // The on-screen buttons are the only buttons; a click on the joystick must not act.
        Input.DesktopButtons = false;
    }

    public override Vector2 MoveAxis => SimpleMoveInputAxis();

    public override Vector2 LookAxis => SimpleLookInputAxis();
}
