/*
 * Checks the shipped catalogue, the level scenes and the bot's plans against one another. Theory
 * cases come from LevelOrder.Scenes, so a catalogue level without a scene gets no case.
 * LevelWorlds is the class fixture: the first request for a level builds a ContentWorld and loads
 * the scene, and later requests from either theory get that same world. Tests should therefore
 * only read from it, since a change would carry over into another test.
 */
using System.Reflection;
using Vaultmire.Game.Autoplay;
using Vaultmire.Game.Interaction;
using Vaultmire.Game.Levels;
using Vaultmire.Game.Progress;
using Xunit.Abstractions;

namespace Vaultmire.Game.Tests.Content;

/// <summary>
/// The chain of levels holds together: every level is in the catalogue once, every level scene leads to
/// the catalogue's next level and ships the bot's plan, and the plan names the scene's own objects.
/// </summary>
public sealed class LevelPipelineTests(LevelWorlds worlds, ITestOutputHelper output) : IClassFixture<LevelWorlds>
{
    [Fact]
    public void The_catalogue_lists_every_level_once_and_every_level_scene_is_one_of_its_levels()
    {
        var levels = Enum.GetValues<LevelEnum>().Where(l => l is not LevelEnum.None and not LevelEnum.Final).ToList();
        // Both sides are sorted, so this compares membership and not the order of play; a
        // duplicate fails too, as Level1, Level1, Level2 differs from Level1, Level2.
        Assert.Equal(levels.Order(), LevelOrder.Catalogue.Order());
        Assert.Equal(LevelOrder.Catalogue.Count, LevelOrder.Catalogue.Distinct().Count());

        var strays = LevelOrder.Shipped.SceneNames().Where(s => s.StartsWith("Level", StringComparison.Ordinal))
            .Where(s => !Enum.TryParse<LevelEnum>(s, out var level) || !LevelOrder.Catalogue.Contains(level)).ToList();
        Assert.True(strays.Count == 0, $"level scenes the catalogue does not know: {string.Join(", ", strays)}");

        // A level without a scene is only reported in the test output and does not fail the test.
        var missing = LevelOrder.Catalogue.Where(l => !LevelOrder.HasScene(l)).ToList();
        output.WriteLine(missing.Count == 0 ? "Every catalogue level has its scene." : $"Catalogue levels without a scene yet: {string.Join(", ", missing)}");
    }

    [Theory]
    [MemberData(nameof(LevelOrder.Scenes), MemberType = typeof(LevelOrder))]
    public void Every_level_scene_leads_to_the_catalogues_next_level(LevelEnum level)
    {
        var script = worlds.For(level).Script;
        // Looked up on the base class because reflection on a derived type does not return private
        // fields it inherits.
        var next = (LevelEnum)typeof(LevelBootstrapper).GetField("_nextLevel", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(script)!;
        // The level sits in both tuples so that a failure message names it. For the catalogue's
        // last level the expected value is Final.
        Assert.Equal((level, LevelOrder.Next(level)), (level, next));
    }

    [Theory]
    [MemberData(nameof(LevelOrder.Scenes), MemberType = typeof(LevelOrder))]
    public void Every_level_scene_has_a_bot_plan_naming_objects_of_the_scene_of_the_right_kind(LevelEnum level)
    {
        var plan = AutoplayPlan.For(LevelOrder.Shipped, level.ToString());
        Assert.True(plan is not null, $"{level} has no plan at {AutoplayPlan.Folder}{level}");
        Assert.NotEmpty(plan!.AllGoals);
        // Grouped first because ToDictionary throws on a repeated name; duplicates matter only
        // when a goal targets them.
        var byName = worlds.For(level).World.SceneObjects().GroupBy(o => o.Name).ToDictionary(g => g.Key, g => g.ToList());
        foreach (var goal in plan.AllGoals)
        {
            Assert.True(byName.TryGetValue(goal.Target, out var found), $"{level}: the plan's \"{goal}\" names no object of the scene");
            Assert.True(found!.Count == 1, $"{level}: {found.Count} objects are called {goal.Target}");
            // Walking to a place or away from one needs no usable object there.
            if (goal.Kind is GoalKind.Go or GoalKind.Flee or GoalKind.Avoid) continue;
            var usable = found[0].GetComponent<InteractionObject>();
            Assert.True(usable is not null, $"{level}: {goal.Target} is not usable");
            // Reads as (kind is Take) == (object is a LiftedThing): Use on a LiftedThing gives
            // false == true and fails, as does Take on anything else.
            Assert.True(goal.Kind == GoalKind.Take == usable is LiftedThing, $"{level}: \"{goal}\" does not fit a {usable.GetType().Name}");
        }
    }
}

/// <summary>Each level scene loaded once, with its script held back, shared by the checks of a class.</summary>
public sealed class LevelWorlds : IDisposable
{
    private readonly Dictionary<LevelEnum, (ContentWorld World, LevelBootstrapper Script)> _loaded = new();

    internal (ContentWorld World, LevelBootstrapper Script) For(LevelEnum level)
    {
        lock (_loaded)
        {
            if (_loaded.TryGetValue(level, out var found)) return found;
            var world = new ContentWorld();
            // Stored only once LoadLevel has returned, so a failed load is tried afresh on the
            // next call.
            return _loaded[level] = (world, world.LoadLevel(level.ToString()));
        }
    }

    public void Dispose()
    {
        foreach (var (world, _) in _loaded.Values) world.Dispose();
    }
}
