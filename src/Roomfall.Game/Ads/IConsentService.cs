namespace Roomfall.Game.Ads;

/// <summary>The user-consent service: consent information kept by the service, and the form it shows when needed.</summary>
public interface IConsentService
{
    ConsentStatus Status { get; }

    /// <summary>The consent information allows requesting ads.</summary>
    bool CanRequestAds { get; }

    /// <summary>Refreshes the consent information; <paramref name="onDone"/> gets an error, or null.</summary>
    void RequestInfoUpdate(Action<string?> onDone);

    /// <summary>Shows the consent form when it is required; <paramref name="onDone"/> gets the form's error, or null once it is dismissed or not needed.</summary>
    void LoadAndShowConsentFormIfRequired(Action<string?> onDone);
}
