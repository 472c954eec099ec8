using Roomfall.Engine.Diagnostics;

namespace Roomfall.Game.Ads;

/// <summary>The ad layer while no ad service is plugged in: nothing is ever loaded, and asking says so.</summary>
public sealed class NoAdService : IAdService
{
    public const string NoInterstitialMessage = "admob:No interstitial ad is loaded; nothing is shown.";
    public const string NoRewardedMessage = "admob:No rewarded ad is loaded; no reward is earned.";

    public static readonly NoAdService Instance = new();

    private NoAdService()
    {
    }

    public bool IsInterstitialReady => false;

    public void ShowInterstitial() => Log.Info(NoInterstitialMessage);

    public bool IsRewardedReady => false;

    public void ShowRewarded(Action<bool> onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        Log.Info(NoRewardedMessage);
        onClosed(false);
    }
}
