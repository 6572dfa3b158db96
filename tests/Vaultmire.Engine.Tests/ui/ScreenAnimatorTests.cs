/*
 * Tests how ScreenAnimator moves a screen between its named states by driving the Alpha, Offset
 * and Interactable of the UiGroup on the same object. Most tests start from Shown, whose screen
 * begins hidden and plays Show by itself, then advance frames and compare the group's values with
 * the list of finished states. The last test loads a template with its own states, where each
 * names the next and the final one sends a message to a component. Alpha is checked within ranges
 * midway and exactly once a state has ended.
 */
using System.Numerics;
using Vaultmire.Engine.Scene;
using Vaultmire.Engine.UI;

namespace Vaultmire.Engine.Tests.UI;

/// <summary>Receives an animation's end message, as a screen's own component would.</summary>
public sealed class AnimationMessageSink : Component
{
    public int Received;
    /// <summary>
    /// Nothing calls this in C#: the animator finds it through the "_message" text in the JSON
    /// below, so the two names must stay equal.
    /// </summary>
    private void Finished() => Received++;
}

public class ScreenAnimatorTests
{
    /// <summary>
    /// Builds a menu with the default states. The handler is attached before any frame runs, so the
    /// end of the first Show is recorded as well.
    /// </summary>
    private static (UiFixture Ui, UiScreen Screen, ScreenAnimator Animator, UiGroup Group, List<string> Finished) Shown()
    {
        var ui = new UiFixture();
        var screen = ui.Screen("Menu");
        var button = ui.Button(screen, "Button", Vector2.Zero);
        var animator = screen.Object.AddComponent<ScreenAnimator>();
        var finished = new List<string>();
        animator.StateFinished += finished.Add;
        _ = button;
        return (ui, screen, animator, screen.GetComponent<UiGroup>()!, finished);
    }

    [Fact]
    public void A_screen_fades_and_slides_in_on_its_own_and_hides_on_request_while_game_time_is_frozen()
    {
        var (ui, _, animator, group, finished) = Shown();
        // A variable from a deconstruction cannot itself be declared with using, so this second
        // name makes sure the fixture is disposed.
        using var _ui = ui;
        // A pause menu has to animate while the game stands still, so the frames below must move
        // it although scaled time does not advance.
        ui.World.Time.TimeScale = 0f;
        // The hidden look is in place before the first frame; otherwise the screen would flash
        // fully visible and then fade in.
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Vector2(0, 40), group.Offset);
        ui.Frame(10);
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        ui.Frame(20);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector2.Zero, group.Offset);
        Assert.Equal(["Show"], finished);

        animator.Play(ScreenAnimator.HideState);
        // Checked without a frame in between: Play itself must switch off presses.
        Assert.False(group.Interactable); // no presses while leaving
        ui.Frame(30);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Vector2(0, 40), group.Offset);
        Assert.Equal(["Show", "Hide"], finished);
    }

    [Fact]
    public void Playing_the_current_state_again_changes_nothing()
    {
        var (ui, _, animator, group, finished) = Shown();
        using var _ui = ui;
        ui.Frame(10);
        float halfway = group.Alpha;
        animator.Play(ScreenAnimator.ShowState); // already showing: no restart from the hidden look
        ui.Frame(1);
        // One frame after the repeated Play the alpha must be higher than before, whereas a
        // restart would have dropped it to near 0.
        Assert.True(group.Alpha > halfway);
        ui.Frame(30);

        animator.Play(ScreenAnimator.HideState);
        ui.Frame(30);
        // Hide has already ended here, so playing it again must not report a second "Hide".
        animator.Play(ScreenAnimator.HideState);
        ui.Frame(30);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(["Show", "Hide"], finished);
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void Showing_during_a_hide_turns_back_from_where_the_screen_is()
    {
        var (ui, _, animator, group, _) = Shown();
        using var _ui = ui;
        ui.Frame(30);
        animator.Play(ScreenAnimator.HideState);
        ui.Frame(8);
        float partly = group.Alpha;
        Assert.InRange(partly, 0.05f, 0.95f);
        animator.Play(ScreenAnimator.ShowState);
        ui.Frame(1);
        // Turning back starts from the current alpha, so it may not drop, and the screen accepts
        // presses again at once.
        Assert.True(group.Alpha >= partly);
        Assert.True(group.Interactable);
        ui.Frame(30);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Authored_states_chain_and_the_last_one_sends_its_message()
    {
        using var content = new TestContent();
        // Show ends after 0.1 s, Hold at 0.6 s and Hide at 0.7 s. The check after 20 frames has to
        // fall within Hold, and the one after 60 frames beyond the end of Hide.
        content.File("UI/Note.json", """
            { "name": "Note",
              "components": [
                { "type": "UiScreen" }, { "type": "UiGroup" }, { "type": "AnimationMessageSink" },
                { "type": "ScreenAnimator", "fields": { "_states": [
                    { "_name": "Show", "_duration": 0.1, "_alpha": 1, "_next": "Hold" },
                    { "_name": "Hold", "_duration": 0.5, "_alpha": 1, "_next": "Hide" },
                    { "_name": "Hide", "_duration": 0.1, "_alpha": 0, "_offset": [0, 20], "_message": "Finished" } ] } } ] }
            """);
        var world = content.World();
        world.AddSystem(new UiSystem(new SimulatedUiInput()));
        var note = world.Content.LoadTemplate("UI/Note").Instantiate(world);
        var sink = note.GetComponent<AnimationMessageSink>()!;
        var animator = note.GetComponent<ScreenAnimator>()!;
        world.Frames(20);
        Assert.Equal("Hold", animator.CurrentState);
        Assert.Equal(0, sink.Received);
        world.Frames(40);
        Assert.Equal(1, sink.Received);
        // Hide names no next state, so the animator stays there and the message arrives only once.
        Assert.Equal("Hide", animator.CurrentState);
        Assert.Equal(0f, note.GetComponent<UiGroup>()!.Alpha);
    }
}
