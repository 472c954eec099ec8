namespace Roomfall.Game.Ads;

/// <summary>
/// The ad facade in the game's own terms; game code reaches the ad formats only through it. It keeps no
/// state: each operation goes to the ad layer (<see cref="AdServices.Ads"/>), which is the rewarded and
/// interstitial formats of the ad controller. The switchboard's master switch does not apply here.
/// </summary>
public static class 广告管理器
{
    /// <summary>Shows a rewarded ad; <paramref name="callback"/> gets true once the reward is earned, false otherwise (at once when none is ready).</summary>
    public static void 显示激励广告(Action<bool> callback) => AdServices.Ads.ShowRewarded(callback);

    /// <summary>A rewarded ad could be shown now.</summary>
    public static bool 激励广告可用() => AdServices.Ads.IsRewardedReady;

    /// <summary>Shows an interstitial, subject to the minimum interval.</summary>
    public static void 显示插页广告() => AdServices.Ads.ShowInterstitial();

    /// <summary>An interstitial could be shown now.</summary>
    public static bool 插页广告可用() => AdServices.Ads.IsInterstitialReady;
}
