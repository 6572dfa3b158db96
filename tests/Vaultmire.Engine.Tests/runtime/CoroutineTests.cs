/*
 * Checks how routines started on a component are driven by the world's frames. StartCoroutine runs
 * a routine up to its first yield, and each later frame resumes it once the yielded wait is over.
 * The tests write to a list or counter from inside the routine and advance the world between
 * checks, so what has been written shows in which frame a step ran. They also cover how a routine
 * ends: by finishing, by the destruction of its object or by an exception.
 */
using System.Collections;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;

namespace Vaultmire.Engine.Tests.Runtime;

public class CoroutineTests
{
    /// <summary>
    /// Adds nothing to Component; it only gives the tests something to start routines on.
    /// </summary>
    private sealed class Host : Component;

    [Fact]
    public void Waits_for_game_seconds_and_freezes_with_the_time_scale()
    {
        using var content = new TestContent();
        var world = content.World();
        var host = world.CreateObject("Host").AddComponent(new Host());
        var steps = new List<string>();
        IEnumerator Routine()
        {
            steps.Add("begin");
            yield return new WaitForSeconds(0.5f);
            steps.Add("after half a second");
        }
        host.StartCoroutine(Routine());
        Assert.Equal(["begin"], steps); // the first step runs at once

        // 29 frames fall just short of half a second and the thirtieth completes it.
        world.Frames(29);
        Assert.Single(steps);
        world.Time.TimeScale = 0;
        // At time scale 0 no game time passes, so these 100 frames must not count towards the
        // wait.
        world.Frames(100);
        Assert.Single(steps);
        world.Time.TimeScale = 1;
        world.Frames(1);
        Assert.Equal(2, steps.Count);
    }

    [Fact]
    public void Waits_for_frames_conditions_nested_routines_and_other_routines()
    {
        using var content = new TestContent();
        var world = content.World();
        var host = world.CreateObject("Host").AddComponent(new Host());
        // The WaitUntil condition reads this captured variable, so setting it between frames is
        // enough to release the routine.
        bool flag = false;
        var log = new List<string>();
        IEnumerator Inner()
        {
            yield return null;
            log.Add("inner");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("after inner");
            yield return new WaitUntil(() => flag);
            log.Add("flag");
        }
        var outer = host.StartCoroutine(Outer());
        IEnumerator Waiter()
        {
            yield return outer;
            log.Add("outer finished");
        }
        host.StartCoroutine(Waiter());
        // One frame finishes Inner and also carries Outer on to its next wait, so handing back
        // from a nested routine costs no extra frame.
        world.Frames(1);
        Assert.Equal(["inner", "after inner"], log);
        world.Frames(3);
        Assert.Equal(2, log.Count);
        flag = true;
        // Two frames allow for the flag to be seen and for the waiter to notice that Outer has
        // ended; the test fixes their order, not the exact frame of each.
        world.Frames(2);
        Assert.Equal(["inner", "after inner", "flag", "outer finished"], log);
        Assert.False(outer.IsRunning);
    }

    [Fact]
    public void A_routine_stops_when_its_object_is_destroyed()
    {
        using var content = new TestContent();
        var world = content.World();
        var obj = world.CreateObject("Host");
        var host = obj.AddComponent(new Host());
        int ticks = 0;
        IEnumerator Forever()
        {
            while (true) { ticks++; yield return null; }
        }
        var routine = host.StartCoroutine(Forever());
        world.Frames(3);
        obj.Destroy();
        world.Frames(3);
        // Read some frames after Destroy rather than right after it, because an object lives on to
        // the end of its frame and the routine may tick once more.
        int atDestroy = ticks;
        world.Frames(3);
        Assert.Equal(atDestroy, ticks);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_failing_routine_is_reported_and_stopped()
    {
        using var content = new TestContent();
        var world = new World(new Vaultmire.Engine.Content.ContentLibrary(content.Root));
        var host = world.CreateObject("Host").AddComponent(new Host());
        IEnumerator Broken()
        {
            // Yielding first makes the exception come from a frame's resume and not from inside
            // StartCoroutine.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        // Capture starts before the routine does, so that the error entry lands in this log.
        using var log = Log.Capture();
        var routine = host.StartCoroutine(Broken());
        world.Frames(2);
        Assert.False(routine.IsRunning);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
        // Two frames ran but one error was counted, so the failed routine was not resumed again.
        Assert.Equal(1, world.ErrorCount);
    }
}
