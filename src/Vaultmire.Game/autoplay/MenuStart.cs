using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Autoplay;

/// <summary>
/// Starts the game from its first main menu as a player does: Enter on the first start's brightness
/// screen, then a click on Continue. It does so once a run, so after the ending the bot stays in the menu.
/// </summary>
internal sealed class MenuStart
{
    private const int PointerId = 91;
    private const double Interval = 0.4;
    private const int MostClicks = 5;

    private double _nextAt;
    private int _clickStep;
    private int _clicks;

    public bool Done { get; private set; }

    /// <summary>One frame of it; true while it has the screens' input (a menu of the start is up).</summary>
    public bool Step(World world, SimulatedUiInput input)
    {
        if (Done) return false;
        if (_clickStep > 0)
        {
            // A click is a press, a frame, a release, and the finger gone.
            if (_clickStep++ == 1) input.Up(PointerId);
            else
            {
                input.Remove(PointerId);
                _clickStep = 0;
            }
            return true;
        }
        var calibration = world.FindFirst<BrightnessCalibration>();
        var menu = world.FindFirst<MainMenuMediator>();
        if (calibration is null && menu is null) return false;
        if (world.Time.RealTime < _nextAt) return true;
        _nextAt = world.Time.RealTime + Interval;
        if (calibration is not null)
        {
            input.Press(UiKey.Submit);
            return true;
        }
        if (menu!.Object.Find("Buttons/Continue")?.GetComponent<UiButton>() is not { IsActiveAndEnabled: true, Interactable: true } button
            || button.GetComponent<UiRect>() is not { } rect)
            return true;
        if (++_clicks > MostClicks)
        {
            Done = true;
            return false;
        }
        input.Down(rect.WindowRect.Center, PointerId, hovers: false);
        _clickStep = 1;
        return true;
    }

    /// <summary>Play has begun somewhere: nothing more to start.</summary>
    public void Started() => Done = true;
}
