/*
 * Tests the touch controls from simulated pointer to virtual input. Controls builds a HUD with a
 * joystick, a look area and an action button; a test feeds pointer events in window coordinates,
 * runs frames so that the UI handles them, and reads the axes and buttons that game code would
 * read. Pointers are told apart by id, and hovers: false marks one as a finger instead of a mouse.
 * The window is 1280×720, so the scale is 2/3 and canvas points must go through ToWindow first.
 */
using System.Numerics;
using Vaultmire.Engine.Input;
using Vaultmire.Engine.UI;

namespace Vaultmire.Engine.Tests.UI;

public class OnScreenControlsTests
{
    /// <summary>A HUD-like screen: joystick area on the left half, look area on the right half, an action button.</summary>
    private sealed class Controls : IDisposable
    {
        public readonly UiFixture Ui = new(1280, 720);
        public readonly UiJoystick Joystick;
        public readonly UiRect Base, Knob;
        public readonly UiLookArea Look;
        public readonly UiButton Action;

        public Controls()
        {
            var screen = Ui.Screen("Hud");
            // At this window shape the canvas is 1920 units wide, so two areas of 960 meet in the
            // middle without overlapping.
            var look = Ui.Element(screen, "Look", AnchorPreset.StretchRight, Vector2.Zero, new Vector2(960, 0));
            Look = look.Object.AddComponent<UiLookArea>();
            var area = Ui.Element(screen, "Stick", AnchorPreset.StretchLeft, Vector2.Zero, new Vector2(960, 0));
            Base = Ui.Element(area, "Base", AnchorPreset.BottomLeft, new Vector2(250, -250), new Vector2(300, 300));
            // A centred pivot makes the position name the Base's centre, which then lies at (250,
            // 1080 - 250) = (250, 830).
            Base.Pivot = new Vector2(0.5f, 0.5f);
            Knob = Ui.Element(Base, "Knob", AnchorPreset.Center, Vector2.Zero, new Vector2(120, 120));
            Joystick = area.Object.AddComponent<UiJoystick>();
            Joystick.Base = Base;
            Joystick.Knob = Knob;
            // The button lies inside the look area's half, so a press on it has to reach the
            // button and not the area beneath.
            Action = Ui.Button(screen, "Action", new Vector2(-100, -100), new Vector2(200, 200), AnchorPreset.BottomRight);
            Action.Object.AddComponent<UiVirtualButton>();
            Action.Navigable = false; // as on the HUD: a screen with keyboard-reachable buttons counts as a menu
            // Runs one frame before a test begins; by then the dynamic joystick has hidden its
            // Base.
            Ui.Frame();
        }

        public VirtualInput Virtual => Ui.Ui.VirtualInput;

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void The_dynamic_joystick_appears_under_the_finger_and_writes_the_walking_axes()
    {
        using var c = new Controls();
        Assert.False(c.Base.Object.ActiveSelf);
        var press = new Vector2(500, 700);
        c.Ui.Input.Down(c.Ui.ToWindow(press), id: 1, hovers: false);
        c.Ui.Frame(2);
        Assert.True(c.Base.Object.ActiveSelf);
        Assert.Equal(press, c.Base.Rect.Center);

        // The stick reaches 100 units: a drag of 300 is held at 1, and the Knob stops at 100 from
        // the centre.
        c.Ui.Input.Move(c.Ui.ToWindow(press + new Vector2(300, 0)), id: 1);
        c.Ui.Frame();
        Assert.Equal(1f, c.Virtual.GetAxis("HorizontalMove"), 3);
        Assert.Equal(0f, c.Virtual.GetAxis("VerticalMove"), 3);
        Assert.Equal(new Vector2(100, 0), c.Knob.Position);

        // The drag is measured from the press point, not from the last position, so 50 of 100
        // units gives 0.5 whatever came before.
        c.Ui.Input.Move(c.Ui.ToWindow(press + new Vector2(0, -50)), id: 1); // up the screen walks forwards
        c.Ui.Frame();
        Assert.Equal(0.5f, c.Virtual.GetAxis("VerticalMove"), 3);

        c.Ui.Input.Remove(1);
        c.Ui.Frame();
        // Letting go must reset the axis, or the hero would walk on without a finger.
        Assert.Equal(0f, c.Virtual.GetAxis("VerticalMove"));
        Assert.False(c.Base.Object.ActiveSelf);
    }

