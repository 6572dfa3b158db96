using System.Numerics;
using Vaultmire.Game.Autoplay;
using Vaultmire.Game.Core;
using Vaultmire.Game.Enemies;
using Vaultmire.Game.States;
using HeroComponent = Vaultmire.Game.Hero.Hero;

namespace Vaultmire.Game.Tests.Playthrough;

/// <summary>
/// The Warden's head start in Level10 over the real content: the bot runs the level's own plan, standing a
/// while in the crypt after pulling the start lever. A short loss must still get away, a long one must not,
/// so the chase can be neither toothless nor unwinnable.
/// </summary>
[Collection("Game")]
public class ChaseTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const int MostFrames = 60 * 90;

    [Theory]
    [InlineData(0f, true)]
    [InlineData(4f, true)]
    [InlineData(7f, true)]
    [InlineData(10f, false)]
    [InlineData(12f, false)]
    public void Standing_in_the_crypt_after_the_pull_still_escapes_up_to_a_point(float standing, bool escapes)
    {
        using var game = new GameFixture(persistentData: true, startScene: "Level10");
        var plan = AutoplayPlan.For(game.World.Content, "Level10")!.AllGoals.ToList();
        // The second use of the housing pulls the lever the first one seated.
        int pull = plan.FindLastIndex(g => g.ToString() == "use StartHousing");
        Assert.True(pull > 0, "the plan no longer pulls the start lever");
        if (standing > 0f) plan.Insert(pull + 1, AutoplayGoal.Parse($"wait {standing}"));
        var bot = Autoplayer.Start(game.World, new AutoplayOptions { Plans = new Dictionary<string, IReadOnlyList<AutoplayGoal>> { ["Level10"] = plan } });
        game.Frames(1);

        var states = game.Resolve<StateMachine>();
        float closest = float.MaxValue;
        bool hunted = false, caught = false, escaped = false;
        for (int frame = 0; frame < MostFrames && !caught && !escaped && bot.Failures.Count == 0; frame++)
        {
            game.World.Step(1f / 60f);
            var hero = game.World.FindFirst<HeroComponent>();
            var warden = game.World.FindFirst<EnemyStateMachine>();
            if (hero is null || warden is null) continue;
            hunted |= warden.CurrentState is MoveState;
            if (hunted) closest = Math.Min(closest, Vector3.Distance(hero.Transform.Position, warden.Transform.Position));
            caught = hero.IsDead;
            escaped = states.ActiveState is LevelCompletedState;
        }

        string seen = $"standing {standing} s: {(caught ? "caught" : escaped ? "escaped" : "neither")}, the Warden came within {closest:0.0} m; done: {string.Join(", ", bot.Done)}";
        output.WriteLine(seen);
        Assert.True(hunted, $"the Warden never hunted; {seen}");
        Assert.True(caught || escaped, $"{seen}; {string.Join("; ", bot.Failures)}");
        Assert.True(escaped == escapes, seen);
    }
}
