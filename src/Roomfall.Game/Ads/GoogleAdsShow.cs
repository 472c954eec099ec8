using Roomfall.Engine.Core;

namespace Roomfall.Game.Ads;

/// <summary>
/// The ad switchboard of a scene: one master switch, <see cref="ShowAD"/>, through which scene objects
/// reach the formats of the ad controller. With the switch off its show operations do nothing and call
/// no callback.
/// </summary>
public sealed class GoogleAdsShow : Component
{
    private static readonly SceneLocal<GoogleAdsShow> _instanceSlot = new("GoogleAdsShow.Instance");

    /// <summary>Master switch for the ads shown through the switchboard.</summary>
    public bool ShowAD = true;

    /// <summary>The registered switchboard, or the first one found in the scene.</summary>
    public static GoogleAdsShow? Instance => IsAlive(_instanceSlot.Value) ? _instanceSlot.Value : GameObject.FindObjectOfType<GoogleAdsShow>();

    private static GoogleMobileAdsController? Controller => GoogleMobileAdsController.Instance;

    public void ShowInterstitial()
    {
        if (ShowAD)
        {
            Controller?.InterstitialAd?.ShowInterstitialAd();
        }
    }

    public void ShowRewardedAd(Action<bool>? callback)
    {
        if (!ShowAD)
        {
            return;
        }

        if (Controller?.RewardedAd is { } rewarded)
        {
            rewarded.ShowRewardedAd(callback);
        }
        else
        {
            callback?.Invoke(false);
        }
    }

    public void ShowrewardedInterstitialAd(Action<bool>? callback)
    {
        if (!ShowAD)
        {
            return;
        }

        if (Controller?.RewardedInterstitialAd is { } rewarded)
        {
            rewarded.ShowRewardedInterstitialAd(callback);
        }
        else
        {
            callback?.Invoke(false);
        }
    }

    public void ShowBannerAd()
    {
        if (ShowAD)
        {
            Controller?.BannerAd?.ShowBanner();
        }
    }

    public void HideBannerAd()
    {
        if (ShowAD)
        {
            Controller?.BannerAd?.HideBanner();
        }
    }

    /// <summary>Whether the rewarded format holds a showable ad; the master switch does not apply.</summary>
    public bool IsRewardedAdLoaded() => Controller?.RewardedAd is { } rewarded && rewarded.IsLoaded();

    protected override void Awake() => _instanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instanceSlot.Value, this))
        {
            _instanceSlot.Value = null;
        }
    }
}
