using Vaultmire.Game.Autoplay;

namespace Vaultmire.Game.Tests.Autoplay;

public class AutoplayGoalTests
{
    [Theory]
    [InlineData("take ExitKey", GoalKind.Take, "ExitKey", false)]
    [InlineData("use MemoryItem?", GoalKind.Use, "MemoryItem", true)]
    [InlineData("  use  Exit Door ? ", GoalKind.Use, "Exit Door", true)]
    public void A_goal_is_a_verb_and_a_scene_name_and_may_be_optional(string text, GoalKind kind, string target, bool optional) =>
        Assert.Equal(new AutoplayGoal(kind, target, optional), AutoplayGoal.Parse(text));

    [Theory]
    [InlineData("grab ExitKey")]
    [InlineData("take")]
    [InlineData("take ?")]
    [InlineData("")]
    [InlineData("ExitKey")]
    public void A_goal_that_is_not_take_or_use_with_a_name_is_refused(string text) =>
        Assert.Throws<FormatException>(() => AutoplayGoal.Parse(text));
}
