namespace Roomfall.Game.Ads;

/// <summary>Rewarded ads: each show request answers once whether the reward was earned.</summary>
public sealed class GoogleRewarded : FullScreenAdFormat
{
    public string _AndroidRewardedID = AdUnitId.Unset;
    public string _IOSRewardedId = AdUnitId.Unset;

    protected override AdFormat Format => AdFormat.Rewarded;

    protected override string LoadingLine => "admob:Loading the rewarded ad.";

    protected override string LoadFailedLine => "admob:Rewarded ad failed to load an ad with error : ";

    protected override string LoadedLine => "admob:Rewarded ad loaded with response : ";

    protected override string OpenFailedLine => "admob:Rewarded ad failed to open full screen content with error : ";

    public void LoadRewardedAd() => Load();

    /// <summary>True once when the reward is earned; false once when it is not, at once when nothing is loaded.</summary>
    public void ShowRewardedAd(Action<bool>? rewardCallback) => ShowForReward(rewardCallback);

    protected override string UnitId() => AdUnitId.For(_AndroidRewardedID, _IOSRewardedId);
}
