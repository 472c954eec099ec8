using Roomfall.Engine.Diagnostics;

namespace Roomfall.Game.Ads;

/// <summary>Picks the ad unit identifier of the running platform; a desktop is neither phone platform.</summary>
public static class AdUnitId
{
    public const string Unset = "unset";
    public const string Unused = "unused";

    public static string For(string android, string ios)
    {
        if (OperatingSystem.IsAndroid())
        {
            return android;
        }

        if (OperatingSystem.IsIOS())
        {
            return ios;
        }

        Log.Info("admob:Unsupported platform");
        return Unused;
    }
}
