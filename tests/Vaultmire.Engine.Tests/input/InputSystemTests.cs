/*
 * Checks how keys, mouse and gamepad become named axes and buttons, with a synthetic device in
 * place of real hardware. A test changes the device's state, steps the world through Frames so
 * that the input system reads it, and then asks for axis values or button edges. Device changes
 * show up only after a step, whereas binding and settings changes are made on the system directly
 * and count from the next step. The constructor binds the walking axes and two buttons that the
 * tests share.
 */
using Vaultmire.Engine.Input;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests.Input;

public sealed class InputSystemTests : IDisposable
{
    private readonly TestContent _content = new();
    private readonly SyntheticInputDevice _device = new();
    private readonly World _world;
    private readonly InputSystem _input;

    public InputSystemTests()
    {
        _world = _content.World();
        _input = _world.AddSystem(new InputSystem(_device));
        // The first list pushes the axis towards +1, the second towards -1.
        _input.BindAxis(InputSystem.Horizontal, [InputControl.Of(Key.D), InputControl.Of(Key.Right)], [InputControl.Of(Key.A), InputControl.Of(Key.Left)]);
        _input.BindAxis(InputSystem.Vertical, [InputControl.Of(Key.W), InputControl.Of(Key.Up)], [InputControl.Of(Key.S), InputControl.Of(Key.Down)]);
        _input.BindButton(InputSystem.ActionButton, [InputControl.Of(Key.E), InputControl.Of(MouseButton.Left), InputControl.Of(GamepadButton.South)]);
        _input.BindButton(InputSystem.DropButton, [InputControl.Of(Key.Q), InputControl.Of(GamepadButton.East)]);
    }

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Steps the world and returns the horizontal axis as it stands after the last frame; tests of
    /// other controls ignore the result.
    /// </summary>
    private float Frames(int count, float frame = 1f / 60f)
    {
        for (int i = 0; i < count; i++) _world.Step(frame);
        return _input.GetAxis(InputSystem.Horizontal);
    }

    [Fact]
    public void Walking_keys_ramp_up_fall_back_and_snap_through_zero_when_reversed()
    {
        _device.Hold(Key.D);
        // The axis moves 3 units a second: 10 frames of 1/60 s give 10 / 60 * 3 = 0.5, and 30 more
        // stop at the limit of 1.
        Assert.Equal(0.5f, Frames(10), 3);
        Assert.Equal(1f, Frames(30), 3);
        _device.Release(Key.D);
        // It falls at the same rate: 5 frames take off 0.25.
        Assert.Equal(0.75f, Frames(5), 3);
        _device.Hold(Key.Left);
        // Reversing drops the remaining 0.75 to zero at once, then moves one frame's 0.05 the
        // other way. Without the snap the axis would read 0.7.
        Assert.Equal(-0.05f, Frames(1), 3);
        _device.Release(Key.Left);
        Assert.Equal(0f, Frames(60), 3);

        _device.Hold(Key.W);
        Frames(60);
        Assert.Equal(1f, _input.GetAxis(InputSystem.Vertical), 3);
        // An unbound name reads as zero instead of throwing.
        Assert.Equal(0f, _input.GetAxis("No such axis"));
    }

