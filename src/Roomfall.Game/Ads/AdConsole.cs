namespace Roomfall.Game.Ads;

/// <summary>
/// The services console: how the simulated ad SDK, consent service and review service answer. A launch
/// setting, set by the host from the command line (and changed by the debug panel); tests set it and put
/// it back with <see cref="Reset"/>.
/// </summary>
public static class AdConsole
{
    public static AdFill Fill { get; set; }

    /// <summary>Who answers; a person needs the screens, and without them the ads play to their end.</summary>
    public static AdViewer Viewer { get; set; }

    public static ConsentScript Consent { get; set; }

    /// <summary>The region in place of the system's regional settings; none to read the system's.</summary>
    public static string? Region { get; set; }

    /// <summary>False: the review service refuses every request.</summary>
    public static bool ReviewWorks { get; set; } = true;

    /// <summary>Seconds until the simulated SDK answers a load: <see cref="AdFill.Slow"/> waits the long one.</summary>
    public static float LoadSeconds => Fill == AdFill.Slow ? 8f : 1f;

    public static void Reset()
    {
        Fill = AdFill.Fill;
        Viewer = AdViewer.Person;
        Consent = ConsentScript.Remembered;
        Region = null;
        ReviewWorks = true;
    }
}
