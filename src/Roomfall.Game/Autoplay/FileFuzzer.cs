/*
 * Damages copies of the content tables, the achievement catalogue and the save files, one file at
 * a time, and tallies how the game's own readers cope. Run prepares the work folder, has
 * WriteSaves produce real saves, then for each mutation hands one target to Once and puts the
 * file's bytes back. Once writes the damage, relaunches the stores, runs the target's reader and
 * sorts the outcome into the FuzzSummary. The content root, data path, stores, runtime and log are
 * process-wide, so a run takes them over and must not share the process with a game in play.
 */
using System.Diagnostics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Resources;
using Roomfall.Engine.Storage;
using Roomfall.Framework.Achievements;
using Roomfall.Game.Data;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Autoplay;

/// <summary>
/// Damages every data table and every save file, one mutation at a time, and has the game read it the way
/// a launch does: fresh stores and a fresh runtime for the saves, a fresh parse for the tables. Each read
/// must end without throwing, within <see cref="SlowMilliseconds"/>, and every warning or error it logs
/// must name the file. Works on copies: the content folder is copied, the saves live in a folder of their own.
/// </summary>
public static class FileFuzzer
{
    /// <summary>A read slower than this counts as a hang.</summary>
    public const double SlowMilliseconds = 2000;

    /// <summary>
    /// Each entry joins a resource path to the parse that reads it; Targets turns the path into a
    /// file in the copied content, so a new table is fuzzed once it is listed here.
    /// </summary>
    private static readonly (string Path, Func<object> Read)[] _tables =
    [
        (EnemydialogdataItemList.ResourcePath, () => EnemydialogdataItemList.Read()),
        (EnemypickerdataItemList.ResourcePath, () => EnemypickerdataItemList.Read()),
        (EnemyspawndataItemList.ResourcePath, () => EnemyspawndataItemList.Read()),
        (LanguagedataItemList.ResourcePath, () => LanguagedataItemList.Read()),
        (LeveldataItemList.ResourcePath, () => LeveldataItemList.Read()),
        (PlayerdialogdataItemList.ResourcePath, () => PlayerdialogdataItemList.Read()),
        (SkilldataItemList.ResourcePath, () => SkilldataItemList.Read()),
        (WeapondataItemList.ResourcePath, () => WeapondataItemList.Read()),
    ];

    /// <summary>
    /// Needs a content root to be set already, and throws before touching the disk if there is
    /// none. Failures of the reads are returned in the summary, not thrown.
    /// </summary>
    public static FuzzSummary Run(string workFolder, int mutations, int seed)
    {
        ArgumentNullException.ThrowIfNull(workFolder);
        var contentRoot = ResourceStore.ContentRoot ?? throw new InvalidOperationException("no content folder to copy");
        var content = Path.Combine(workFolder, "content");
        var data = Path.Combine(workFolder, "data");
        CopyFolder(contentRoot, content);
        Directory.CreateDirectory(data);
        // Only paths and delegates are gathered here, so it does not matter that the save files do
        // not exist yet.
        var targets = Targets(content, data);
        var originals = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var summary = new FuzzSummary();
        var clock = Stopwatch.StartNew();
        var console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        ResourceStore.SetContentRoot(content);
        try
        {
            // Must come before the loop below, which reads the saves' bytes as the undamaged
            // originals.
            WriteSaves(data);
            foreach (var target in targets)
            {
                originals[target.Path] = File.ReadAllBytes(target.Path);
            }

            var mutator = new FileMutator(seed);
            var kinds = Enum.GetValues<Mutation>();
            for (var i = 0; i < mutations; i++)
            {
                // The target changes with every step and the kind only after a full round. With
                // the 14 targets built here, i = 13 is the last target with the first kind, i = 14
                // the first target with the second, and i = 30 gives target 2 and kind 2. Covering
                // every pair takes 14 times the number of kinds.
                var target = targets[i % targets.Count];
                var kind = kinds[(i / targets.Count) % kinds.Length];
                var damaged = mutator.Apply(originals[target.Path], kind);
                Once(target, kind, damaged, data, summary);
                // Restored from memory, so damage to a target never builds up from one mutation to
                // the next.
                File.WriteAllBytes(target.Path, originals[target.Path]);
                DeleteAside(data);
            }
        }
        finally
        {
            // The runtime is ended while the stores and data path still point into the work
            // folder, and only then are those let go.
            ResourceStore.SetContentRoot(contentRoot);
            EngineRuntime.CurrentOrNull?.End();
            Preferences.Use(null);
            SaveLoad.Use(null);
            DataPaths.Override(null);
            Log.ConsoleEnabled = console;
        }

        summary.Seconds = clock.Elapsed.TotalSeconds;
        return summary;
    }