    [Fact]
    public void The_fixed_joystick_stays_shown_at_its_place_and_measures_from_its_centre()
    {
        using var c = new Controls();
        // The mode is changed after the first frame has hidden the Base, so another frame is
        // needed to show it again.
        c.Joystick.Mode = JoystickMode.Fixed;
        c.Ui.Frame();
        Assert.True(c.Base.Object.ActiveSelf);
        var centre = c.Base.Rect.Center;
        // Pressing 50 units left of the centre gives -0.5 at once, without a move; a dynamic stick
        // would centre itself on the press and read 0.
        c.Ui.Input.Down(c.Ui.ToWindow(centre + new Vector2(-50, 0)));
        c.Ui.Frame(2);
        Assert.Equal(centre, c.Base.Rect.Center);
        Assert.Equal(-0.5f, c.Virtual.GetAxis("HorizontalMove"), 3);
        c.Ui.Input.Up();
        c.Ui.Frame();
        Assert.True(c.Base.Object.ActiveSelf);
        Assert.Equal(0f, c.Virtual.GetAxis("HorizontalMove"));
    }

    [Fact]
    public void Looking_and_walking_work_with_two_fingers_at_once_and_the_look_stops_when_the_finger_rests()
    {
        using var c = new Controls();
        // One finger lands on each side of x = 960, so each control has to follow its own pointer
        // id.
        c.Ui.Input.Down(c.Ui.ToWindow(new Vector2(400, 800)), id: 1, hovers: false);
        c.Ui.Input.Down(c.Ui.ToWindow(new Vector2(1400, 500)), id: 2, hovers: false);
        c.Ui.Frame();
        c.Ui.Input.Move(c.Ui.ToWindow(new Vector2(400, 700)), id: 1);
        c.Ui.Input.Move(c.Ui.ToWindow(new Vector2(1430, 480)), id: 2);
        c.Ui.Frame();
        Assert.Equal(1f, c.Virtual.GetAxis("VerticalMove"), 3);
        // Look axes carry the movement of a single frame times 0.1: 30 units right give 3 and 20
        // units up give 2. The stick, by contrast, reports how far it is held out.
        Assert.Equal(30f * 0.1f, c.Virtual.GetAxis("HorizontalLook"), 3);
        Assert.Equal(20f * 0.1f, c.Virtual.GetAxis("VerticalLook"), 3); // dragging up is positive
        c.Ui.Frame();
        Assert.Equal(0f, c.Virtual.GetAxis("HorizontalLook"));
        Assert.Equal(1f, c.Virtual.GetAxis("VerticalMove"), 3); // the stick stays held
    }

    [Fact]
    public void A_mouse_click_in_the_look_area_captures_the_cursor_on_release_and_an_open_menu_frees_it()
    {
        using var c = new Controls();
        var device = new SyntheticInputDevice();
        // Only this test needs an InputSystem, since it owns the cursor capture that the look area
        // asks for; the device shows whether the capture got through.
        var input = c.Ui.World.AddSystem(new InputSystem(device));
        c.Look.CapturesCursor = true;
        var inLook = c.Ui.ToWindow(new Vector2(1500, 400));

        c.Ui.Input.Down(inLook, id: 5, hovers: false); // a finger never captures
        c.Ui.Frame();
        c.Ui.Input.Remove(5);
        c.Ui.Frame();
        Assert.False(input.CursorCaptured);

        c.Ui.Input.Down(inLook);
        c.Ui.Frame();
        Assert.False(input.CursorCaptured); // not yet: the pressing click must not count as play
        c.Ui.Input.Up();
        c.Ui.Frame();
        Assert.True(device.CursorCaptured);

        // The Continue button keeps its default navigability, and that makes this screen count as
        // a menu, unlike the HUD.
        var menu = c.Ui.Screen("Pause", sortOrder: 10);
        c.Ui.Button(menu, "Continue", Vector2.Zero);
        c.Ui.Frame();
        Assert.True(c.Ui.Ui.MenuOpen);
        Assert.False(device.CursorCaptured);
        // The menu's button is 300×80 around (960, 540), so it ends at x = 1110 and this tap falls
        // beside it. The capture is refused because of the open menu alone.
        c.Ui.Tap(new Vector2(1500, 400)); // covered by nothing, but a menu is open
        Assert.False(device.CursorCaptured);
    }

    [Fact]
    public void The_action_button_goes_down_in_the_frame_the_finger_lands_and_once_only()
    {
        using var c = new Controls();
        c.Ui.Input.Down(c.Ui.ToWindow(c.Ui.CenterOf(c.Action)), id: 3, hovers: false);
        c.Ui.Frame();
        Assert.True(c.Virtual.GetButtonDown("Action"));
        // GetButtonDown holds for one frame only, while GetButton stays true as long as the finger
        // is down.
        c.Ui.Frame(5);
        Assert.False(c.Virtual.GetButtonDown("Action"));
        Assert.True(c.Virtual.GetButton("Action"));
        c.Ui.Input.Up(3);
        c.Ui.Frame();
        Assert.True(c.Virtual.GetButtonUp("Action"));
        Assert.False(c.Virtual.GetButton("Action"));
    }
}
