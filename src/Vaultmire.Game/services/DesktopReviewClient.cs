namespace Vaultmire.Game.Services;

/// <summary>The desktop has no store with a rating prompt: every request ends with "store not found".</summary>
public sealed class DesktopReviewClient : IReviewClient
{
    public Task<ReviewFlowRequest> RequestReviewFlow() =>
        Task.FromResult(new ReviewFlowRequest(ReviewErrorCode.StoreNotFound, null));

    public Task<ReviewErrorCode> LaunchReviewFlow(ReviewTicket ticket) =>
        Task.FromResult(ReviewErrorCode.StoreNotFound);
}
