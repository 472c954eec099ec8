/*
 * Answers readiness and show requests by looking up the current ad controller on each call and
 * passing them to its format components, so no controller is remembered here. A missing controller
 * or format reads as not ready.
 */
namespace Roomfall.Game.Ads;

/// <summary>The ad layer of the game: the rewarded and interstitial formats held by the ad controller.</summary>
public sealed class ControllerAdService : IAdService
{
    public static readonly ControllerAdService Instance = new();

    private ControllerAdService()
    {
    }

    public bool IsInterstitialReady => GoogleMobileAdsController.Instance?.InterstitialAd is { } format && format.IsLoaded();

    public bool IsRewardedReady => GoogleMobileAdsController.Instance?.RewardedAd is { } format && format.IsLoaded();

    public void ShowInterstitial() => GoogleMobileAdsController.Instance?.InterstitialAd?.ShowInterstitialAd();

    public void ShowRewarded(Action<bool> onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        if (GoogleMobileAdsController.Instance?.RewardedAd is { } format)
        {
            format.ShowRewardedAd(onClosed);
            return;
        }

        // With no rewarded format to answer, the caller gets false at once instead of waiting for
        // a callback.
        onClosed(false);
    }
}
