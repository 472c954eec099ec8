/*
 * Holds lookup keys, not text to show, so changing a value here needs the same change in the
 * language table. The values are constants, which the compiler copies into the code that uses
 * them, so another assembly sees a change only after it is rebuilt.
 */
namespace Roomfall.Game.Interface.AdScreens;

/// <summary>The language-table keys of the placeholder ad, the consent form, the review dialog and the banner.</summary>
public static class AdScreenTexts
{
    public const string Interstitial = "插页广告";
    public const string Rewarded = "激励广告";
    public const string RewardedInterstitial = "激励插页广告";
    public const string Placeholder = "广告占位说明";
    public const string EndsIn = "广告剩余秒数";
    public const string Ended = "广告已结束";
    public const string WatchForReward = "看完广告可得奖励";
    public const string RewardEarned = "广告奖励已获得";
    public const string Close = "关闭广告";
    public const string ConsentTitle = "隐私同意标题";
    public const string ConsentBody = "隐私同意说明";
    public const string Accept = "隐私同意接受";
    public const string Decline = "隐私同意拒绝";
    public const string ReviewTitle = "评分请求标题";
    public const string ReviewBody = "评分请求说明";
    public const string NotNow = "评分以后再说";
    public const string Banner = "横幅广告";
}