    /// <summary>
    /// A read that throws is recorded as a failure and skips the checks after it. A slow one is
    /// recorded but still sorted by its log lines: 2500 ms without a warning adds a failure and
    /// also counts as quiet.
    /// </summary>
    private static void Once(FuzzTarget target, Mutation kind, byte[] damaged, string data, FuzzSummary summary)
    {
        summary.Mutations++;
        summary.PerFile[target.Name] = summary.PerFile.GetValueOrDefault(target.Name) + 1;
        summary.PerMutation[kind] = summary.PerMutation.GetValueOrDefault(kind) + 1;
        var lines = new List<string>();
        void OnLogged(LogEntry entry)
        {
            if (entry.Level >= LogLevel.Warning)
            {
                lines.Add(entry.Message);
            }
        }

        // The damage has to be on disk before the relaunch, because the new stores open over it.
        File.WriteAllBytes(target.Path, damaged);
        Relaunch(data);
        // Listening and timing start after the relaunch, so the lines and milliseconds counted
        // belong to the target's read alone.
        Log.Logged += OnLogged;
        var clock = Stopwatch.StartNew();
        try
        {
            target.Read();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            summary.Failures.Add($"{target.Name} ({kind}): threw {e.GetType().Name}: {e.Message}");
            return;
        }
        finally
        {
            // Runs on the early return too; a handler left on the static event would go on
            // collecting lines from later mutations.
            Log.Logged -= OnLogged;
        }

        var ms = clock.Elapsed.TotalMilliseconds;
        summary.SlowestMilliseconds = Math.Max(summary.SlowestMilliseconds, ms);
        if (ms > SlowMilliseconds)
        {
            summary.Failures.Add($"{target.Name} ({kind}): the read took {ms:F0} ms");
        }

        // One unnamed line is enough to fail the read, even among others that name the file, and
        // only the first is quoted.
        var unnamed = lines.Where(line => !line.Contains(target.LogName, StringComparison.Ordinal)).ToList();
        if (unnamed.Count > 0)
        {
            summary.Failures.Add($"{target.Name} ({kind}): a line does not name the file: {unnamed[0]}");
        }
        else if (lines.Count == 0)
        {
            summary.Quiet++;
        }
        else if (lines.Count == 1)
        {
            summary.OneLine++;
        }
        else
        {
            summary.SeveralLines++;
        }
    }

    /// <summary>A new launch over the data folder: stores opened from disk, nothing of the last one in memory.</summary>
    private static void Relaunch(string data)
    {
        // The old runtime ends before its stores are swapped, and the new one is built last, when
        // path and stores are in place.
        EngineRuntime.CurrentOrNull?.End();
        DataPaths.Override(data);
        Preferences.Use(new PreferenceStore(Path.Combine(data, PreferenceStore.FileName)));
        SaveLoad.Use(new SaveLoadStore(Path.Combine(data, DataPaths.SaveFolderName)));
        _ = new EngineRuntime();
    }

