using System.Globalization;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Game.Ads;

/// <summary>Whether the device's region is one where ads need the user's consent first.</summary>
public static class RegionChecker
{
    /// <summary>The European Union, Iceland, Liechtenstein, Norway and the United Kingdom.</summary>
    public static readonly IReadOnlySet<string> EEARegionCodes = new HashSet<string>(StringComparer.Ordinal)
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IS", "IE", "IT", "LV", "LI",
        "LT", "LU", "MT", "NL", "NO", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "GB",
    };

    /// <summary>The two-letter region: the console's override, else the system's regional settings.</summary>
    public static string DeviceRegion()
    {
        if (AdConsole.Region is { Length: > 0 } chosen)
        {
            return chosen.ToUpperInvariant();
        }

        try
        {
            return RegionInfo.CurrentRegion.TwoLetterISORegionName.ToUpperInvariant();
        }
        catch (ArgumentException)
        {
            return string.Empty;
        }
    }

    public static bool IsDeviceInEEA()
    {
        var code = DeviceRegion();
        Log.Info("Region Code: " + code);
        return IsEEARegion(code);
    }

    public static bool IsEEARegion(string? regionCode) => regionCode is not null && EEARegionCodes.Contains(regionCode);
}
