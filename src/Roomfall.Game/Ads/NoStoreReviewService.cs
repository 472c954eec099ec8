namespace Roomfall.Game.Ads;

/// <summary>The review layer while no store-review service is plugged in: every request is refused at once.</summary>
public sealed class NoStoreReviewService : IStoreReviewService
{
    public static readonly NoStoreReviewService Instance = new();

    private NoStoreReviewService()
    {
    }

    public void RequestReviewFlow(Action<ReviewErrorCode, ReviewTicket?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        answer(ReviewErrorCode.ServiceUnavailable, null);
    }

    public void LaunchReviewFlow(ReviewTicket ticket, Action<ReviewErrorCode> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        answer(ReviewErrorCode.ServiceUnavailable);
    }
}
