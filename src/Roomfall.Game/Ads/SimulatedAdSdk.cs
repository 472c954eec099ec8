using System.Globalization;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Timing;

namespace Roomfall.Game.Ads;

/// <summary>
/// The desktop's ad SDK: no network, no real ads. It initialises after a moment, answers loads as
/// <see cref="AdConsole.Fill"/> says, and shows a held ad as a placeholder the game draws
/// (<see cref="AdPlayback"/>). Every answer comes later, on the main thread, through real-time timers.
/// </summary>
public sealed class SimulatedAdSdk : IMobileAdsSdk
{
    public const float InitializeSeconds = 0.5f;
    public const string NoFillError = "No fill.";

    private int _served;

    public bool PauseAppOnBackground { get; set; }

    public bool RaiseAdEventsOnMainThread { get; set; }

    public IReadOnlyList<string> TestDeviceIds { get; private set; } = [];

    /// <summary>The full-screen ad being shown, if any; only one at a time.</summary>
    internal SimulatedFullScreenAd? Showing { get; set; }

    public void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds) => TestDeviceIds = [.. testDeviceIds];

    public void Initialize(Action<AdInitializationStatus?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        GameTimer.Register(InitializeSeconds, () => onDone(new AdInitializationStatus(["Simulated"])), useRealTime: true);
    }

    public void LoadAd(AdFormat format, string adUnitId, Action<IFullScreenAd?, string?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        var fill = AdConsole.Fill;
        GameTimer.Register(AdConsole.LoadSeconds, () =>
        {
            if (fill == AdFill.Fail)
            {
                onDone(null, NoFillError);
                return;
            }

            onDone(new SimulatedFullScreenAd(this, format, Response(format, adUnitId)), null);
        }, useRealTime: true);
    }

    public IBannerView CreateBannerView(string adUnitId, BannerSizeType size, BannerPosition position) => new SimulatedBannerView(this, adUnitId, size, position);

    public void OpenAdInspector(Action<string?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        Log.Info("admob:The simulated SDK has no ad inspector; it lists " + TestDeviceIds.Count.ToString(CultureInfo.InvariantCulture) + " test devices.");
        GameTimer.Register(0f, () => onDone("The simulated SDK has no ad inspector."), useRealTime: true);
    }

    internal string Response(AdFormat format, string adUnitId)
    {
        _served++;
        return string.Create(CultureInfo.InvariantCulture, $"simulated {format} #{_served} for {adUnitId}");
    }
}
