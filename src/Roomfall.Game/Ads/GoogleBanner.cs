/*
 * Keeps one banner view and two flags: whether the banner is wanted and whether it is on screen.
 * Loading creates the view if there is none, and the view's load event then shows or hides it
 * according to the wanted flag. A failed load starts a timer that loads again on the same view.
 * Show requests can therefore come before the view exists or has loaded.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Timing;

namespace Roomfall.Game.Ads;

/// <summary>The banner view: loaded after start-up, retried every 10 seconds after a failure, hidden unless asked for.</summary>
public sealed class GoogleBanner : Component
{
    public const float RetrySeconds = 10f;

    public string _AndroidBannerID = AdUnitId.Unset;
    public string _IOSBannerId = AdUnitId.Unset;
    public BannerPosition _bannerPosition = BannerPosition.Bottom;
    public BannerSizeType _adSizeType = BannerSizeType.Standard;
    public bool _bannerShouldBeShowing;
    public bool _isBannerShowing;

    private IBannerView? _bannerView;
    private GameTimer? _retry;

    public bool HasView => _bannerView is not null;

    public void LoadBannerAd()
    {
        if (_bannerView is null)
        {
            CreateBannerView();
        }

        Log.Info("admob:Loading banner ad.");
        _bannerView!.Load();
    }

    public void CreateBannerView()
    {
        Log.Info("admob:Creating banner view");
        DestroyAd();
        var view = AdServices.Sdk.CreateBannerView(AdUnitId.For(_AndroidBannerID, _IOSBannerId), _adSizeType, _bannerPosition);
        view.Loaded += response =>
        {
            Log.Info("admob:Banner view loaded an ad with response : " + response);
            ShowBannerIfNeeded();
        };
        view.LoadFailed += error =>
        {
            Log.Error("admob:Banner view failed to load an ad with error : " + error);
            GameTimer.Cancel(_retry);
            // Cancelling the earlier timer first leaves at most one retry pending. Real time lets
            // the retry come even while game time is stopped.
            _retry = GameTimer.Register(RetrySeconds, LoadBannerAd, useRealTime: true, owner: this);
        };
        _bannerView = view;
    }

    public void DestroyAd()
    {
        if (_bannerView is null)
        {
            return;
        }

        _bannerView.Destroy();
        _bannerView = null;
        // A new view starts unshown; a flag left true would make ShowBanner skip its Show call.
        // The wanted flag is kept, so a replacement view appears once it loads.
        _isBannerShowing = false;
    }

    public void ShowBannerIfNeeded()
    {
        if (_bannerShouldBeShowing)
        {
            ShowBanner();
        }
        else
        {
            HideBanner();
        }
    }

    public void ShowBanner()
    {
        // A switched-off switchboard returns before the wish is recorded, while a scene without a
        // switchboard does not block the banner.
        if (GoogleAdsShow.Instance is { ShowAD: false })
        {
            return;
        }

        _bannerShouldBeShowing = true;
        if (!_isBannerShowing && _bannerView is not null)
        {
            _bannerView.Show();
            _isBannerShowing = true;
        }
    }

    public void HideBanner()
    {
        // Clearing the wish keeps a later load from bringing the banner back.
        _bannerShouldBeShowing = false;
        if (_bannerView is not null)
        {
            _bannerView.Hide();
            _isBannerShowing = false;
        }
    }

    public bool IsBannerShowing() => _isBannerShowing;

    protected override void OnDestroy()
    {
        GameTimer.Cancel(_retry);
        DestroyAd();
    }
}
