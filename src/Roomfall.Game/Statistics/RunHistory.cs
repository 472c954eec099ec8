using Roomfall.Engine.Core;
using Roomfall.Framework.Saving;

namespace Roomfall.Game.Statistics;

/// <summary>
/// The finished runs, saved in "runs" beside the other saves (atomic writes; a damaged file is kept aside
/// as "runs.corrupt" and the history starts empty), with the personal bests per difficulty.
/// </summary>
public static class RunHistory
{
    public const string SaveFileName = "runs";

    /// <summary>The history keeps this many runs; older ones are dropped.</summary>
    public const int Kept = 50;

    private static readonly RuntimeLocal<RunHistoryFile> _loaded = new("RunHistory.Loaded");

    /// <summary>The kept runs, oldest first; read from the save the first time.</summary>
    public static IReadOnlyList<RunRecord> Runs => File.runs;

    private static RunHistoryFile File
    {
        get
        {
            if (_loaded.Value is { } file)
            {
                return file;
            }

            file = Load();
            _loaded.Value = file;
            return file;
        }
    }

    /// <summary>Adds a finished run and saves the history.</summary>
    public static void Add(RunRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var file = File;
        file.runs.Add(record);
        if (file.runs.Count > Kept)
        {
            file.runs.RemoveRange(0, file.runs.Count - Kept);
        }

        SaveLoadManager.Save(file, SaveFileName);
    }

    /// <summary>The bests of <paramref name="difficulty"/> over the kept runs.</summary>
    public static PersonalBest BestOf(int difficulty)
    {
        int runs = 0, wins = 0, furthest = 0, kills = 0;
        float? fastest = null;
        foreach (var run in Runs)
        {
            if (run.difficulty != difficulty)
            {
                continue;
            }

            runs++;
            furthest = Math.Max(furthest, run.level);
            kills = Math.Max(kills, run.kills);
            if (run.won)
            {
                wins++;
                fastest = fastest is { } best ? Math.Min(best, run.seconds) : run.seconds;
            }
        }

        return new PersonalBest(difficulty, runs, wins, fastest, furthest, kills);
    }

    /// <summary>Forgets what was read, so the next use reads the save again.</summary>
    public static void Reload() => _loaded.Clear();

    private static RunHistoryFile Load()
    {
        if (SaveLoadManager.TryLoad<RunHistoryFile>(SaveFileName, out var loaded))
        {
            loaded.runs ??= [];
            loaded.runs.RemoveAll(static run => run is null);
            foreach (var run in loaded.runs)
            {
                run.code ??= string.Empty;
                run.cause ??= string.Empty;
            }

            return loaded;
        }

        SaveLoadManager.KeepAside(SaveFileName, "does not hold a run history; the history starts empty");
        return new RunHistoryFile();
    }
}
