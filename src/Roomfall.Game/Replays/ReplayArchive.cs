/*
 * Recorded runs go into a folder under the data root, one file each, and saving a new one also
 * prunes the folder. Save builds a time-stamped path, hands the replay to ReplayFile and, once
 * that has worked, asks Files for the sorted list to trim. Time order exists only in the file
 * names, so a changed name pattern changes which replays are deleted.
 */
using System.Globalization;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Storage;
using Roomfall.Engine.Timing;

namespace Roomfall.Game.Replays;

/// <summary>The last runs' replays, in "replays" beside the saves: the newest <see cref="Kept"/>, older ones deleted.</summary>
public static class ReplayArchive
{
    public const string FolderName = "replays";
    public const int Kept = 5;

    public static string Folder => Path.Combine(DataPaths.Root, FolderName);

    /// <summary>The kept replays, oldest first.</summary>
    public static IReadOnlyList<string> Files()
    {
        var folder = Folder;
        return Directory.Exists(folder)
            ? [.. Directory.EnumerateFiles(folder, "*" + ReplayFile.Extension).Order(StringComparer.Ordinal)]
            : [];
    }

    /// <summary>Writes <paramref name="replay"/> and drops the oldest beyond <see cref="Kept"/>; returns its path, or null when it failed.</summary>
    public static string? Save(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var stamp = SystemClock.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        // The stamp comes first and has fixed width, so ordinal name order is time order whatever
        // the run code.
        var path = Path.Combine(Folder, $"run-{stamp}-{replay.Code}{ReplayFile.Extension}");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(Folder, $"run-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}-{replay.Code}{ReplayFile.Extension}");
        }

        try
        {
            // A failed write returns before the pruning below, so it costs no older replay.
            ReplayFile.Write(replay, path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay of run {replay.Code} could not be saved: {exception.Message}");
            return null;
        }

        var files = Files();
        // With 7 files and Kept at 5, indexes 0 and 1 go; with 5 or fewer the loop never runs.
        for (var i = 0; i < files.Count - Kept; i++)
        {
            try
            {
                File.Delete(files[i]);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"An old replay could not be removed: {exception.Message}");
            }
        }

        return path;
    }
}
