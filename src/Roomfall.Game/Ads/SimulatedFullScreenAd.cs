using Roomfall.Engine.Core;

namespace Roomfall.Game.Ads;

/// <summary>
/// One placeholder ad of the simulated SDK. Shown once: it plays as an <see cref="AdPlayback"/> drawn by
/// the game, and reports the reward (watched to the end) and then its close, in that order.
/// </summary>
public sealed class SimulatedFullScreenAd : IFullScreenAd
{
    private readonly SimulatedAdSdk _sdk;
    private bool _used;
    private bool _destroyed;

    internal SimulatedFullScreenAd(SimulatedAdSdk sdk, AdFormat format, string responseInfo)
    {
        _sdk = sdk;
        Format = format;
        ResponseInfo = responseInfo;
    }

    public event Action? Closed;

    public event Action<string>? FailedToOpen;

    public event Action? Opened;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action<long, string>? Paid;

    public AdFormat Format { get; }

    public string ResponseInfo { get; }

    public bool CanShowAd() => !_used && !_destroyed && !EngineObject.IsAlive(_sdk.Showing?.Playback);

    internal AdPlayback? Playback { get; private set; }

    public void Show(Action? onReward = null)
    {
        if (!CanShowAd())
        {
            FailedToOpen?.Invoke(_used || _destroyed ? "The ad was already used." : "Another ad is being shown.");
            return;
        }

        _used = true;
        _sdk.Showing = this;
        Playback = AdPlayback.Begin(Format, watched =>
        {
            _sdk.Showing = null;
            if (watched && onReward is not null && Format != AdFormat.Interstitial)
            {
                onReward();
            }

            Closed?.Invoke();
        });
        Opened?.Invoke();
        ImpressionRecorded?.Invoke();
        if (Format == AdFormat.Interstitial)
        {
            Paid?.Invoke(0, "USD");
        }
    }

    /// <summary>The viewer pressed the ad itself (the card's body).</summary>
    internal void Click() => Clicked?.Invoke();

    public void Destroy() => _destroyed = true;
}
