/*
 * Checks what happens to objects when scenes are loaded, replaced, missing or broken, and which
 * scene an object belongs to after it changes parent. Scenes are small JSON files made by
 * TestContent. LoadNow gives a finished scene to start from, while LoadAsync returns a load that
 * moves on only as frames run. The tests hold on to references from before a load and ask Exists,
 * because a new scene may contain another object of the same name.
 */
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests.Scene;

public class SceneLoadingTests
{
    /// <summary>
    /// The caller owns the returned content and must dispose it.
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
        // Without this mark the keeper would go with scene A when B replaces it.
        keeper.MarkPersistent();
        var inA = world.Find("InA");

        var load = world.Scenes.LoadAsync("B");
        // LoadAsync only starts the load, so nothing has been replaced at this point.
        Assert.False(load.IsDone);
        Assert.NotNull(world.Find("InA")); // the frame loop keeps running the old scene meanwhile
        world.Frames(1);
        Assert.True(load.IsDone);
        Assert.Equal("B", world.Scenes.ActiveScene!.Name);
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
        // The second load neither keeps nor reuses the old objects, even though the scene's name
        // is the same.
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
        world.Frames(10);
        // A failed load stays not done for good. Code that waits for IsDone alone would wait
        // without end, so it has to look at Failed too.
        Assert.False(load.IsDone);
        Assert.True(load.Failed);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'Nowhere'"));
        // The old scene stays active, so a wrong name costs the player nothing but the load.
        Assert.Equal("A", world.Scenes.ActiveScene!.Name);
    }
}

public class BrokenSceneLoadingTests
{
    [Fact]
    public void A_broken_scene_is_logged_and_leaves_the_current_scene_in_place()
    {
        using var content = new TestContent()
            .Scene("Good", """[ { "name": "Stays" } ]""")
            .Scene("Bad", """[ { "name": "X", "components": [ { "type": "NoSuchThing" } ] } ]""");
        var world = content.World();
        world.LoadNow("Good");
        // Captured after the good load, so the entries come from the broken one.
        using var log = Vaultmire.Engine.Runtime.Log.Capture();
        var load = world.Scenes.LoadAsync("Bad");
        world.Frames(3);
        Assert.False(load.IsDone);
        // The unknown component type must be found before the old scene is torn down, or this
        // object would be gone.
        Assert.NotNull(world.Find("Stays"));
        // The message has to name both the file and the type, which is what a scene's author needs
        // to find the mistake.
        Assert.Contains(log.Messages, m => m.Contains("Bad.json") && m.Contains("NoSuchThing"));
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
        // Detaching makes the loot a root of the active scene, not an object outside all scenes.
        loot.Transform.SetParent(null);
        Assert.False(loot.IsPersistent);
        Assert.Contains(loot, world.Scenes.ActiveScene!.Roots);
        world.LoadNow("B");
        // As a root of A, it is destroyed when B takes over.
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
        // The key leaves A's roots and from here on shares the fate of its new root.
        key.Transform.SetParent(keeper.Transform);
        Assert.DoesNotContain(key, world.Scenes.ActiveScene!.Roots);
        Assert.Single(world.RootObjects(), r => r == keeper);
        // Loading A again destroys A's own objects and makes a new "Key", so the check below uses
        // the old reference and not Find.
        world.LoadNow("A");
        Assert.True(key.Exists()); // it now belongs to the persistent keeper
        key.Transform.SetParent(null);
        // Detaching does not give it back to the scene: it keeps the persistence it had under the
        // keeper.
        Assert.True(key.IsPersistent);
    }
}
