/*
 * Checks the queue that rescues presses too short for the library's once-a-frame reading of
 * buttons and keys. Take is called once a frame with the presses the system reported and the
 * button states the library shows; Tapped and KeyPressed then answer for that frame only. Presses
 * that don't fit in one frame wait for later ones.
 */
using Vaultmire.Engine.Input;

namespace Vaultmire.Engine.Tests.Input;

public sealed class PressQueueTests
{
    /// <summary>
    /// Button numbers, which also index the array of down states given to Take.
    /// </summary>
    private const int Left = 0, Right = 1;
    private readonly PressQueue _queue = new();

    /// <summary>Runs frames of (buttons the system saw go down, left button shown down by the library); the frames the left tap counted in.</summary>
    private string LeftTaps(params (int[] Pressed, bool LeftDown)[] frames)
    {
        var taps = "";
        foreach (var (pressed, leftDown) in frames)
        {
            _queue.Take([], pressed, [leftDown, false, false]);
            taps += _queue.Tapped(Left) ? "T" : ".";
        }
        return taps;
    }

    [Fact]
    public void A_click_the_library_never_showed_counts_in_exactly_one_frame()
    {
        Assert.Equal(".T..", LeftTaps(([], false), ([Left], false), ([], false), ([], false)));
    }

    [Fact]
    public void Three_clicks_within_one_frame_count_one_a_frame_with_an_up_frame_between()
    {
        // Each click needs an up frame after it to be seen as separate, so three clicks spread
        // over frames 1, 3 and 5.
        Assert.Equal("T.T.T.", LeftTaps(([Left, Left, Left], false), ([], false), ([], false), ([], false), ([], false), ([], false)));
    }

    [Fact]
    public void A_press_the_library_showed_down_is_not_counted_again_when_its_message_comes_late()
    {
        // The library showed the press a frame before its message arrived, so the message is
        // matched to it and dropped.
        Assert.Equal("...", LeftTaps(([], true), ([Left], false), ([], false)));
        Assert.Equal("..", LeftTaps(([Left], true), ([], false)));
    }

    [Fact]
    public void Buttons_are_queued_apart()
    {
        _queue.Take([], [Right], [false, false, false]);
        Assert.True(_queue.Tapped(Right));
        Assert.False(_queue.Tapped(Left));
        // A number beyond the three button states reads as not tapped instead of throwing.
        Assert.False(_queue.Tapped(7));
    }

    [Fact]
    public void A_key_pressed_twice_within_one_frame_counts_again_in_the_next()
    {
        const int e = 69, q = 81;
        _queue.Take([e, q, e], [], [false, false, false]);
        Assert.True(_queue.KeyPressed(e) && _queue.KeyPressed(q));
        _queue.Take([], [], [false, false, false]);
        // Unlike a mouse click, the second press of a key follows in the very next frame, with no
        // gap. q was pressed once and is already used up.
        Assert.True(_queue.KeyPressed(e));
        Assert.False(_queue.KeyPressed(q));
        _queue.Take([], [], [false, false, false]);
        Assert.False(_queue.KeyPressed(e));
    }
}