    /// <summary>
    /// The range beyond the dead zone is stretched back to 0..1. The middle case fits a zone of
    /// 0.19: (0.595 - 0.19) / (1 - 0.19) = 0.5, with the sign kept. 0.1 lies inside the zone and
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.595f, -0.5f)]
    [InlineData(1f, 1f)]
    public void The_left_stick_has_a_dead_zone_and_pushed_forwards_walks_forwards(float stick, float walk)
    {
        _device.GamepadConnected = true;
        _device.SetAxis(GamepadAxis.LeftX, stick);
        // Pushing the stick forwards reads as negative on LeftY, so the system has to flip it for
        // Vertical to come out positive.
        _device.SetAxis(GamepadAxis.LeftY, -stick);
        // One frame is enough because the stick's value is taken directly, without the ramp that
        // keys get.
        Frames(1);
        Assert.Equal(walk, _input.GetAxis(InputSystem.Horizontal), 3);
        Assert.Equal(walk, _input.GetAxis(InputSystem.Vertical), 3);
    }

    [Fact]
    public void A_held_action_key_goes_down_in_exactly_one_frame_and_q_drops()
    {
        _device.Hold(Key.E);
        _device.Hold(Key.Q);
        var downs = new List<int>();
        for (int frame = 0; frame < 30; frame++)
        {
            Frames(1);
            if (_input.Virtual.GetButtonDown(InputSystem.ActionButton)) downs.Add(frame);
            Assert.Equal(frame == 0, _input.Virtual.GetButtonDown(InputSystem.DropButton));
            Assert.True(_input.Virtual.GetButton(InputSystem.ActionButton));
        }
        Assert.Equal([0], downs);
        _device.Release(Key.E);
        Frames(1);
        Assert.True(_input.Virtual.GetButtonUp(InputSystem.ActionButton));
        // A frame with the key up came between, so holding it again is a new press.
        _device.Hold(Key.E);
        Frames(1);
        Assert.True(_input.Virtual.GetButtonDown(InputSystem.ActionButton));
    }

    /// <summary>
    /// One control of each kind, each bound to the action button, so that one test covers the three
    /// paths of Tap.
    /// </summary>
    public static TheoryData<InputControl> QuickPresses => new()
    {
        InputControl.Of(Key.E),
        InputControl.Of(MouseButton.Left),
        InputControl.Of(GamepadButton.South),
    };

    private void Tap(InputControl control)
    {
        if (control.Kind == InputControlKind.Key) _device.Tap(control.Key);
        else if (control.Kind == InputControlKind.Mouse) _device.Tap(control.MouseButton);
        else _device.Tap(control.PadButton);
    }

    [Theory]
    [MemberData(nameof(QuickPresses))]
    public void A_press_and_release_between_two_frames_goes_down_once_and_up_in_the_next_frame(InputControl control)
    {
        _device.GamepadConnected = true;
        // The left mouse button counts as an action only while the cursor is captured; the key and
        // pad cases don't depend on this.
        _input.CursorCaptured = true;
        Frames(1);
        Tap(control);
        var downs = new List<int>();
        var ups = new List<int>();
        for (int frame = 0; frame < 5; frame++)
        {
            Frames(1);
            if (_input.Virtual.GetButtonDown(InputSystem.ActionButton)) downs.Add(frame);
            if (_input.Virtual.GetButtonUp(InputSystem.ActionButton)) ups.Add(frame);
            // The raw list of presses must agree with the button: the control appears once, in the
            // frame it goes down.
            if (frame == 0) Assert.Equal([control], _input.PressedThisFrame);
        }
        Assert.Equal([0], downs);
        Assert.Equal([1], ups);

        // Two quick presses in two frames in a row are two presses.
        Tap(control);
        Frames(1);
        Tap(control);
        Frames(1);
        // The button was already down in the previous frame, so comparing held states alone would
        // miss this second press.
        Assert.True(_input.Virtual.GetButtonDown(InputSystem.ActionButton));
    }

    [Fact]
    public void The_last_device_used_follows_keys_mouse_and_pad_and_rebinding_applies_at_once()
    {
        _device.GamepadConnected = true;
        // A connected pad doesn't become the last device until it is used.
        Assert.Equal(InputDeviceKind.KeyboardMouse, _input.LastDevice);
        _device.Tap(GamepadButton.West);
        Frames(1);
        Assert.Equal(InputDeviceKind.Gamepad, _input.LastDevice);
        Frames(1);
        // A frame without input keeps the last device.
        Assert.Equal(InputDeviceKind.Gamepad, _input.LastDevice);
        _device.MoveMouse(3, 0);
        Frames(1);
        Assert.Equal(InputDeviceKind.KeyboardMouse, _input.LastDevice);
        _device.SetAxis(GamepadAxis.LeftY, -0.8f);
        Frames(1);
        Assert.Equal(InputDeviceKind.Gamepad, _input.LastDevice);
        // Centres the stick again so that it adds nothing to the steps below.
        _device.SetAxis(GamepadAxis.LeftY, 0f);

        // Binding replaces the earlier list, so E stops working as soon as F is bound.
        _input.BindButton(InputSystem.ActionButton, [InputControl.Of(Key.F)]);
        _device.Tap(Key.E);
        Frames(1);
        Assert.False(_input.Virtual.GetButtonDown(InputSystem.ActionButton));
        _device.Tap(Key.F);
        Frames(1);
        Assert.True(_input.Virtual.GetButtonDown(InputSystem.ActionButton));
        _input.BindAxis(InputSystem.MouseX, [InputControl.Of(Key.L)], [InputControl.Of(Key.J)]);
        _device.Hold(Key.J);
        Frames(1);
        // A key bound to a look axis acts like a fully tilted stick: it gives the whole scale in
        // its first frame, negative because J is in the second list.
        Assert.Equal(-InputSystem.StickLookScale, _input.GetAxis(InputSystem.MouseX), 3);
    }

    [Fact]
    public void The_left_mouse_button_acts_only_in_play_and_desktop_buttons_can_be_switched_off()
    {
        _device.Hold(MouseButton.Left);
        Frames(1);
        Assert.False(_input.Virtual.GetButton(InputSystem.ActionButton), "a click on a menu is not an action");

        _device.Release(MouseButton.Left);
        _input.CursorCaptured = true;
        Frames(1);
        _device.Hold(MouseButton.Left);
        Frames(1);
        Assert.True(_input.Virtual.GetButtonDown(InputSystem.ActionButton));

        // Switching the buttons off while one is held ends the press with a normal up edge, so
        // nothing stays stuck down.
        _input.DesktopButtons = false;
        Frames(1);
        Assert.True(_input.Virtual.GetButtonUp(InputSystem.ActionButton));
        _device.Hold(Key.E);
        Frames(3);
        Assert.False(_input.Virtual.GetButton(InputSystem.ActionButton));
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Mouse_movement_turns_by_the_same_amount_per_pixel_at_any_frame_rate(float frame)
    {
        _device.MoveMouse(10, -4);
        Frames(1, frame);
        // The axis is a speed, pixels * MouseScale / frame time, which the caller multiplies by
        // the frame time. Ten pixels read as 300 * MouseScale at 1/30 s and 600 * MouseScale at
        // 1/60 s, yet both turn by 10 * MouseScale.
        Assert.Equal(10 * InputSystem.MouseScale, _input.GetAxis(InputSystem.MouseX) * frame, 6);
        Assert.Equal(-4 * InputSystem.MouseScale, _input.GetAxis(InputSystem.MouseY) * frame, 6);
        Frames(1, frame);
        // Movement belongs to the frame that read it and must not carry over.
        Assert.Equal(0f, _input.GetAxis(InputSystem.MouseX));
    }

    [Fact]
    public void Mouse_down_is_positive_and_sensitivity_and_invert_look_apply_at_once()
    {
        // Undoes the frame time and the scale, leaving pixels times sensitivity, negated when look
        // is inverted: 5 pixels at 2.5 give 12.5.
        float Down(float pixels)
        {
            _device.MoveMouse(0, pixels);
            Frames(1);
            return _input.GetAxis(InputSystem.MouseY) / 60f / InputSystem.MouseScale;
        }

        Assert.Equal(5f, Down(5), 3);
        Assert.Equal(-5f, Down(-5), 3);
        _input.MouseSensitivity = 2.5f;
        Assert.Equal(12.5f, Down(5), 3);
        _input.InvertLook = true;
        Assert.Equal(-12.5f, Down(5), 3);
        _input.InvertLook = false;
        _input.MouseSensitivity = 1f;
        Assert.Equal(5f, Down(5), 3);

        _device.GamepadConnected = true;
        _device.SetAxis(GamepadAxis.RightY, 1f);
        Frames(1);
        // The right stick shares the mouse's sign: down is positive.
        Assert.Equal(InputSystem.StickLookScale, _input.GetAxis(InputSystem.MouseY), 3);
    }

    [Fact]
    public void The_cursor_is_captured_while_a_capture_component_is_on_freed_by_escape_and_taken_again_by_a_click()
    {
        var holder = _world.CreateObject("Player");
        holder.AddComponent<CursorCapture>();
        // Adding the component captures the cursor at once; no frame has been stepped yet.
        Assert.True(_device.CursorCaptured);

        _device.Hold(Key.Escape);
        Frames(2);
        Assert.False(_input.CursorCaptured);
        Assert.False(_device.CursorCaptured);
        _device.Release(Key.Escape);

        _device.Hold(MouseButton.Left);
        Frames(2);
        Assert.True(_device.CursorCaptured);
        // The button is still held in the second frame, when the cursor is already captured, and
        // even then must not count.
        Assert.False(_input.Virtual.GetButton(InputSystem.ActionButton), "the click that takes the cursor is not an action");

        holder.SetActive(false);
        // Deactivating the object frees the cursor without waiting for a frame.
        Assert.False(_device.CursorCaptured);
    }
}
