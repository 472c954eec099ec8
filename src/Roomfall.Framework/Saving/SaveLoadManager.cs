using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Storage;

namespace Roomfall.Framework.Saving;

/// <summary>
/// Saves and loads whole objects by file name. Without a folder name a file lives in the save-load store's
/// default folder (<see cref="SaveLoad.Current"/>); with one, in a sub-folder of it. Nothing here throws:
/// a missing or unreadable file loads as nothing (the store logs and keeps a damaged copy).
/// </summary>
public static class SaveLoadManager
{
    /// <summary>Saves <paramref name="saveObject"/> as the only content of <paramref name="fileName"/>.</summary>
    public static void Save(object saveObject, string fileName, string? folderName = null)
    {
        if (saveObject is null)
        {
            Log.Error($"Nothing to save in \"{fileName}\": the object is null");
            return;
        }

        StoreFor(folderName)?.Save(saveObject, fileName);
    }

    /// <summary>The raw object of a file: a string for a text, a number for a number, else the saved JSON; null when absent or damaged.</summary>
    public static object? Load(string fileName, string? folderName = null) => StoreFor(folderName)?.Load(fileName);

    /// <summary>
    /// The file's content as a <typeparamref name="T"/>; false when the file is absent, damaged, of
    /// another shape, or holds null.
    /// </summary>
    public static bool TryLoad<T>(string fileName, out T value, string? folderName = null)
        where T : class
    {
        value = null!;
        var store = StoreFor(folderName);
        if (store is null || !store.TryLoad<T>(fileName, out var loaded) || loaded is null)
        {
            return false;
        }

        value = loaded;
        return true;
    }

    public static bool Exists(string fileName, string? folderName = null) => StoreFor(folderName)?.Exists(fileName) ?? false;

    public static void DeleteSave(string fileName, string? folderName = null) => StoreFor(folderName)?.Delete(fileName);

    /// <summary>
    /// Renames a file its owner cannot use to "name.corrupt" (numbered when taken) with a warning naming
    /// <paramref name="problem"/>, so that the owner can start afresh without losing the bad copy.
    /// </summary>
    public static void KeepAside(string fileName, string problem, string? folderName = null) =>
        StoreFor(folderName)?.KeepAside(fileName, problem);

    private static SaveLoadStore? StoreFor(string? folderName)
    {
        var store = SaveLoad.Current;
        if (string.IsNullOrEmpty(folderName))
        {
            return store;
        }

        if (folderName is "." or ".." || folderName.Contains("..", StringComparison.Ordinal)
            || folderName.AsSpan().IndexOfAny(['/', '\\']) >= 0
            || folderName.AsSpan().IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            Log.Error($"\"{folderName}\" is not a save folder name: use a plain folder name");
            return null;
        }

        return store.Child(folderName);
    }
}
