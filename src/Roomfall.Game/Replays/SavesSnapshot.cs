using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Storage;

namespace Roomfall.Game.Replays;

/// <summary>The saved files of the data folder (settings and every save, not the kept-aside copies), read and written back as bytes.</summary>
public static class SavesSnapshot
{
    /// <summary>The saves as they stand now, pending preference changes written first.</summary>
    public static Dictionary<string, byte[]> Take()
    {
        Stores.Flush();
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var root = DataPaths.Root;
        TryAdd(files, Path.Combine(root, PreferenceStore.FileName), PreferenceStore.FileName);
        var saves = DataPaths.SaveFolder;
        foreach (var path in Directory.EnumerateFiles(saves).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            if (name.Contains(".corrupt", StringComparison.Ordinal) || name.EndsWith(".tmp", StringComparison.Ordinal))
            {
                continue;
            }

            TryAdd(files, path, DataPaths.SaveFolderName + "/" + name);
        }

        return files;
    }

    /// <summary>Writes <paramref name="files"/> into <paramref name="dataFolder"/>; names that leave the folder are skipped with a warning.</summary>
    public static void Restore(IReadOnlyDictionary<string, byte[]> files, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(files);
        var root = Path.GetFullPath(dataFolder);
        foreach (var (name, bytes) in files)
        {
            var path = Path.GetFullPath(Path.Combine(root, name));
            if (!path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || name.Contains("..", StringComparison.Ordinal))
            {
                Log.Warning($"The replay's saved file \"{name}\" lies outside the data folder; it was not restored");
                continue;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, bytes);
        }
    }

    private static void TryAdd(Dictionary<string, byte[]> files, string path, string name)
    {
        try
        {
            if (File.Exists(path))
            {
                files[name] = File.ReadAllBytes(path);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay leaves out \"{name}\": {exception.Message}");
        }
    }
}
