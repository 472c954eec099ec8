/*
 * Adds a minimum interval and event logging to the shared full-screen format. A show request first
 * passes the interval test, then the readiness test, and only a request that passes both shows the
 * ad and restarts the interval. The base class holds the ad and loads the next one when it closes.
 */
using System.Globalization;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Timing;

namespace Roomfall.Game.Ads;

/// <summary>Full-screen interstitials, at least <see cref="_minimumTimeBetweenAds"/> seconds apart (counted from launch at first).</summary>
public sealed class GoogleInterstitial : FullScreenAdFormat
{
    public string _AndroidInterstitialID = AdUnitId.Unset;
    public string _IOSInterstitialId = AdUnitId.Unset;
    public int _minimumTimeBetweenAds = 60;
    public float _lastShowAdTime;

    protected override AdFormat Format => AdFormat.Interstitial;

    protected override string LoadingLine => "admob:Loading the interstitial ad.";

    protected override string LoadFailedLine => "admob:interstitial ad failed to load an ad with error : ";

    protected override string LoadedLine => "admob:Interstitial ad loaded with response : ";

    protected override string OpenFailedLine => "admob:Interstitial ad failed to open full screen content with error : ";

    public void LoadInterstitialAd() => Load();

    public void ShowInterstitialAd()
    {
        // The last show time starts at 0, so launch counts as a show: with the default 60, a
        // request at 45 seconds is refused with 15 remaining, and one at exactly 60 passes.
        var elapsed = Time.RealtimeSinceStartup - _lastShowAdTime;
        if (elapsed < _minimumTimeBetweenAds)
        {
            var remaining = _minimumTimeBetweenAds - elapsed;
            Log.Info("admob:The interval time for displaying interstitial ads is not enough, still need " + remaining.ToString(CultureInfo.InvariantCulture) + " seconds.");
            return;
        }

        if (Held is not { } ad || !ad.CanShowAd())
        {
            Log.Error("Interstitial ad is not ready yet.");
            return;
        }

        Log.Info("admob:show interstitial ads.");
        ad.Show();
        // Set only after Show was called, so requests refused for time or readiness do not push
        // the next ad further away.
        _lastShowAdTime = Time.RealtimeSinceStartup;
    }

    protected override string UnitId() => AdUnitId.For(_AndroidInterstitialID, _IOSInterstitialId);

    protected override void Listen(IFullScreenAd ad)
    {
        // The base handlers drive reloading after a close or a failed opening; without this call
        // the format would only log.
        base.Listen(ad);
        ad.Paid += static (value, currency) => Log.Info(string.Format(CultureInfo.InvariantCulture, "admob:Interstitial ad paid {0} {1}.", value, currency));
        ad.ImpressionRecorded += static () => Log.Info("admob:Interstitial ad recorded an impression.");
        ad.Clicked += static () => Log.Info("admob:Interstitial ad was clicked.");
        ad.Opened += static () => Log.Info("admob:Interstitial ad full screen content opened.");
    }

    protected override void OnClosed()
    {
        Log.Info("admob:Interstitial ad full screen content closed.");
        // The base call loads the next ad; without it the closed ad would stay held.
        base.OnClosed();
    }
}
