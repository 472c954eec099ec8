namespace Roomfall.Game.Ads;

/// <summary>How the simulated consent service answers.</summary>
public enum ConsentScript
{
    /// <summary>As remembered from an earlier answer; the form when the region needs one and none was given.</summary>
    Remembered,

    /// <summary>Consent already obtained: no form.</summary>
    Obtained,

    /// <summary>The form is required now, whatever was answered before.</summary>
    Required,

    /// <summary>The consent-information update fails.</summary>
    Error,
}
