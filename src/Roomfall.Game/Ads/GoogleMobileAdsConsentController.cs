using Roomfall.Engine.Core;

namespace Roomfall.Game.Ads;

/// <summary>The consent steps: refresh the consent information, then show the form if the service says it is needed.</summary>
public sealed class GoogleMobileAdsConsentController : Component
{
    public bool CanRequestAds => AdServices.Consent.CanRequestAds;

    /// <summary>Runs the consent steps; <paramref name="onComplete"/> gets an error text, or null on success.</summary>
    public void GatherConsent(Action<string?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var consent = AdServices.Consent;
        consent.RequestInfoUpdate(updateError =>
        {
            if (updateError is not null)
            {
                onComplete(updateError);
                return;
            }

            consent.LoadAndShowConsentFormIfRequired(onComplete);
        });
    }
}
