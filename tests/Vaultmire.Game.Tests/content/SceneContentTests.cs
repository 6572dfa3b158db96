/*
 * Checks the shipped scenes and props as data: that they build, that the bot's plans name fitting
 * objects, and that usable things can be reached on foot. Props lists its cases from the content
 * folder, while the scene and level cases come from ContentWorld. A case builds a ContentWorld of
 * its own and disposes it, so nothing carries over to the next. Only the reachability check alters
 * a loaded level, because it opens webs and boards round by round until that brings nothing new
 * within reach.
 */
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Navigation;
using Vaultmire.Engine.Physics;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Autoplay;
using Vaultmire.Game.Interaction;

namespace Vaultmire.Game.Tests.Content;

public class SceneContentTests
{
    [Theory]
    [MemberData(nameof(ContentWorld.Scenes), MemberType = typeof(ContentWorld))]
    public void Every_scene_builds_with_all_its_references_and_templates(string scene)
    {
        using var content = new ContentWorld();
        content.Content.LoadScene(scene).Validate(content.World);
    }

    /// <summary>
    /// Turns file names into template paths, so Props/Torch.json becomes "Props/Torch". Files in
    /// subfolders are not found. Sorting keeps the order of the cases independent of the file
    /// system.
    /// </summary>
    public static TheoryData<string> Props() => new(Directory.GetFiles(Path.Combine(ContentLibrary.Locate(), "Props"), "*.json")
        .Select(f => "Props/" + Path.GetFileNameWithoutExtension(f)).Order());

    /// <summary>Props no scene uses yet are checked too, so a later level does not find them broken.</summary>
    [Theory]
    [MemberData(nameof(Props))]
    public void Every_prop_builds_with_all_its_references(string prop)
    {
        using var content = new ContentWorld();
        var made = content.Content.LoadTemplate(prop).Instantiate(content.World);
        // A prop that is gone after its first frame fails below.
        content.World.Step(1f / 60f);
        Assert.False(made.IsDestroyed);
    }

    /// <summary>
    /// Guards the level theories against a list that has lost its levels: further names are
    /// welcome, but these two must be there.
    /// </summary>
    [Fact]
    public void The_first_two_levels_are_among_the_levels_checked() =>
        Assert.Superset(new HashSet<string> { "Level1", "Level2" }, ContentWorld.LevelNames().ToHashSet());

    [Theory]
    [MemberData(nameof(ContentWorld.Levels), MemberType = typeof(ContentWorld))]
    public void Every_object_the_bot_plan_names_is_in_the_level_and_of_the_right_kind(string level)
    {
        using var content = new ContentWorld();
        var plan = AutoplayPlan.For(content.Content, level);
        if (plan is null) return; // a level the bot has no plan for yet
        content.LoadLevel(level);
        // Grouped first because several objects may share a name, on which a plain ToDictionary
        // would throw. Only Take and Use goals demand a name borne by one object.
        var byName = content.SceneObjects().GroupBy(o => o.Name).ToDictionary(g => g.Key, g => g.ToList());
        foreach (var goal in plan.AllGoals)
        {
            // A wait of fixed length has no object to look up; a wait without Seconds goes on to
            // have its target checked.
            if (goal.Kind == GoalKind.Wait && goal.Seconds is not null) continue;
            if (goal.Kind is not (GoalKind.Take or GoalKind.Use))
            {
                // A Flee goal is checked at each name of its route, other kinds at their one
                // target. A leading "!" is not part of the name, so "!Door" is looked up as
                // "Door".
                foreach (var name in goal.Kind == GoalKind.Flee ? goal.Route : [goal.Target.TrimStart('!')])
                    Assert.True(byName.ContainsKey(name), $"{level}: the plan's \"{goal}\" names no object of the scene");
                continue;
            }
            Assert.True(byName.TryGetValue(goal.Target, out var found), $"{level}: the plan's \"{goal}\" names no object of the scene");
            Assert.True(found!.Count == 1, $"{level}: {found.Count} objects are called {goal.Target}");
            var usable = found[0].GetComponent<InteractionObject>();
            Assert.True(usable is not null, $"{level}: {goal.Target} is not usable");
            // Reads as (Kind == Take) == (usable is LiftedThing): a Take goal needs a LiftedThing,
            // and a Use goal needs something else.
            Assert.True(goal.Kind == GoalKind.Take == usable is LiftedThing, $"{level}: \"{goal}\" does not fit a {usable.GetType().Name}");
        }
    }

    [Theory]
    [MemberData(nameof(ContentWorld.Levels), MemberType = typeof(ContentWorld))]
    public void Every_usable_object_can_be_reached_on_foot_from_the_start(string level)
    {
        using var content = new ContentWorld();
        var start = ContentWorld.HeroStart(content.LoadLevel(level));
        Assert.True(content.World.GetSystem<NavigationSystem>().SamplePosition(start, 0.5f, out var ground), $"{level}: the hero starts off the walkable surface");
        var usables = content.SceneObjects().Where(o => o.GetComponent<InteractionObject>() is not null).ToList();
        Assert.NotEmpty(usables);
        // Things inside a closed chest are not in the world yet; for them being near enough counts.
        bool Unreachable(SceneObject o) => ReachPlaces.Find(content.World, o, ground, requireSight: o.ActiveInHierarchy).Count == 0;
        // A web or board within reach is opened as the player would, which may bring more within reach.
        var pending = usables;
        // A round splits what is pending into reached and closed off, opens what it reached and
        // keeps only the closed off. A chest behind a web is left over in round one while the web
        // is opened, then reached in round two, which opens nothing and ends the loop. The loop
        // must end, because a round that opens something also shortens the list.
        while (true)
        {
            var closedOff = pending.Where(Unreachable).ToList();
            // Count runs Open on the reached objects, so this line changes the world. The ToList
            // above has to finish first, or objects would be judged against a half-opened level.
            var opened = pending.Except(closedOff).Count(Open);
            pending = closedOff;
            if (opened == 0) break;
            content.World.GetSystem<NavigationSystem>().RebuildAll();
        }
        var unreachable = pending.Select(o => o.Name).ToList();
        Assert.True(unreachable.Count == 0, $"{level}: out of reach from the start: {string.Join(", ", unreachable)}");
    }

    /// <summary>Burns a web away or knocks a board off; false for anything else.</summary>
    private static bool Open(SceneObject usable)
    {
        // A web that no longer blocks or a board already destroyed yields false, so it cannot
        // cause another round.
        if (usable.GetComponent<SpiderWeb>() is { IsBlocking: true } web) web.GetComponent<Collider>()!.Enabled = false;
        else if (usable.GetComponent<LockBoard>() is { ISDestroy: false } board) board.Hit();
        else return false;
        return true;
    }
}
