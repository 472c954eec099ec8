/*
 * Supplies the unit identifiers, format and log lines of rewarded interstitials, while the base
 * class does the loading, reloading and answering.
 */
namespace Roomfall.Game.Ads;

/// <summary>Rewarded interstitials, with the rewarded format's contract.</summary>
public sealed class GoogleRewardedInterstitial : FullScreenAdFormat
{
    public string _AndroidRewardedInterstialID = AdUnitId.Unset;
    public string _IOSRewardedInterstialId = AdUnitId.Unset;

    protected override AdFormat Format => AdFormat.RewardedInterstitial;

    protected override string LoadingLine => "admob:Loading the rewarded interstitial ad.";

    protected override string LoadFailedLine => "admob:rewarded interstitial ad failed to load an ad with error : ";

    protected override string LoadedLine => "admob:Rewarded interstitial ad loaded with response : ";

    protected override string OpenFailedLine => "admob:Rewarded interstitial ad failed to open full screen content with error : ";

    /// <summary>
    /// Drops any held ad before asking for a new one.
    /// </summary>
    public void LoadRewardedInterstitialAd() => Load();

    /// <summary>
    /// The callback gets true if the reward comes first, false if the ad closes or fails first or
    /// none can be shown.
    /// </summary>
    public void ShowRewardedInterstitialAd(Action<bool>? callback) => ShowForReward(callback);

    protected override string UnitId() => AdUnitId.For(_AndroidRewardedInterstialID, _IOSRewardedInterstialId);
}
