namespace Roomfall.Engine.Storage;

/// <summary>
/// Where the game keeps what it can make again (rendered sounds): the environment variable
/// <see cref="EnvironmentVariable"/> first, then the user's cache folder of the platform (the XDG cache
/// home on Linux-like systems, local app data elsewhere). Nothing here is saved progress.
/// </summary>
public static class CachePaths
{
    public const string EnvironmentVariable = "ROOMFALL_CACHE_DIR";
    public const string SoundFolderName = "sounds";

    /// <summary>The cache folder (not created here; writers create it when they first store something).</summary>
    public static string Root => Resolve(
        Environment.GetEnvironmentVariable,
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>The rendered sounds' folder, Root/sounds.</summary>
    public static string SoundFolder => Path.Combine(Root, SoundFolderName);

    internal static string Resolve(Func<string, string?> getEnvironment, bool useXdg, string home, string localAppData)
    {
        var fromEnvironment = getEnvironment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        if (useXdg)
        {
            // XDG asks to ignore an empty or relative cache home.
            var cacheHome = getEnvironment("XDG_CACHE_HOME");
            var baseFolder = !string.IsNullOrEmpty(cacheHome) && Path.IsPathRooted(cacheHome)
                ? cacheHome
                : Path.Combine(home, ".cache");
            return Path.Combine(baseFolder, DataPaths.AppFolderName);
        }

        return Path.Combine(localAppData, DataPaths.AppFolderName, "Cache");
    }
}
