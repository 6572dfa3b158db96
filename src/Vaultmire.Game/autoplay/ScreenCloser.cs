using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;

namespace Vaultmire.Game.Autoplay;

/// <summary>
/// Closes a screen the way a player does: Tab to focus its button and Enter to press it; if the keys do
/// not reach it, a click on the button.
/// </summary>
internal sealed class ScreenCloser
{
    private const int PointerId = 90;
    private const double PressInterval = 0.25;
    private const int KeyPresses = 6;

    private SceneObject? _screen;
    private double _nextAt;
    private int _presses;
    private int _clickStep;

    /// <summary>One frame of closing; real time drives it, since the game's time may stand still meanwhile.</summary>
    public void Close(World world, SceneObject screen, SimulatedUiInput input)
    {
        if (screen != _screen)
        {
            _screen = screen;
            _presses = 0;
            _clickStep = 0;
            _nextAt = world.Time.RealTime + PressInterval;
        }
        if (_clickStep > 0)
        {
            // A click is a press, a frame, a release, and the finger gone.
            if (_clickStep++ == 1) input.Up(PointerId);
            else
            {
                input.Remove(PointerId);
                _clickStep = 0;
            }
            return;
        }
        if (world.Time.RealTime < _nextAt) return;
        _nextAt = world.Time.RealTime + PressInterval;
        var buttons = screen.GetComponentsInChildren<UiButton>().Where(b => b.IsActiveAndEnabled && b.Interactable).ToList();
        if (buttons.Count == 0) return;
        if (_presses < KeyPresses)
        {
            var focused = UiSystem.Of(world).Focused;
            input.Press(focused is not null && buttons.Contains(focused) ? UiKey.Submit : UiKey.Next);
            _presses++;
            return;
        }
        if (buttons[0].GetComponent<UiRect>() is not { } rect) return;
        Log.Info($"Autoplay: the keys did not close '{screen.Name}'; clicking its button.");
        input.Down(rect.WindowRect.Center, PointerId, hovers: false);
        _clickStep = 1;
        _presses = 0;
    }
}
