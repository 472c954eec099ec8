using System.Diagnostics.CodeAnalysis;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Game.Ads;

namespace Roomfall.Game.Interface.AdScreens;

/// <summary>
/// The screens of the simulated ad, consent and review services, on a canvas over everything that
/// survives scene loads. Made once per runtime; it plugs itself in as the services' screens.
/// </summary>
public sealed class ServiceScreens : Component, IAdScreens
{
    private static readonly RuntimeLocal<ServiceScreens> _instance = new("ServiceScreens.Instance");

    private PlaceholderAdCard? _card;
    private ConsentForm? _consent;
    private ReviewDialog? _review;
    private GameObject? _bannerStrip;

    // Built at their first use: by then the game's interface art is loaded.
    public PlaceholderAdCard Card => _card ??= ServiceScreensFactory.BuildCard(Root);

    public ConsentForm Consent => _consent ??= ServiceScreensFactory.BuildConsent(Root);

    public ReviewDialog Review => _review ??= ServiceScreensFactory.BuildReview(Root);

    public GameObject BannerStrip => _bannerStrip ??= ServiceScreensFactory.BuildBanner(Root);

    private RectTransform Root => RectTransform.Of(GameObject);

    public static ServiceScreens? Instance => Alive(_instance.Value) ? _instance.Value : null;

    /// <summary>The screens of this runtime, built now when there are none.</summary>
    public static ServiceScreens Ensure()
    {
        if (Instance is { } existing)
        {
            return existing;
        }

        var screens = ServiceScreensFactory.Build();
        _instance.Value = screens;
        AdServices.Use(screens);
        return screens;
    }

    public void ShowAd(AdPlayback playback) => Card.Open(playback);

    public void ShowConsentForm(Action<bool> answer) => Consent.Open(answer);

    public void ShowReviewDialog(Action<int> answer) => Review.Open(answer);

    public void SetBanner(bool visible)
    {
        if (visible || _bannerStrip is not null)
        {
            BannerStrip.SetActive(visible);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Value, this))
        {
            _instance.Value = null;
            AdServices.Use((IAdScreens?)null);
        }
    }

    private static bool Alive([NotNullWhen(true)] ServiceScreens? screens) => IsAlive(screens) && screens.GameObject.Scene is not null;
}
