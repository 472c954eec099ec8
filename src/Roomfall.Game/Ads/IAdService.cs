namespace Roomfall.Game.Ads;

/// <summary>
/// The ad layer as the game sees it: by default <see cref="ControllerAdService"/>, the formats of the ad
/// controller on the ad SDK; a test may plug in another through <see cref="AdServices.Use(IAdService?)"/>.
/// </summary>
public interface IAdService
{
    /// <summary>An interstitial is loaded and could be shown now.</summary>
    bool IsInterstitialReady { get; }

    /// <summary>Shows an interstitial if the service's own rules (a loaded ad, the minimum interval) allow it.</summary>
    void ShowInterstitial();

    /// <summary>A rewarded ad is loaded and could be shown now.</summary>
    bool IsRewardedReady { get; }

    /// <summary>
    /// Shows a rewarded ad; <paramref name="onClosed"/> is called on the main thread with true when the
    /// reward was earned, and with false when no ad was ready or the ad closed or failed before its end.
    /// </summary>
    void ShowRewarded(Action<bool> onClosed);
}
