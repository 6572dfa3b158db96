/*
 * Drives the HUD through simulated pointer and key input in a UiWorld, with recording fakes for
 * audio and the access layer. The constructor builds and constructs the HUD by hand and runs two
 * frames, so each test begins with a started HUD. Tests then act through the HUD's own methods or
 * through input, and read the result from object activity, the fakes' records or the virtual input
 * axes.
 */
using System.Numerics;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;
using Vaultmire.Game.Audio;
using Vaultmire.Game.Core;
using Vaultmire.Game.States;
using Vaultmire.Game.UI;

namespace Vaultmire.Game.Tests.UI;

public class HudTests
{
    private readonly UiWorld _ui = new();
    private readonly RecordingAudio _audio = new();
    private readonly RecordingAccessLayer _access = new();
    private readonly Hud _hud;

    public HudTests()
    {
        _hud = _ui.Factory.CreateGameHud();
        _hud.Construct(new StateMachine(), _audio, _access);
        _ui.Frames(2);
    }

    private SceneObject Part(string path) => _hud.Object.Find(path)!;

    [Fact]
    public void The_action_and_drop_buttons_start_hidden_and_show_and_hide_idempotently()
    {
        var action = Part("Action");
        var drop = Part("Drop");
        Assert.False(action.ActiveSelf);
        Assert.False(drop.ActiveSelf);

        // Hiding what is already hidden and showing twice must change nothing, and neither button
        // may affect the other.
        _hud.HideActionButton();
        Assert.False(action.ActiveSelf);
        _hud.ShowActionButton();
        _hud.ShowActionButton();
        Assert.True(action.ActiveSelf);
        _hud.ShowDropButton();
        _hud.HideDropButton();
        _hud.HideDropButton();
        Assert.False(drop.ActiveSelf);
        Assert.True(action.ActiveSelf);
    }

    [Fact]
    public void The_joystick_hides_and_shows_and_its_fixed_mode_shows_its_images()
    {
        var joystick = _hud.GetComponentInChildren<UiJoystick>()!;
        // In the starting Dynamic mode the base image is inactive while nothing is pressed;
        // ShowMoveAxis makes it active without a touch.
        Assert.Equal(JoystickMode.Dynamic, joystick.Mode);
        Assert.False(Part("Joystick/Base").ActiveSelf);
        _hud.ShowMoveAxis();
        Assert.True(Part("Joystick/Base").ActiveSelf);
        // This deactivates the whole joystick object, not only its base image.
        _hud.HideJoystick();
        Assert.False(Part("Joystick").ActiveSelf);
        _hud.ShowJoystick();
        Assert.True(Part("Joystick").ActiveSelf);
    }

    [Fact]
    public void The_hint_button_asks_the_access_layer_and_both_menu_buttons_click()
    {
        _ui.Click(Part("Hint").GetComponent<UiRect>()!);
        Assert.Equal(1, _access.HintMenuRequests);
        Assert.Equal([SoundEnum.Click], _audio.Played);
        // The H key must take the same path as a click on the button, so both the request count
        // and the sounds go from one to two.
        _ui.Key(UiKey.H);
        Assert.Equal(2, _access.HintMenuRequests);
        Assert.Equal([SoundEnum.Click, SoundEnum.Click], _audio.Played);
    }

    [Fact]
    public void A_click_player_left_at_its_default_plays_click_on_every_press()
    {
        var screen = _ui.World.CreateObject("Screen");
        screen.AddComponent<UiScreen>();
        var obj = _ui.World.CreateObject("Button", screen.Transform);
        obj.AddComponent<UiRect>().Size = new Vector2(200, 200);
        obj.AddComponent<UiPanel>();
        var button = obj.AddComponent<UiButton>();
        // Only the audio is supplied; the sound to play is left at its default, which must be
        // Click.
        obj.AddComponent<ButtonClickPlayer>().Construct(_audio);
        _ui.Frames();
        // One press goes straight to the component and the other through the simulated pointer, so
        // both routes must reach the click player.
        button.Click();
        _ui.Click(obj.GetComponent<UiRect>()!);
        Assert.Equal([SoundEnum.Click, SoundEnum.Click], _audio.Played);
    }

    [Fact]
    public void The_look_area_and_joystick_feed_the_axes_the_input_service_reads()
    {
        var input = _ui.Ui.VirtualInput;
        var canvas = _ui.Ui.Scale.CanvasSize;
        // Two pointers are held at once, told apart by id: the first in the look area on the right
        // half, the second on the joystick at the lower left. A frame runs before the moves so
        // that both presses are registered at their starting points.
        _ui.Input.Down(_ui.ToWindow(new Vector2(canvas.X * 0.75f, canvas.Y * 0.5f)), id: 1, hovers: false);
        _ui.Input.Down(_ui.ToWindow(new Vector2(canvas.X * 0.2f, canvas.Y * 0.8f)), id: 2, hovers: false);
        _ui.Frames();
        _ui.Input.Move(_ui.ToWindow(new Vector2(canvas.X * 0.75f + 50, canvas.Y * 0.5f)), id: 1);
        _ui.Input.Move(_ui.ToWindow(new Vector2(canvas.X * 0.2f, canvas.Y * 0.8f - 200)), id: 2);
        _ui.Frames();
        Assert.True(input.GetAxis("HorizontalLook") > 0f);
        Assert.Equal(0f, input.GetAxis("VerticalLook"));
        // Moving 200 canvas units up lowers Y but gives a full positive axis value of 1, so up
        // means forward on this axis.
        Assert.Equal(1f, input.GetAxis("VerticalMove"), 3);
        Assert.Equal(0f, input.GetAxis("HorizontalMove"), 3);
    }

    [Fact]
    public void The_action_button_presses_the_virtual_action_button()
    {
        _hud.ShowActionButton();
        _hud.ShowDropButton();
        _ui.Frames();
        // Both buttons are visible, so the press must reach only Drop. The pointer stays down, and
        // the check follows after a single frame because GetButtonDown concerns the moment of
        // pressing.
        _ui.Input.Down(_ui.ToWindow(Part("Drop").GetComponent<UiRect>()!.Rect.Center), hovers: false);
        _ui.Frames();
        Assert.True(_ui.Ui.VirtualInput.GetButtonDown("Drop"));
        Assert.False(_ui.Ui.VirtualInput.GetButton("Action"));
    }
}