    /// <summary>Saves of a player who played a while, written by the game itself.</summary>
    private static void WriteSaves(string data)
    {
        Relaunch(data);
        PlayerDataUtility.Coin = 1234;
        PlayerDataUtility.总获得金币 = 4321;
        PlayerDataUtility.游戏总时间 = 987.5f;
        PlayerDataUtility.死亡次数 = 7;
        PlayerDataUtility.音量 = 0.6f;
        var talents = TalentBook.Current;
        talents.GetSkillSaveData(0).skillLevel = 2;
        talents.GetSkillSaveData(3).skillLevel = 1;
        talents.SaveSkillGameData();
        _ = AwardInbox.Current.AddNewAward("奖励 100", canGet: true, award: 100);
        _ = AwardInbox.Current.AddNewAward("奖励 50", canGet: false, award: 50);
        AwardInbox.Current.SaveAwards();
        AchievementRegistry.Load();
        _ = AchievementRegistry.Unlock(AchievementIds.FirstBlood);
        // Flushed before the runtime ends, as Run reads the files straight from disk next.
        Stores.Flush();
        EngineRuntime.CurrentOrNull?.End();
    }

    /// <summary>
    /// The first name labels the summary, the second is the text a warning must contain. For the
    /// catalogue that is the bare name, so a line with or without the extension passes.
    /// </summary>
    private static List<FuzzTarget> Targets(string content, string data)
    {
        var targets = new List<FuzzTarget>();
        foreach (var (path, read) in _tables)
        {
            var file = Path.Combine(content, path + ".json");
            targets.Add(new FuzzTarget(Path.GetFileName(file), file, Path.GetFileName(file), () => _ = read()));
        }

        var catalogue = Path.Combine(content, AchievementRegistry.DefaultResourcePath + ".json");
        targets.Add(new FuzzTarget("Achievements.json", catalogue, "Achievements", () =>
        {
            // Relaunch does not touch the registry, so its readers load it themselves.
            AchievementRegistry.Load();
            _ = AchievementRegistry.Achievements.Count;
        }));
        var saves = Path.Combine(data, DataPaths.SaveFolderName);
        targets.Add(new FuzzTarget(PlayerDataUtility.FileCoin, Path.Combine(saves, PlayerDataUtility.FileCoin), PlayerDataUtility.FileCoin, () => _ = PlayerDataUtility.Coin));
        targets.Add(new FuzzTarget(TalentBook.SaveFileName, Path.Combine(saves, TalentBook.SaveFileName), TalentBook.SaveFileName, () => _ = TalentBook.Current.GetSkillSaveData(0).skillLevel));
        targets.Add(new FuzzTarget(PlayerDataUtility.FileAwards, Path.Combine(saves, PlayerDataUtility.FileAwards), PlayerDataUtility.FileAwards, () => _ = AwardInbox.Current.WaitToGet()));
        targets.Add(new FuzzTarget(AchievementRegistry.SaveFileName, Path.Combine(saves, AchievementRegistry.SaveFileName), AchievementRegistry.SaveFileName, () =>
        {
            AchievementRegistry.Load();
            _ = AchievementRegistry.IsUnlocked(AchievementIds.FirstBlood);
        }));
        targets.Add(new FuzzTarget(PreferenceStore.FileName, Path.Combine(data, PreferenceStore.FileName), PreferenceStore.FileName, ReadPreferences));
        return targets;
    }

    /// <summary>
    /// Reads the values WriteSaves set and three it left alone, so both stored and absent entries
    /// are asked for.
    /// </summary>
    private static void ReadPreferences()
    {
        _ = PlayerDataUtility.总获得金币;
        _ = PlayerDataUtility.游戏总时间;
        _ = PlayerDataUtility.死亡次数;
        _ = PlayerDataUtility.音量;
        _ = PlayerDataUtility.视野大小;
        _ = PlayerDataUtility.游戏开启次数;
        _ = PlayerDataUtility.SavedLanguageCode;
    }

    /// <summary>
    /// Clears files set aside as corrupt, so the next mutation does not start among the last one's
    /// leftovers. The suffix is matched anywhere in the name.
    /// </summary>
    private static void DeleteAside(string data)
    {
        foreach (var aside in Directory.EnumerateFiles(data, "*" + AtomicFile.CorruptSuffix + "*", SearchOption.AllDirectories))
        {
            File.Delete(aside);
        }
    }

    /// <summary>
    /// Keeps the relative layout, which the resource paths depend on, and overwrites, so a work
    /// folder can be used again.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy, overwrite: true);
        }
    }
}
