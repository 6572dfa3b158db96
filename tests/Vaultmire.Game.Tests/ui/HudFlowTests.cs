using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Composition;
using Vaultmire.Game.Core;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.UI;

/// <summary>
/// The HUD in the running game (the UI showcase scene), reaching the real states. Failures inside the
/// states (their screens are authored elsewhere) are logged rather than thrown: what is checked here is
/// that the HUD enters them.
/// </summary>
[Collection("Game")]
public class HudFlowTests : IDisposable
{
    private readonly GameSession _game = GameLauncher.Create(
        new LaunchOptions { Headless = true, StartScene = "UiShowcase" }, worldOptions: new WorldOptions { RethrowErrors = false });

    public HudFlowTests()
    {
        for (int i = 0; i < 300 && World.FindFirst<Hud>() is null; i++) World.Step(1f / 60f);
        Assert.NotNull(World.FindFirst<Hud>());
        // The HUD's menus open over play.
        _game.Container.Resolve<StateMachine>().Enter<GameLoopState>();
        Frames(2);
    }

    private World World => _game.World;
    private SimulatedUiInput Input => (SimulatedUiInput)World.GetSystem<UiSystem>().Input;
    private IExitableState? Active => _game.Container.Resolve<StateMachine>().ActiveState;

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(1f / 60f);
    }

    public void Dispose() => World.Shutdown();

    [Fact]
    public void The_menu_button_enters_the_pause_state()
    {
        var ui = World.GetSystem<UiSystem>();
        var menu = World.FindFirst<Hud>()!.Object.Find("Menu")!.GetComponent<UiRect>()!;
        Input.Down(ui.Scale.ToWindow(menu.Rect.Center));
        Frames(1);
        Input.Up();
        Frames(1);
        Assert.IsType<PauseState>(Active);
    }

    [Fact]
    public void Escape_is_the_menu_button_and_h_the_hint_button_on_the_desktop()
    {
        Input.Press(UiKey.H);
        Frames(1);
        Assert.IsType<HintMenuState>(Active);
        _game.Container.Resolve<StateMachine>().Enter<GameLoopState>();
        Frames(60);
        Input.Press(UiKey.Cancel);
        Frames(1);
        Assert.IsType<PauseState>(Active);
    }
}
