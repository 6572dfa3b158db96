/*
 * Pins down in which frame an action handed to the game's main-thread dispatcher runs. The
 * dispatcher is the GameBootstrapper seen through its interface, and a frame of the GameFixture
 * drains its queue. The tests run two frames to get the game started, enqueue actions that write
 * to a list, then advance one frame at a time and compare the list.
 */
using Vaultmire.Engine.Runtime;
using Vaultmire.Game.Composition;
using Vaultmire.Game.Core;

namespace Vaultmire.Game.Tests.Core;

[Collection("Game")]
public class MainThreadQueueTests
{
    [Fact]
    public void Actions_run_in_order_in_the_next_drain_and_one_queued_by_an_action_runs_in_the_same_drain()
    {
        using var game = new GameFixture();
        game.Frames(2);
        var dispatcher = (IMainThreadDispatcher)game.Resolve<GameBootstrapper>();
        var ran = new List<string>();
        dispatcher.Enqueue(() => ran.Add("first"));
        dispatcher.Enqueue(() =>
        {
            ran.Add("second");
            dispatcher.Enqueue(() => ran.Add("queued by second"));
        });
        dispatcher.Enqueue(() => ran.Add("third"));
        Assert.Empty(ran); // never run by Enqueue itself
        game.Frames(1);
        Assert.Equal(["first", "second", "third", "queued by second"], ran);
        // A further frame shows that actions already run are not run again.
        game.Frames(1);
        Assert.Equal(4, ran.Count);
    }

    [Fact]
    public void An_action_queued_from_another_thread_during_a_drain_runs_in_the_next_frame()
    {
        using var game = new GameFixture();
        game.Frames(2);
        var dispatcher = (IMainThreadDispatcher)game.Resolve<GameBootstrapper>();
        var ran = new List<string>();
        using var drainStarted = new ManualResetEventSlim();
        Thread? other = null;
        dispatcher.Enqueue(() =>
        {
            ran.Add("running");
            // Enqueueing from inside an action works on the draining thread, but a second thread
            // has to wait, so its action misses this drain.
            other = new Thread(() => dispatcher.Enqueue(() => ran.Add("from other thread")));
            other.Start();
            // The other thread is now blocked on the queue's lock until this drain ends.
            Assert.False(other.Join(200));
        });
        game.Frames(1);
        // Waits until the action is really queued; otherwise the next frame might come too early
        // for it.
        other!.Join();
        Assert.Equal(["running"], ran);
        game.Frames(1);
        Assert.Equal(["running", "from other thread"], ran);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_rest_wait_for_the_next_drain()
    {
        using var game = new GameFixture();
        game.Frames(2);
        var dispatcher = (IMainThreadDispatcher)game.Resolve<GameBootstrapper>();
        var ran = new List<string>();
        dispatcher.Enqueue(() => throw new InvalidOperationException("broken action"));
        dispatcher.Enqueue(() => ran.Add("behind it"));
        using var log = Log.Capture();
        game.Frames(1);
        Assert.Empty(ran);
        Assert.Contains(log.Messages, m => m.Contains("broken action"));
        // The failing action has left the queue by now, or it would stop this drain too and
        // "behind it" would still be waiting.
        game.Frames(1);
        Assert.Equal(["behind it"], ran);
    }
}
