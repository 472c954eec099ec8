namespace Roomfall.Game.Ads;

/// <summary>
/// What the simulated services show on the game's own window: a placeholder for a full-screen ad, the
/// consent form, the review dialog and the banner strip. The interface side implements it; without it
/// the services answer as <see cref="AdConsole"/> scripts a viewer.
/// </summary>
public interface IAdScreens
{
    /// <summary>Draws <paramref name="playback"/> until it ends; its close button ends it early.</summary>
    void ShowAd(AdPlayback playback);

    /// <summary>Asks for consent; <paramref name="answer"/> gets true for accept, false for decline.</summary>
    void ShowConsentForm(Action<bool> answer);

    /// <summary>Asks for a rating; <paramref name="answer"/> gets 1 to 5 stars, or 0 for "not now".</summary>
    void ShowReviewDialog(Action<int> answer);

    void SetBanner(bool visible);
}
