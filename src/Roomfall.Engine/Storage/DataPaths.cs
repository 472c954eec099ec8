using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.Storage;

/// <summary>
/// Where saved data lives: <see cref="Override"/> (the host's data-folder flag) first, then the
/// environment variable <see cref="EnvironmentVariable"/>, then the user's data folder of the platform.
/// Folders are created when asked for.
/// </summary>
public static class DataPaths
{
    public const string AppFolderName = "Roomfall";
    public const string EnvironmentVariable = "ROOMFALL_DATA_DIR";
    public const string SaveFolderName = "saves";

    private static string? _override;

    /// <summary>The data folder, created if missing.</summary>
    public static string Root => Ensure(ResolveRoot());

    /// <summary>The save-load store's folder (Root/saves), created if missing.</summary>
    public static string SaveFolder => Ensure(Path.Combine(ResolveRoot(), SaveFolderName));

    /// <summary>Points the data folder at <paramref name="dir"/>; null returns to the usual rules.</summary>
    public static void Override(string? dir) =>
        _override = string.IsNullOrWhiteSpace(dir) ? null : Path.GetFullPath(dir);

    internal static string ResolveRoot()
    {
        if (_override is not null)
        {
            return _override;
        }

        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        return PlatformRoot(
            Environment.GetEnvironmentVariable,
            OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
    }

    /// <summary>The platform's default: the XDG data home on Linux-like systems, app data elsewhere.</summary>
    internal static string PlatformRoot(Func<string, string?> getEnvironment, bool useXdg, string home, string appData)
    {
        if (useXdg)
        {
            // XDG asks to ignore an empty or relative data home.
            var dataHome = getEnvironment("XDG_DATA_HOME");
            var baseFolder = !string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome)
                ? dataHome
                : Path.Combine(home, ".local", "share");
            return Path.Combine(baseFolder, AppFolderName);
        }

        return Path.Combine(appData, AppFolderName);
    }

    private static string Ensure(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The stores log their own failure when they write; the path is still the right answer.
            Log.Error($"Cannot create the data folder \"{folder}\": {exception.Message}");
        }

        return folder;
    }
}
