namespace Roomfall.Game.Ads;

/// <summary>The four ad formats the SDK offers.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    Banner,
}
