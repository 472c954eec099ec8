namespace Roomfall.Game.Ads;

/// <summary>
/// The store's in-app review service: first a review flow is requested, then launched with the ticket it
/// gave. Either step may answer later; whether a rating dialog appears is the service's decision.
/// </summary>
public interface IStoreReviewService
{
    /// <summary>Asks for a review flow; <paramref name="answer"/> gets the error code and, without error, the ticket.</summary>
    void RequestReviewFlow(Action<ReviewErrorCode, ReviewTicket?> answer);

    /// <summary>Launches the flow of <paramref name="ticket"/>; <paramref name="answer"/> gets the error code.</summary>
    void LaunchReviewFlow(ReviewTicket ticket, Action<ReviewErrorCode> answer);
}
