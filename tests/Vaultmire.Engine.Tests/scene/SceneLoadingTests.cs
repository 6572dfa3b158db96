/*
 * Tests how scenes replace one another. LoadAsync only starts a load; running frames completes it
 * or marks it failed, and the returned load object tells which through IsDone, Failed and Error. A
 * completed load removes the old scene's objects but spares persistent ones, while a failed load
 * must leave the current scene whole. The last class checks that ownership follows the hierarchy:
 * reparenting an object decides whether it goes with the scene or stays.
 */
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests.Scene;

public class SceneLoadingTests
{
    /// <summary>
    /// Each scene has names of its own, so finding one tells which scene is in the world. The
    /// caller disposes the content.
    /// </summary>
    private static TestContent TwoScenes() => new TestContent()
        .Scene("A", """[ { "name": "InA" } ]""")
        .Scene("B", """[ { "name": "InB", "children": [ { "name": "Child" } ] } ]""");

    [Fact]
    public void A_load_completes_in_a_later_frame_replacing_the_scene_and_keeping_persistent_objects()
    {
        using var content = TwoScenes();
        var world = content.World();
        world.LoadNow("A");
        var keeper = world.CreateObject("Keeper");
        keeper.MarkPersistent();
        var inA = world.Find("InA");

        var load = world.Scenes.LoadAsync("B");
        Assert.False(load.IsDone);
        Assert.NotNull(world.Find("InA")); // the frame loop keeps running the old scene meanwhile
        world.Frames(1);
        Assert.True(load.IsDone);
        Assert.Equal("B", world.Scenes.ActiveScene!.Name);
        // This asks the reference held from before the load, so it proves that the object itself
        // is gone and not merely that the name is no longer found.
        Assert.False(inA.Exists());
        Assert.NotNull(world.Find("Child"));
        Assert.True(keeper.Exists());
        Assert.True(keeper.IsPersistent);
    }

    [Fact]
    public void Loading_the_same_scene_again_builds_a_fresh_copy()
    {
        using var content = TwoScenes();
        var world = content.World();
        world.LoadNow("A");
        var first = world.Find("InA");
        world.LoadNow("A");
        var second = world.Find("InA");
        // Both objects carry the same name, so only their identity shows that the scene was
        // rebuilt and not reused.
        Assert.NotSame(first, second);
        Assert.False(first.Exists());
    }

    [Fact]
    public void A_missing_scene_is_logged_and_never_completes()
    {
        using var content = TwoScenes();
        var world = content.World();
        world.LoadNow("A");
        using var log = Log.Capture();
        var load = world.Scenes.LoadAsync("Nowhere");
        // In the test above a good load is done after one frame, so ten leave no doubt that this
        // one is not merely slow.
        world.Frames(10);
        Assert.False(load.IsDone);
        Assert.True(load.Failed);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'Nowhere'"));
        Assert.Equal("A", world.Scenes.ActiveScene!.Name);
    }
}

public class BrokenSceneLoadingTests
{
    public static TheoryData<string, string, string[]> BrokenScenes => new()
    {
        // What, the broken scene file, and what its one error must name.
        { "an unknown component", """{ "objects": [ { "name": "X", "components": [ { "type": "NoSuchThing" } ] } ] }""", ["Bad.json", "NoSuchThing"] },
        { "a field of the wrong shape", """{ "objects": [ { "name": "X", "position": "north" } ] }""", ["Bad.json", "position"] },
        { "an unknown layout character", """{ "layout": { "rows": ["###", "#?#", "###"] }, "objects": [ { "name": "X" } ] }""", ["Bad.json", "row 1", "'?'"] },
        { "layout rows that are no texts", """{ "layout": { "rows": [1, 2] }, "objects": [] }""", ["Bad.json", "layout"] },
    };

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void A_scene_that_cannot_be_built_fails_its_load_with_one_error_naming_the_file_and_leaves_the_current_scene(string what, string file, string[] named)
    {
        // The good scene has both a layout and an object, so that each can be checked for survival
        // after the bad load.
        using var content = new TestContent()
            .File("Scenes/Good.json", """{ "layout": { "rows": ["#.#"] }, "objects": [ { "name": "Stays" } ] }""")
            .File("Scenes/Bad.json", file);
        var world = content.World();
        world.LoadNow("Good");
        var good = world.Scenes.ActiveScene!;
        using var log = Vaultmire.Engine.Runtime.Log.Capture();

        var load = world.Scenes.LoadAsync("Bad");
        world.Frames(3);

        // The caller waits on exactly this: a build that fails and does not say so is waited on for ever.
        Assert.True(load.Failed, $"{what}: the load is not reported failed");
        Assert.False(load.IsDone);
        foreach (var name in named) Assert.Contains(name, load.Error);
        var error = Assert.Single(log.Entries, e => e.Level == Vaultmire.Engine.Runtime.LogLevel.Error);
        // Stack trace lines in .NET begin this way: the message has to name the cause without
        // carrying a trace.
        Assert.DoesNotContain("   at ", error.Message);
        Assert.Same(good, world.Scenes.ActiveScene);
        Assert.NotNull(world.Find("Stays"));
        // The old level's blocks are checked apart from its objects, because a build that cleared
        // the level before failing could still leave the objects in place.
        Assert.NotEmpty(good.LayoutBlocks);
    }
}

public class ReparentingAcrossScenesTests
{
    [Fact]
    public void An_object_detached_from_a_scene_object_still_goes_with_that_scene()
    {
        using var content = new TestContent().Scene("A", """[ { "name": "Chest", "children": [ { "name": "Loot" } ] } ]""").Scene("B", "[]");
        var world = content.World();
        world.LoadNow("A");
        var loot = world.Find("Loot")!;
        // Without a parent the object becomes top-level, and it has to be entered among the
        // scene's roots; otherwise loading B would miss it and leave it alive.
        loot.Transform.SetParent(null);
        Assert.False(loot.IsPersistent);
        Assert.Contains(loot, world.Scenes.ActiveScene!.Roots);
        world.LoadNow("B");
        Assert.False(loot.Exists());
    }

    [Fact]
    public void A_top_level_object_put_under_another_is_no_longer_a_root_and_keeps_its_new_root()
    {
        using var content = new TestContent().Scene("A", """[ { "name": "Key" }, { "name": "Hand" } ]""");
        var world = content.World();
        world.LoadNow("A");
        var key = world.Find("Key")!;
        var keeper = world.CreateObject("Keeper");
        keeper.MarkPersistent();
        // Persistence goes with the root: under the keeper the key leaves the scene's roots and
        // outlives the scene.
        key.Transform.SetParent(keeper.Transform);
        Assert.DoesNotContain(key, world.Scenes.ActiveScene!.Roots);
        Assert.Single(world.RootObjects(), r => r == keeper);
        // Loading A again builds a second Key, but the variable still refers to the first one.
        world.LoadNow("A");
        Assert.True(key.Exists()); // it now belongs to the persistent keeper
        key.Transform.SetParent(null);
        // Detaching does not give the key back to the scene; it keeps the persistence it had under
        // the keeper.
        Assert.True(key.IsPersistent);
    }
}
