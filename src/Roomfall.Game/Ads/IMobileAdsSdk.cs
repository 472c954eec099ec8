namespace Roomfall.Game.Ads;

/// <summary>
/// The mobile ad SDK as the ad components call it. Its answers arrive later, on the main thread once
/// <see cref="RaiseAdEventsOnMainThread"/> is set.
/// </summary>
public interface IMobileAdsSdk
{
    /// <summary>Pause the app while it is in the background (honoured where the platform has that notion).</summary>
    bool PauseAppOnBackground { get; set; }

    bool RaiseAdEventsOnMainThread { get; set; }

    void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds);

    /// <summary>Starts the SDK; <paramref name="onDone"/> gets the status, or null when initialisation failed.</summary>
    void Initialize(Action<AdInitializationStatus?> onDone);

    /// <summary>Loads a full-screen ad of <paramref name="format"/>; <paramref name="onDone"/> gets the ad, or none and an error.</summary>
    void LoadAd(AdFormat format, string adUnitId, Action<IFullScreenAd?, string?> onDone);

    IBannerView CreateBannerView(string adUnitId, BannerSizeType size, BannerPosition position);

    /// <summary>Opens the SDK's diagnostic screen; <paramref name="onDone"/> gets an error, or null when it opened.</summary>
    void OpenAdInspector(Action<string?> onDone);
}
