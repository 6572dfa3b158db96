/*
 * Pins down the order in which the world calls a component's lifecycle methods, and when
 * activation and destruction take effect. Probe components write "label:method" into a shared
 * journal list, and the tests compare it after each step. Each test that uses probes must call
 * Journal first, because that puts a fresh list in place. A Step is one whole frame, with pending
 * destroys carried out at its end.
 */
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// The assignment also yields the new list, so the test and the probes hold the same one, and
    /// Clear empties it for both.
    /// </summary>
    private static List<string> Journal() => Probe.Journal.Value = new List<string>();

    [Fact]
    public void A_component_wakes_enables_starts_then_updates_each_frame_and_is_destroyed_at_the_end_of_the_frame()
    {
        using var content = new TestContent();
        var world = content.World();
        var journal = Journal();
        var obj = world.CreateObject("A");
        var probe = obj.AddComponent(new Probe { Label = "a" });
        // Awake and OnEnable run inside AddComponent, before any frame.
        Assert.Equal(["a:Awake", "a:OnEnable"], journal);

        world.Step(1f / 60f);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], journal);

        journal.Clear();
        world.Step(1f / 60f);
        Assert.Equal(["a:Update", "a:LateUpdate"], journal);

        journal.Clear();
        obj.Destroy();
        Assert.True(obj.Exists(), "a destroy takes effect at the end of the frame");
        world.Step(1f / 60f);
        // The doomed object still gets its full last frame, and only then OnDisable followed by
        // OnDestroy.
        Assert.Equal(["a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy"], journal);
        Assert.False(obj.Exists());
        Assert.False(probe.Exists());
        Assert.Null(world.Find("A"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_an_inactive_object_wakes_only_when_activated()
    {
        using var content = new TestContent();
        var world = content.World();
        var journal = Journal();
        var parent = world.CreateObject("Parent");
        var child = world.CreateObject("Child", parent.Transform);
        child.AddComponent(new Probe { Label = "c" });
        // Drops the Awake and OnEnable from adding the probe, so that only the effect of the
        // parent's change is left.
        journal.Clear();

        parent.SetActive(false);
        Assert.Equal(["c:OnDisable"], journal);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf keeps the child's own setting; only ActiveInHierarchy takes the parent into
        // account.
        Assert.True(child.ActiveSelf);

        var sleeper = world.CreateObject("Sleeper");
        // Switched off before the probe is added, so that AddComponent does not wake it.
        sleeper.SetActive(false);
        sleeper.AddComponent(new Probe { Label = "s" });
        world.Step(1f / 60f);
        Assert.DoesNotContain(journal, e => e.StartsWith("s:"));
        sleeper.SetActive(true);
        // Waking happens inside SetActive. Start is absent because no frame has run since.
        Assert.Equal(["s:Awake", "s:OnEnable"], journal.Where(e => e.StartsWith("s:")));
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_detaches_them_from_the_scene()
    {
        using var content = new TestContent();
        var world = content.World();
        var parent = world.CreateObject("Parent");
        var child = world.CreateObject("Child", parent.Transform);
        parent.Destroy();
        world.Step(1f / 60f);
        // Only the parent was told to go; the child goes with it in the same frame.
        Assert.False(child.Exists());
        Assert.DoesNotContain(world.RootObjects(), o => o == parent);
    }

    [Fact]
    public void A_component_added_during_update_starts_on_the_next_frame()
    {
        using var content = new TestContent();
        var world = content.World();
        var journal = Journal();
        var spawner = world.CreateObject("Spawner").AddComponent(new Spawner());
        world.Step(1f / 60f);
        // A component added in mid-frame wakes at once but gets no Start, Update or LateUpdate
        // until the next frame.
        Assert.Equal(["late:Awake", "late:OnEnable"], journal);
        world.Step(1f / 60f);
        Assert.Equal(["late:Awake", "late:OnEnable", "late:Start", "late:Update", "late:LateUpdate"], journal);
        _ = spawner;
    }

    private sealed class Spawner : Component
    {
        /// <summary>
        /// Update runs in both frames; without this flag the second would add another probe and its
        /// entries would spoil the journal.
        /// </summary>
        private bool _done;
        protected override void Update()
        {
            if (_done) return;
            _done = true;
            Object.AddComponent(new Probe { Label = "late" });
        }
    }
}
