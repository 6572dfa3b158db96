/*
 * Pins down how an Animator moves through its controller's states: triggers, exit times,
 * conditions, speeds, direct Play calls, and the refusal of a controller with an unknown motion.
 * The tests share one JSON controller, written to a temporary content folder, and step the world
 * by hand, so the expected times follow from frame counts at 60 a second. xUnit creates a new
 * instance for each test and disposes it afterwards, so no folder, world or animator carries over.
 */
using Vaultmire.Engine.Animation;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// Attack lasts 1 second and leaves at exit time 1, which makes 60 frames. Run has no direct
    /// way to Rage, only through Idle. Opened has no way out, so a trigger set while the Lid layer
    /// is there finds no transition to take.
    /// </summary>
    private const string Controller = """
        {
          "Parameters": [
            { "Name": "Attack", "Type": "Trigger" }, { "Name": "Open", "Type": "Trigger" },
            { "Name": "Angry", "Type": "Bool" }, { "Name": "Speed", "Type": "Float" }
          ],
          "Layers": [
            {
              "Name": "Base", "DefaultState": "Idle",
              "States": [
                { "Name": "Idle" }, { "Name": "Attack", "Length": 1 }, { "Name": "Rage" },
                { "Name": "Run", "Speed": 0.5, "SpeedParameter": "Speed" }
              ],
              "Transitions": [
                { "From": "Any", "To": "Attack", "Conditions": [ { "Parameter": "Attack" } ], "CanTransitionToSelf": false },
                { "From": "Attack", "To": "Idle", "ExitTime": 1 },
                { "From": "Idle", "To": "Run", "Conditions": [ { "Parameter": "Speed", "Mode": "Greater", "Threshold": 0.1 } ] },
                { "From": "Run", "To": "Idle", "Conditions": [ { "Parameter": "Speed", "Mode": "Less", "Threshold": 0.1 } ] },
                { "From": "Idle", "To": "Rage", "Conditions": [ { "Parameter": "Angry" } ] },
                { "From": "Rage", "To": "Idle", "Conditions": [ { "Parameter": "Angry", "Mode": "IfNot" } ] }
              ]
            },
            {
              "Name": "Lid", "DefaultState": "Shut",
              "States": [ { "Name": "Shut" }, { "Name": "Opened" } ],
              "Transitions": [ { "From": "Shut", "To": "Opened", "Conditions": [ { "Parameter": "Open" } ] } ]
            }
          ]
        }
        """;

    /// <summary>
    /// Field initializers run before the constructor body, so the controller file exists before the
    /// world is made.
    /// </summary>
    private readonly TestContent _content = new TestContent().File("Animations/Test.json", Controller);
    private readonly World _world;

    public AnimatorTests() => _world = _content.World();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Puts the animator on a new object unless one is given. The controller is named without its
    /// extension: "Animations/Test" is the file Test.json.
    /// </summary>
    private Animator Animator(string controller = "Animations/Test", SceneObject? on = null)
    {
        var animator = (on ?? _world.CreateObject("Model")).AddComponent<Animator>();
        animator.Controller = _world.Content.LoadAsset<AnimatorController>(controller);
        return animator;
    }

    [Fact]
    public void ATriggerIsConsumedByOneTransition_SetTwiceItStillFiresOnce()
    {
        var animator = Animator();
        animator.SetTrigger("Attack");
        animator.SetTrigger("Attack");

        int attacks = 0;
        string last = animator.CurrentStateName();
        // 180 frames are 3 seconds and one attack takes 1, so a second firing would have time to
        // start and be counted.
        for (int i = 0; i < 180; i++)
        {
            _world.Step(1f / 60f);
            // Counts entries into Attack, not frames spent there, by comparing with the state of
            // the frame before.
            if (animator.CurrentStateName() != last && animator.IsInState("Attack")) attacks++;
            last = animator.CurrentStateName();
        }

        Assert.Equal(1, attacks);
        Assert.Equal("Idle", animator.CurrentStateName());
        Assert.False(animator.IsTriggerSet("Attack"));
    }

    [Fact]
    public void AStateLeavesAtItsExitTimeAndNotBefore()
    {
        var animator = Animator();
        animator.SetTrigger("Attack");
        _world.Frames(1);

        // The first frame takes the trigger. With these 55 the state has run for at most 56/60
        // second, short of its exit time; the next 10 bring it to at least 65/60, past it. The
        // margin on both sides keeps the test from hanging on one exact frame.
        _world.Frames(55);
        Assert.Equal("Attack", animator.CurrentStateName());
        _world.Frames(10);
        Assert.Equal("Idle", animator.CurrentStateName());
    }

    [Fact]
    public void ATriggerNoTransitionCanTakeWaitsForOne_EachLayerHasItsOwnState()
    {
        var animator = Animator();
        // Starts the Lid layer in Opened, where nothing can use the trigger, so it must still be
        // set after five frames.
        animator.Play("Opened", layer: 1);
        animator.SetTrigger("Open");
        _world.Frames(5);
        Assert.True(animator.IsTriggerSet("Open"));

        // Back in Shut, the trigger that was left waiting opens the lid within one frame and is
        // used up, while layer 0 stays in Idle.
        animator.Play("Shut", layer: 1);
        _world.Frames(1);

        Assert.Equal("Opened", animator.CurrentStateName(1));
        Assert.Equal("Idle", animator.CurrentStateName(0));
        Assert.False(animator.IsTriggerSet("Open"));
    }

    [Fact]
    public void BoolsAndFloatsSteerTransitions_AFloatSetsTheSpeedOfItsState()
    {
        var animator = Animator();
        animator.SetFloat("Speed", 2f);
        _world.Frames(1);
        Assert.Equal("Run", animator.CurrentStateName());
        // At one cycle a second, 60 frames make 1.00. The frame that entered Run must add no time:
        // one more frame would give about 1.017, which rounds to 1.02 and fails.
        _world.Frames(60);
        Assert.Equal(1f, animator.CurrentStateTime(), 2); // 0.5 × 2 cycles a second

        animator.SetFloat("Speed", 0f);
        animator.SetBool("Angry", true);
        // Two transitions are due, Run to Idle because 0 is below 0.1, then Idle to Rage because
        // Angry is set, and two frames leave room for one each.
        _world.Frames(2);
        Assert.Equal("Rage", animator.CurrentStateName());
        animator.SetBool("Angry", false);
        _world.Frames(1);
        Assert.Equal("Idle", animator.CurrentStateName());
    }

    [Fact]
    public void PlayingANamedStateJumpsThereAtOnce_AnUnknownOneIsLoggedAndIgnored()
    {
        var animator = Animator();
        // Capture starts before the Play calls so that the message about "Fly" is recorded.
        using var log = Log.Capture();

        animator.Play("Attack");
        // No frame has been stepped yet, so Play itself must have changed the state.
        Assert.Equal("Attack", animator.CurrentStateName());
        animator.Play("Fly");

        Assert.Equal("Attack", animator.CurrentStateName());
        Assert.Contains(log.Messages, m => m.Contains("no state 'Fly'"));
    }

    [Fact]
    public void AControllerNamingAMotionThatDoesntExistIsRefusedByName()
    {
        // Written after the world was made, which works because the file is first needed when the
        // helper loads it.
        _content.File("Animations/Broken.json", """
            { "Layers": [ { "Name": "Base", "States": [ { "Name": "Idle", "Motion": "Moonwalk" } ] } ] }
            """);

        var e = Assert.Throws<ContentException>(() => Animator("Animations/Broken"));

        // The message has to quote the missing motion, so that whoever edits the controller can
        // find the bad entry.
        Assert.Contains("'Moonwalk'", e.Message);
    }
}
