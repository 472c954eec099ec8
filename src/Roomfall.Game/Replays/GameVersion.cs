using System.Globalization;
using System.Reflection;

namespace Roomfall.Game.Replays;

/// <summary>
/// The game's version as replays carry it: the assembly's version and its build's identity (builds are
/// deterministic, so the same source gives the same identity and any change to the game a new one).
/// </summary>
public static class GameVersion
{
    public static string Current { get; } = Describe(typeof(GameVersion).Assembly);

    private static string Describe(Assembly assembly)
    {
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "0";
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        if (plus >= 0)
        {
            version = version[..plus];
        }

        var build = assembly.ManifestModule.ModuleVersionId.ToString("N", CultureInfo.InvariantCulture)[..12];
        return version + "+" + build;
    }
}
