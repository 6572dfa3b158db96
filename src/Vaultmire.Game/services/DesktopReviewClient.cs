namespace Vaultmire.Game.Services;

/// <summary>
/// The desktop has no store with a rating prompt: every request ends with "store not found". Each
/// request is handed to <paramref name="requested"/> first, so the run's record shows when the game asked.
/// </summary>
public sealed class DesktopReviewClient(Action? requested = null) : IReviewClient
{
    public Task<ReviewFlowRequest> RequestReviewFlow()
    {
        requested?.Invoke();
        return Task.FromResult(new ReviewFlowRequest(ReviewErrorCode.StoreNotFound, null));
    }

    public Task<ReviewErrorCode> LaunchReviewFlow(ReviewTicket ticket) =>
        Task.FromResult(ReviewErrorCode.StoreNotFound);
}
