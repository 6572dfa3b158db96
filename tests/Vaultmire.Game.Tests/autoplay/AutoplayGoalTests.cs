/*
 * Pins down the text form of autoplay goals: a verb, a target and an optional trailing question
 * mark. Parse is checked for its plain fields, for the readings derived from the target (seconds,
 * watched object, route) and for the text it refuses.
 */
using Vaultmire.Game.Autoplay;

namespace Vaultmire.Game.Tests.Autoplay;

public class AutoplayGoalTests
{
    /// <summary>
    /// Outer spaces and those before the question mark are dropped, while a space inside a name
    /// stays: "  use  Exit Door ? " targets "Exit Door".
    /// </summary>
    [Theory]
    [InlineData("take ExitKey", GoalKind.Take, "ExitKey", false)]
    [InlineData("use MemoryItem?", GoalKind.Use, "MemoryItem", true)]
    [InlineData("  use  Exit Door ? ", GoalKind.Use, "Exit Door", true)]
    [InlineData("drop Platform", GoalKind.Drop, "Platform", false)]
    [InlineData("go Landing", GoalKind.Go, "Landing", false)]
    [InlineData("flee Bend Gate Exit", GoalKind.Flee, "Bend Gate Exit", false)]
    [InlineData("avoid FireTrap", GoalKind.Avoid, "FireTrap", false)]
    [InlineData("wait 2.5", GoalKind.Wait, "2.5", false)]
    [InlineData("wait !Clown", GoalKind.Wait, "!Clown", false)]
    public void A_goal_is_a_verb_and_a_scene_name_and_may_be_optional(string text, GoalKind kind, string target, bool optional)
    {
        var goal = AutoplayGoal.Parse(text);
        Assert.Equal(new AutoplayGoal(kind, target, optional), goal);
        // ToString must write text that parses back to an equal goal, including the optional mark.
        Assert.Equal(goal, AutoplayGoal.Parse(goal.ToString()));
    }

    [Theory]
    [InlineData("wait 2.5", 2.5f, null, false)]
    [InlineData("wait 0", 0f, null, false)]
    [InlineData("wait Gate", null, "Gate", false)]
    [InlineData("wait !Clown", null, "Clown", true)]
    public void A_wait_is_for_seconds_or_for_an_object_to_come_or_go(string text, float? seconds, string? watched, bool untilGone)
    {
        var goal = AutoplayGoal.Parse(text);
        Assert.Equal(seconds, goal.Seconds);
        // Only rows that name an object check it; the timed rows check the seconds.
        if (watched is not null) Assert.Equal(watched, goal.Watched);
        Assert.Equal(untilGone, goal.UntilGone);
    }

    [Fact]
    public void A_flight_runs_through_its_places_in_order() =>
        Assert.Equal(["Bend", "Gate", "Exit"], AutoplayGoal.Parse("flee  Bend Gate   Exit").Route);

    /// <summary>
    /// Covers an unknown verb, a missing name, a mark with no name before it, empty text and a
    /// negative wait.
    /// </summary>
    [Theory]
    [InlineData("grab ExitKey")]
    [InlineData("take")]
    [InlineData("take ?")]
    [InlineData("")]
    [InlineData("ExitKey")]
    [InlineData("wait -1")]
    [InlineData("wait !")]
    public void A_goal_that_is_no_known_verb_with_a_name_is_refused(string text) =>
        Assert.Throws<FormatException>(() => AutoplayGoal.Parse(text));
}
