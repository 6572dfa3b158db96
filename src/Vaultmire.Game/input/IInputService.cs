using System.Numerics;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Game.Input;

/// <summary>Everything the hero reads from the player: walking, looking, and the two one-shot buttons.</summary>
public interface IInputService
{
    /// <summary>x sideways (right positive), y forwards (forward positive).</summary>
    Vector2 MoveAxis { get; }

    /// <summary>x turn (right positive), y pitch change (positive turns the view downwards).</summary>
    Vector2 LookAxis { get; }

    /// <summary>The action button went down in this frame.</summary>
    bool IsActionButton();

    /// <summary>The drop button went down in this frame.</summary>
    bool IsDropButton();
}

/// <summary>
/// Reads the virtual axes and buttons that the on-screen controls write. Their names are public, so
/// whatever else writes them (the bot) uses these; the buttons are the ones the keys press.
/// </summary>
public abstract class InputService : IInputService
{
    public const string HorizontalMove = "HorizontalMove";
    public const string VerticalMove = "VerticalMove";
    public const string HorizontalLook = "HorizontalLook";
    public const string VerticalLook = "VerticalLook";
    public const string Action = InputSystem.ActionButton;
    public const string Drop = InputSystem.DropButton;

    protected InputService(World world) => Input = world.GetSystem<InputSystem>();

    /// <summary>The engine's input facility: the virtual input, and the engine axes.</summary>
    protected InputSystem Input { get; }

    public abstract Vector2 MoveAxis { get; }

    public abstract Vector2 LookAxis { get; }

    public bool IsActionButton() => Input.Virtual.GetButtonDown(Action);

    public bool IsDropButton() => Input.Virtual.GetButtonDown(Drop);

    protected Vector2 SimpleMoveInputAxis() =>
        new(Input.Virtual.GetAxis(HorizontalMove), Input.Virtual.GetAxis(VerticalMove));

    /// <summary>Dragging up the look area gives a negative y, which looks up.</summary>
    protected Vector2 SimpleLookInputAxis() =>
        new(Input.Virtual.GetAxis(HorizontalLook), -Input.Virtual.GetAxis(VerticalLook));
}
