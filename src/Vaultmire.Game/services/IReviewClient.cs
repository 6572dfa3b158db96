namespace Vaultmire.Game.Services;

/// <summary>How a step of the store's review flow ended.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    ErrorRequestingFlow = 1,
    ErrorLaunchingFlow = 2,
    StoreNotFound = 3,
}

/// <summary>The store's permission to show its rating prompt once; held between the two steps of the flow.</summary>
public sealed class ReviewTicket { }

/// <summary>The result of asking the store for a review flow: a ticket on success.</summary>
public sealed record ReviewFlowRequest(ReviewErrorCode Error, ReviewTicket? Ticket);

/// <summary>The store's review client: request a ticket, then launch the rating prompt with it.</summary>
public interface IReviewClient
{
    Task<ReviewFlowRequest> RequestReviewFlow();
    Task<ReviewErrorCode> LaunchReviewFlow(ReviewTicket ticket);
}
