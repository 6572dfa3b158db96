using System.Collections;
using Vaultmire.Engine.Runtime;
using Vaultmire.Game.Core;

namespace Vaultmire.Game.Services;

/// <summary>
/// Asks the store to show its rating prompt: request a ticket, then launch the prompt with it. A failed
/// request ends the attempt silently; the game never learns whether a prompt was shown.
/// </summary>
public sealed class AndroidInAppReviewService : IInAppReviewService
{
    private readonly Func<IReviewClient> _createReviewClient;
    private IReviewClient? _reviewManager;
    private ICoroutineRunner? _coroutineRunner;
    private ReviewTicket? _playReviewInfo;

    /// <summary>On the desktop, with no store, a request is written to the analytics record.</summary>
    public AndroidInAppReviewService(IAnalyticService analyticService)
        : this(() => new DesktopReviewClient((analyticService as ClientAnalyticService) is { } record ? record.ReviewRequest : null)) { }

    internal AndroidInAppReviewService(Func<IReviewClient> createReviewClient)
    {
        _createReviewClient = createReviewClient;
    }

    /// <summary>The ticket of the routine that is running, if any.</summary>
    internal ReviewTicket? PendingTicket => _playReviewInfo;

    public void Init(ICoroutineRunner coroutineRunner)
    {
        _coroutineRunner = coroutineRunner;
        _reviewManager = _createReviewClient();
    }

    public void RequestAppReview()
    {
        if (_coroutineRunner is null || _reviewManager is null)
        {
            Log.Warning("A store review was requested before the review service was initialised; ignored.");
            return;
        }
        _coroutineRunner.StartCoroutine(RequestReview(_reviewManager));
    }

    private IEnumerator RequestReview(IReviewClient reviewManager)
    {
        var request = reviewManager.RequestReviewFlow();
        yield return new WaitUntil(() => request.IsCompleted);
        _ = request.Exception;
        if (!request.IsCompletedSuccessfully || request.Result is not { Error: ReviewErrorCode.NoError, Ticket: { } ticket })
            yield break;

        _playReviewInfo = ticket;
        var launch = reviewManager.LaunchReviewFlow(ticket);
        yield return new WaitUntil(() => launch.IsCompleted);
        // The outcome is not the game's business; reading the exception only keeps a failure from resurfacing.
        _ = launch.Exception;
        _playReviewInfo = null;
    }
}
