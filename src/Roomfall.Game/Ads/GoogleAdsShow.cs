using Roomfall.Engine.Core;

namespace Roomfall.Game.Ads;

/// <summary>
/// The ad switchboard: one master switch, <see cref="ShowAD"/>, through which scene objects reach the ad
/// formats. With the switch off its show operations do nothing.
/// </summary>
public sealed class GoogleAdsShow : Component
{
    private static readonly SceneLocal<GoogleAdsShow> _instanceSlot = new("GoogleAdsShow.Instance");

    /// <summary>Master switch for the ads shown through the switchboard.</summary>
    public bool ShowAD = true;

    /// <summary>The registered switchboard, or the first one found in the scene.</summary>
    public static GoogleAdsShow? Instance => IsAlive(_instanceSlot.Value) ? _instanceSlot.Value : GameObject.FindObjectOfType<GoogleAdsShow>();

    /// <summary>
    /// Shows an interstitial unless the switchboard's <see cref="ShowAD"/> is off; the ad layer applies its
    /// own rules (a loaded ad, the minimum interval). A scene without a switchboard counts as switched on.
    /// </summary>
    public static void ShowInterstitial()
    {
        if (Instance is { ShowAD: false })
        {
            return;
        }

        AdServices.Ads.ShowInterstitial();
    }

    protected override void Awake() => _instanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instanceSlot.Value, this))
        {
            _instanceSlot.Value = null;
        }
    }
}
