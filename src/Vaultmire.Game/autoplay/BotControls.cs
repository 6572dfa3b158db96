using System.Numerics;
using Vaultmire.Engine.Input;
using Vaultmire.Game.Input;

namespace Vaultmire.Game.Autoplay;

/// <summary>
/// The bot's hands: it writes the same virtual axes and buttons that the on-screen joystick, look area
/// and buttons write, under the names the input service reads, and nothing else.
/// </summary>
internal sealed class BotControls(VirtualInput input)
{
    public const string HorizontalMove = InputService.HorizontalMove;
    public const string VerticalMove = InputService.VerticalMove;
    public const string HorizontalLook = InputService.HorizontalLook;
    public const string VerticalLook = InputService.VerticalLook;
    public const string Action = InputService.Action;
    public const string Drop = InputService.Drop;

    /// <summary>Walking: x sideways (right positive), y forwards.</summary>
    public void Walk(Vector2 move)
    {
        input.SetAxis(HorizontalMove, move.X);
        input.SetAxis(VerticalMove, move.Y);
    }

    /// <summary>Looking: turn (right positive) and pitch (down positive), as a rate of the look axes.</summary>
    public void Look(float turn, float pitchDown)
    {
        input.SetAxis(HorizontalLook, turn);
        // The look area's vertical axis grows upwards; the input service negates it.
        input.SetAxis(VerticalLook, -pitchDown);
    }

    /// <summary>A tap of an on-screen button: it goes down in the next frame.</summary>
    public void Tap(string button) => input.TapButton(button);

    /// <summary>Hands off the controls: nothing walks or turns.</summary>
    public void Rest()
    {
        Walk(Vector2.Zero);
        Look(0f, 0f);
    }
}
