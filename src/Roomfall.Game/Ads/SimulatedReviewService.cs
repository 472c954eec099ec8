using System.Globalization;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Storage;
using Roomfall.Engine.Timing;

namespace Roomfall.Game.Ads;

/// <summary>
/// The desktop's store-review service: the flow's launch shows the game's review dialog (stars and "not
/// now"), and the answer is logged and kept in the preference store. With the console's review switched
/// off, every request is refused.
/// </summary>
public sealed class SimulatedReviewService : IStoreReviewService
{
    /// <summary>Preference key of the last answer: 1 to 5 stars, 0 for "not now".</summary>
    public const string AnswerKey = "Review.Stars";
    public const float AnswerSeconds = 0.2f;

    private int _tickets;

    /// <summary>The last answer given in the dialog, or null when it was never answered.</summary>
    public static int? RememberedStars => Preferences.Current.HasKey(AnswerKey) ? Preferences.GetInt(AnswerKey) : null;

    public void RequestReviewFlow(Action<ReviewErrorCode, ReviewTicket?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var works = AdConsole.ReviewWorks;
        _tickets++;
        var ticket = new ReviewTicket("review-" + _tickets.ToString(CultureInfo.InvariantCulture));
        GameTimer.Register(AnswerSeconds, () =>
        {
            if (works)
            {
                answer(ReviewErrorCode.NoError, ticket);
            }
            else
            {
                answer(ReviewErrorCode.ServiceUnavailable, null);
            }
        }, useRealTime: true);
    }

    public void LaunchReviewFlow(ReviewTicket ticket, Action<ReviewErrorCode> answer)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        ArgumentNullException.ThrowIfNull(answer);
        if (!AdConsole.ReviewWorks)
        {
            GameTimer.Register(0f, () => answer(ReviewErrorCode.Failed), useRealTime: true);
            return;
        }

        void Rated(int stars)
        {
            Preferences.SetInt(AnswerKey, stars);
            Log.Info(stars == 0 ? "Review dialog answered: not now." : "Review dialog answered: " + stars.ToString(CultureInfo.InvariantCulture) + " stars.");
            answer(ReviewErrorCode.NoError);
        }

        if (AdServices.Screens is { } screens && AdConsole.Viewer == AdViewer.Person)
        {
            screens.ShowReviewDialog(Rated);
            return;
        }

        var stars = AdConsole.Viewer is AdViewer.Person or AdViewer.Watch ? 5 : 0;
        GameTimer.Register(AnswerSeconds, () => Rated(stars), useRealTime: true);
    }
}
