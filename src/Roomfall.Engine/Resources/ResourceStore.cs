using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.Resources;

/// <summary>
/// Designer data loaded by path: texts and bytes from the content folder, and assets (templates,
/// sprites, clips…) that the game registers under a path and loads back by it. Paths are relative to
/// the content folder, with '/' between folders and without an extension ("JsonData/LevelData").
/// </summary>
public static class ResourceStore
{
    public const string ContentFolderName = "content";

    /// <summary>Extensions tried, in order, when a text is loaded by a path without one.</summary>
    public static readonly IReadOnlyList<string> TextExtensions = [".json", ".txt", ".tmj", ""];

    private static readonly Lock _gate = new();
    private static readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object?>> _factories = new(StringComparer.Ordinal);
    private static string? _contentRoot;
    private static bool _searched;

    /// <summary>
    /// The content folder: the one set with <see cref="SetContentRoot"/>, else the first "content" folder
    /// found beside the executable or in a folder above it; null when there is none.
    /// </summary>
    public static string? ContentRoot
    {
        get
        {
            lock (_gate)
            {
                if (!_searched)
                {
                    _contentRoot = FindContentRoot(AppContext.BaseDirectory);
                    _searched = true;
                }

                return _contentRoot;
            }
        }
    }

    /// <summary>Uses <paramref name="path"/> as the content folder; null searches again from the executable.</summary>
    public static void SetContentRoot(string? path)
    {
        lock (_gate)
        {
            _contentRoot = path is null ? null : Path.GetFullPath(path);
            _searched = path is not null;
        }
    }

    /// <summary>
    /// The text at <paramref name="path"/>: a string registered under it, else the content file with the
    /// first of <see cref="TextExtensions"/> that exists. Null, with a warning, when there is none.
    /// </summary>
    public static string? LoadText(string path)
    {
        if (!IsSafe(path))
        {
            Log.Error($"\"{path}\" is not a resource path: use a relative path inside the content folder");
            return null;
        }

        if (Load<string>(path) is { } registered)
        {
            return registered;
        }

        var file = FindFile(path, TextExtensions);
        if (file is null)
        {
            return null;
        }

        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read the resource \"{path}\" ({file}): {exception.Message}");
            return null;
        }
    }

    /// <summary>The bytes of the content file <paramref name="path"/> + <paramref name="extension"/> ("png" or ".png"); null, with a warning, when missing.</summary>
    public static byte[]? LoadBytes(string path, string extension)
    {
        if (!IsSafe(path))
        {
            Log.Error($"\"{path}\" is not a resource path: use a relative path inside the content folder");
            return null;
        }

        var suffix = extension.Length == 0 || extension.StartsWith('.') ? extension : "." + extension;
        var file = FindFile(path, [suffix]);
        if (file is null)
        {
            return null;
        }

        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read the resource \"{path}\" ({file}): {exception.Message}");
            return null;
        }
    }

    /// <summary>
    /// The content paths (relative, '/' separated, without extension) of the files with
    /// <paramref name="extension"/> under <paramref name="folder"/> and its subfolders, in ordinal order.
    /// </summary>
    public static IReadOnlyList<string> ListFiles(string folder, string extension)
    {
        var root = ContentRoot;
        if (root is null || (folder.Length > 0 && !IsSafe(folder)))
        {
            return [];
        }

        var directory = Path.Combine(root, folder);
        if (!Directory.Exists(directory))
        {
            return [];
        }

        var suffix = extension.StartsWith('.') ? extension : "." + extension;
        var paths = Directory.EnumerateFiles(directory, "*" + suffix, SearchOption.AllDirectories)
            .Where(file => file.EndsWith(suffix, StringComparison.Ordinal))
            .Select(file => Path.GetRelativePath(root, file)[..^suffix.Length].Replace('\\', '/'))
            .ToList();
        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    /// <summary>Registers <paramref name="asset"/> under <paramref name="path"/>, replacing what was there.</summary>
    public static void Register<T>(string path, T asset) where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        var key = Normalize(path);
        lock (_gate)
        {
            _factories.Remove(key);
            _assets[key] = asset;
        }
    }

    /// <summary>Registers an asset built by <paramref name="factory"/> the first time it is loaded, then kept.</summary>
    public static void Register<T>(string path, Func<T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        var key = Normalize(path);
        lock (_gate)
        {
            _assets.Remove(key);
            _factories[key] = factory;
        }
    }

    /// <summary>The asset registered under <paramref name="path"/> if it is a <typeparamref name="T"/>; else null, without logging.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var key = Normalize(path);
        Func<object?>? factory;
        lock (_gate)
        {
            if (_assets.TryGetValue(key, out var asset))
            {
                return asset as T;
            }

            if (!_factories.TryGetValue(key, out factory))
            {
                return null;
            }
        }

        object? built;
        try
        {
            built = factory();
        }
        catch (Exception exception)
        {
            Log.Error($"Building the resource \"{path}\" failed", exception);
            return null;
        }

        if (built is null)
        {
            return null;
        }

        lock (_gate)
        {
            // Another thread may have built it meanwhile; keep the first one so every caller shares it.
            if (_assets.TryGetValue(key, out var existing))
            {
                return existing as T;
            }

            if (_factories.TryGetValue(key, out var registered) && registered == factory)
            {
                _factories.Remove(key);
                _assets[key] = built;
            }
        }

        return built as T;
    }

    /// <summary>Forgets every registered asset and factory.</summary>
    public static void Clear()
    {
        lock (_gate)
        {
            _assets.Clear();
            _factories.Clear();
        }
    }

    internal static string? FindContentRoot(string startFolder)
    {
        for (var folder = new DirectoryInfo(startFolder); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, ContentFolderName);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static string? FindFile(string path, IReadOnlyList<string> extensions)
    {
        var root = ContentRoot;
        if (root is null)
        {
            Log.Warning($"Resource \"{path}\" not found: there is no \"{ContentFolderName}\" folder");
            return null;
        }

        var basePath = Path.Combine(root, Normalize(path));
        foreach (var extension in extensions)
        {
            if (File.Exists(basePath + extension))
            {
                return basePath + extension;
            }
        }

        Log.Warning($"Resource \"{path}\" not found in \"{root}\"");
        return null;
    }

    private static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/');
    }

    /// <summary>Relative and staying inside the content folder.</summary>
    private static bool IsSafe(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path[0] is '/' or '\\')
        {
            return false;
        }

        foreach (var part in Normalize(path).Split('/'))
        {
            if (part is ".." or "")
            {
                return false;
            }
        }

        return true;
    }
}
