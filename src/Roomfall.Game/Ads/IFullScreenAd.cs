namespace Roomfall.Game.Ads;

/// <summary>
/// One loaded full-screen ad (interstitial, rewarded or rewarded interstitial) as the SDK hands it out.
/// Its events are raised on the main thread.
/// </summary>
public interface IFullScreenAd
{
    AdFormat Format { get; }

    /// <summary>What the SDK says about the response that delivered the ad.</summary>
    string ResponseInfo { get; }

    /// <summary>The ad is still valid and no other full-screen ad is up.</summary>
    bool CanShowAd();

    /// <summary>Shows the ad; <paramref name="onReward"/> (rewarded formats) is called when the reward is earned.</summary>
    void Show(Action? onReward = null);

    /// <summary>Releases the ad; it can no longer be shown.</summary>
    void Destroy();

    event Action? Closed;

    event Action<string>? FailedToOpen;

    event Action? Opened;

    event Action? ImpressionRecorded;

    event Action? Clicked;

    /// <summary>The ad earned money: its value (micros) and currency code.</summary>
    event Action<long, string>? Paid;
}
