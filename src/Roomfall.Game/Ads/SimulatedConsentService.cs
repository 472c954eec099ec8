using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Storage;
using Roomfall.Engine.Timing;

namespace Roomfall.Game.Ads;

/// <summary>
/// The desktop's consent service. The answer given in its form (accept or decline; either completes the
/// consent, as a consent service counts it) is kept in the preference store, so the form shows once per
/// installation in a region that needs it; <see cref="AdConsole.Consent"/> scripts other answers.
/// </summary>
public sealed class SimulatedConsentService : IConsentService
{
    /// <summary>Preference key of the remembered answer: 1 accepted, 0 declined, absent when never asked.</summary>
    public const string AnswerKey = "AdConsent.Personalised";
    public const float AnswerSeconds = 0.2f;
    public const string UpdateError = "Consent information could not be updated (the console's scripted error).";

    // Kept by the service between launches: an answer given once still counts at the next start-up.
    private ConsentStatus _status = AdConsole.Consent == ConsentScript.Obtained || (AdConsole.Consent == ConsentScript.Remembered && RememberedAnswer is not null)
        ? ConsentStatus.Obtained
        : ConsentStatus.Unknown;

    public ConsentStatus Status => _status;

    public bool CanRequestAds => _status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>The remembered answer: true accepted, false declined, null never given.</summary>
    public static bool? RememberedAnswer => Preferences.Current.HasKey(AnswerKey) ? Preferences.GetInt(AnswerKey) == 1 : null;

    public void RequestInfoUpdate(Action<string?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        GameTimer.Register(AnswerSeconds, () =>
        {
            switch (AdConsole.Consent)
            {
                case ConsentScript.Error:
                    onDone(UpdateError);
                    return;
                case ConsentScript.Obtained:
                    _status = ConsentStatus.Obtained;
                    break;
                case ConsentScript.Required:
                    _status = ConsentStatus.Required;
                    break;
                default:
                    _status = RememberedAnswer is not null ? ConsentStatus.Obtained
                        : RegionChecker.IsEEARegion(RegionChecker.DeviceRegion()) ? ConsentStatus.Required
                        : ConsentStatus.NotRequired;
                    break;
            }

            onDone(null);
        }, useRealTime: true);
    }

    public void LoadAndShowConsentFormIfRequired(Action<string?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (_status != ConsentStatus.Required)
        {
            GameTimer.Register(0f, () => onDone(null), useRealTime: true);
            return;
        }

        void Answer(bool accepted)
        {
            Preferences.SetInt(AnswerKey, accepted ? 1 : 0);
            _status = ConsentStatus.Obtained;
            Log.Info("UMP:Consent form answered: " + (accepted ? "accepted" : "declined") + ".");
            onDone(null);
        }

        if (AdServices.Screens is { } screens && AdConsole.Viewer == AdViewer.Person)
        {
            screens.ShowConsentForm(Answer);
            return;
        }

        var accept = AdConsole.Viewer is AdViewer.Person or AdViewer.Watch;
        GameTimer.Register(AnswerSeconds, () => Answer(accept), useRealTime: true);
    }
}
