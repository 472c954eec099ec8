using System.Globalization;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Localization;
using Roomfall.Engine.Storage;
using Roomfall.Game.Autoplay;

namespace Roomfall.Benchmarks.Soak;

/// <summary>
/// "soak [RUNS=1000] [FRAMES=36000] [FIRST_SEED=1] [MINUTES] [--processes N]": the bot plays RUNS runs over
/// seeds × the three difficulties in a fresh data folder, each bounded to FRAMES frames (and all of them to
/// MINUTES when given and not 0), spread over N processes when asked, and prints the soak's figures; exit code
/// 1 when an invariant failed.
/// </summary>
public static class SoakCommand
{
    public const string Name = "soak";

    public const int DefaultRuns = 1000;

    public const int DefaultFrames = 36_000;

    public const string ProcessesOption = "--processes";

    /// <summary>Where a process of a split soak leaves its summary (JSON) instead of printing it.</summary>
    public const string SummaryOption = "--summary";

    public static int Run(string[] args)
    {
        var processes = Option(ref args, ProcessesOption) is { } count ? int.Parse(count, CultureInfo.InvariantCulture) : 1;
        var summaryFile = Option(ref args, SummaryOption);
        var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : DefaultRuns;
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : DefaultFrames;
        var firstSeed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        var minutes = args.Length > 3 ? double.Parse(args[3], CultureInfo.InvariantCulture) : 0;
        TimeSpan? budget = minutes > 0 ? TimeSpan.FromMinutes(minutes) : null;
        var plan = new SoakPlan(runs, firstSeed, SoakPlan.AllDifficulties, frames);
        var summary = processes > 1 ? SoakShards.Play(plan, processes, budget) : Play(plan, progress: true, budget);
        if (summaryFile is not null)
        {
            SoakShards.Write(summary, summaryFile);
        }
        else
        {
            Console.WriteLine(summary.Describe());
        }

        return summary.InvariantsHeld ? 0 : 1;
    }

    /// <summary>Takes "NAME VALUE" out of the arguments, so the positional ones keep their places.</summary>
    private static string? Option(ref string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        if (at < 0 || at + 1 >= args.Length)
        {
            return null;
        }

        var value = args[at + 1];
        args = [.. args[..at], .. args[(at + 2)..]];
        return value;
    }

    /// <summary>Plays a soak in a data folder of its own, the log kept off the console.</summary>
    public static SoakSummary Play(SoakPlan plan, bool progress, TimeSpan? budget = null)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var folder = Path.Combine(Path.GetTempPath(), "roomfall-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Log.ConsoleEnabled = false;
        Locale.Override("en");
        DataPaths.Override(folder);
        Preferences.Use(new PreferenceStore(Path.Combine(folder, PreferenceStore.FileName)));
        SaveLoad.Use(new SaveLoadStore(Path.Combine(folder, DataPaths.SaveFolderName)));
        try
        {
            return Game.Autoplay.Soak.Play(plan, progress ? Report : null, budget);
        }
        finally
        {
            Preferences.Use(null);
            SaveLoad.Use(null);
            DataPaths.Override(null);
            Log.ConsoleEnabled = true;
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Report(int index, BotRunResult run) =>
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"run {index + 1}: seed {run.Seed} {run.Difficulty} {run.Outcome}{(run.CauseOfDeath is { } cause ? " by " + cause : string.Empty)} level {run.Level} rooms {run.RoomsCleared} frames {run.Frames}{(run.LeftAt is { } where ? " left at " + where : string.Empty)}{(run.Violations.Count > 0 ? " VIOLATIONS " + string.Join("; ", run.Violations) : string.Empty)}"));
}
