using System.Numerics;
using Vaultmire.Game.Autoplay;
using Vaultmire.Game.Core;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.States;
using HeroComponent = Vaultmire.Game.Hero.Hero;

namespace Vaultmire.Game.Tests.Playthrough;

/// <summary>
/// A hunter's head start over the real content: the bot runs the level's own plan, standing a while after
/// pulling the lever that lets the hunter out. A short loss must still get away, a long one must not, so the
/// chase can be neither toothless nor unwinnable.
/// </summary>
[Collection("Game")]
public class ChaseTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const int MostFrames = 60 * 180;

    [Theory]
    [InlineData("Level10", "StartHousing", 0f, true)]
    [InlineData("Level10", "StartHousing", 4f, true)]
    [InlineData("Level10", "StartHousing", 7f, true)]
    [InlineData("Level10", "StartHousing", 10f, false)]
    [InlineData("Level10", "StartHousing", 12f, false)]
    // A first-timer who waits for the clown's grate to stand open before running still gets away.
    [InlineData("Level7", "ClownHousing", 4f, true)]
    [InlineData("Level7", "ClownHousing", 6f, false)]
    public void Standing_after_the_pull_still_escapes_up_to_a_point(string level, string housing, float standing, bool escapes)
    {
        using var game = new GameFixture(persistentData: true, startScene: level);
        var plan = AutoplayPlan.For(game.World.Content, level)!.AllGoals.ToList();
        // Where a lever is first seated, the second use of the housing pulls it.
        int pull = plan.FindLastIndex(g => g.ToString() == $"use {housing}");
        Assert.True(pull > 0, $"the plan no longer pulls {housing}");
        if (standing > 0f) plan.Insert(pull + 1, AutoplayGoal.Parse($"wait {standing}"));
        var bot = Autoplayer.Start(game.World, new AutoplayOptions { Plans = new Dictionary<string, IReadOnlyList<AutoplayGoal>> { [level] = plan } });
        game.Frames(1);

        var states = game.Resolve<StateMachine>();
        float closest = float.MaxValue;
        bool hunted = false, caught = false, escaped = false;
        for (int frame = 0; frame < MostFrames && !caught && !escaped && bot.Failures.Count == 0; frame++)
        {
            game.World.Step(1f / 60f);
            var hero = game.World.FindFirst<HeroComponent>();
            var hunter = game.World.FindFirst<EnemyStateMachine>();
            if (hero is null || hunter is null) continue;
            hunted |= hunter.CurrentState is MoveState;
            if (hunted) closest = Math.Min(closest, Vector3.Distance(hero.Transform.Position, hunter.Transform.Position));
            caught = hero.IsDead;
            escaped = states.ActiveState is LevelCompletedState;
        }

        string seen = $"{level}, standing {standing} s: {(caught ? "caught" : escaped ? "escaped" : "neither")}, the hunter came within {closest:0.0} m; done: {string.Join(", ", bot.Done)}";
        output.WriteLine(seen);
        Assert.True(hunted, $"the hunter never hunted; {seen}");
        Assert.True(caught || escaped, $"{seen}; {string.Join("; ", bot.Failures)}");
        Assert.True(escaped == escapes, seen);
    }
}
