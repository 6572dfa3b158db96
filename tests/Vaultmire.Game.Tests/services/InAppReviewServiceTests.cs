/*
 * Drives the in-app review routine frame by frame against a store whose answers the test controls.
 * The service is given a Runner component through Init, which must come before RequestAppReview,
 * and its coroutine advances as Frames steps the world. FakeReviewClient hands out tasks that stay
 * open until the test completes them, so the state between request, launch and end can be
 * inspected. The last test uses the service's analytics constructor instead and reads the recorded
 * requests from disk.
 */
using System.Collections;
using Vaultmire.Engine.Content;
using Vaultmire.Engine.Runtime;
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Core;
using Vaultmire.Game.Services;

namespace Vaultmire.Game.Tests.Services;

public sealed class InAppReviewServiceTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("vaultmire-review-").FullName;
    private readonly World _world;
    private readonly Runner _runner;

    public InAppReviewServiceTests()
    {
        _world = new World(new ContentLibrary(_content), new WorldOptions { RethrowErrors = true });
        _runner = _world.CreateObject("Runner").AddComponent<Runner>();
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    /// <summary>
    /// Steps the world by a sixtieth of a second at a time; without these calls a waiting coroutine
    /// would not move on.
    /// </summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++) _world.Step(1f / 60f);
    }

    [Fact]
    public void ASucceedingStore_GetsItsTicketLaunchedOnceTheRequestHasCompleted()
    {
        var store = new FakeReviewClient();
        var service = new AndroidInAppReviewService(() => store);
        service.Init(_runner);

        service.RequestAppReview();
        // The request is still open, so after three frames the store has been asked once and
        // nothing may have been launched.
        Frames(3);

        Assert.Equal(1, store.Requests);
        Assert.Empty(store.Launched);

        var ticket = new ReviewTicket();
        store.Request.SetResult(new ReviewFlowRequest(ReviewErrorCode.NoError, ticket));
        Frames(2);

        Assert.Equal([ticket], store.Launched);
        // The ticket stays pending while the launch task is open.
        Assert.Same(ticket, service.PendingTicket);

        // Even a launch that ends in an error clears the pending ticket and does not lead to a
        // second request.
        store.Launch.SetResult(ReviewErrorCode.ErrorLaunchingFlow);
        Frames(2);

        Assert.Null(service.PendingTicket);
        Assert.Equal(1, store.Requests);
    }

    [Theory]
    [InlineData(ReviewErrorCode.StoreNotFound)]
    [InlineData(ReviewErrorCode.ErrorRequestingFlow)]
    [InlineData(ReviewErrorCode.ErrorLaunchingFlow)]
    public void AFailingStore_EndsTheRoutineSilently(ReviewErrorCode error)
    {
        var store = new FakeReviewClient();
        var service = new AndroidInAppReviewService(() => store);
        service.Init(_runner);
        using var log = Log.Capture();

        service.RequestAppReview();
        // A ticket comes along with the error code, so the test also shows that the code decides
        // and that the ticket is then not launched.
        store.Request.SetResult(new ReviewFlowRequest(error, new ReviewTicket()));
        Frames(5);

        Assert.Empty(store.Launched);
        Assert.Null(service.PendingTicket);
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void ARequestThatFaults_EndsTheRoutineSilently()
    {
        var store = new FakeReviewClient();
        var service = new AndroidInAppReviewService(() => store);
        service.Init(_runner);
        using var log = Log.Capture();

        service.RequestAppReview();
        // Reading the result of a faulted task throws, so the routine has to notice the fault
        // first or catch it to end without a log message.
        store.Request.SetException(new InvalidOperationException("the store crashed"));
        Frames(5);

        Assert.Empty(store.Launched);
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void OnTheDesktop_TheStoreIsNotFoundNothingIsSaidAndEachRequestIsRecordedWithTheAnalytics()
    {
        // The analytics file goes into the temporary content folder, which Dispose deletes with
        // everything in it.
        var analytics = new ClientAnalyticService(new Vaultmire.Engine.Storage.PreferenceStore(), new LaunchOptions { DataFolder = _content });
        var service = new AndroidInAppReviewService(analytics);
        service.Init(_runner);
        using var log = Log.Capture();

        service.RequestAppReview();
        service.RequestAppReview();
        Frames(5);

        Assert.Null(service.PendingTicket);
        Assert.Empty(log.Messages);
        var lines = File.ReadAllLines(Path.Combine(_content, AnalyticsClient.FileName));
        // The quotes around the key make the match cover a whole JSON string, so a longer name
        // that merely contains the key is not counted.
        Assert.Equal(2, lines.Count(l => l.Contains($"\"{ClientAnalyticService.ReviewRequestEventKey}\"", StringComparison.Ordinal)));
    }

    private sealed class Runner : Component, ICoroutineRunner
    {
        /// <summary>
        /// The explicit implementation is not reachable by its simple name, so this call goes to
        /// the component's own StartCoroutine and does not recurse.
        /// </summary>
        Coroutine ICoroutineRunner.StartCoroutine(IEnumerator routine) => StartCoroutine(routine);
    }

    private sealed class FakeReviewClient : IReviewClient
    {
        /// <summary>
        /// A completion source takes one result, and repeated requests get the same task; a test
        /// that needs two different answers needs two clients.
        /// </summary>
        public TaskCompletionSource<ReviewFlowRequest> Request { get; } = new();
        public TaskCompletionSource<ReviewErrorCode> Launch { get; } = new();
        public int Requests { get; private set; }
        public List<ReviewTicket> Launched { get; } = new();

        public Task<ReviewFlowRequest> RequestReviewFlow()
        {
            Requests++;
            return Request.Task;
        }

        public Task<ReviewErrorCode> LaunchReviewFlow(ReviewTicket ticket)
        {
            Launched.Add(ticket);
            return Launch.Task;
        }
    }
}
