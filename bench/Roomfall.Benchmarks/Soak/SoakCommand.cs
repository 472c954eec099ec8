using System.Globalization;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Localization;
using Roomfall.Engine.Storage;
using Roomfall.Game.Autoplay;

namespace Roomfall.Benchmarks.Soak;

/// <summary>
/// "soak [RUNS=1000] [FRAMES=36000] [FIRST_SEED=1] [MINUTES]": the bot plays RUNS runs over seeds × the
/// three difficulties in a fresh data folder, each bounded to FRAMES frames (and all of them to MINUTES
/// when given), and prints the soak's figures; exit code 1 when an invariant failed.
/// </summary>
public static class SoakCommand
{
    public const string Name = "soak";

    public const int DefaultRuns = 1000;

    public const int DefaultFrames = 36_000;

    public static int Run(string[] args)
    {
        var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : DefaultRuns;
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : DefaultFrames;
        var firstSeed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        TimeSpan? budget = args.Length > 3 ? TimeSpan.FromMinutes(double.Parse(args[3], CultureInfo.InvariantCulture)) : null;
        var summary = Play(new SoakPlan(runs, firstSeed, SoakPlan.AllDifficulties, frames), progress: true, budget);
        Console.WriteLine(summary.Describe());
        return summary.InvariantsHeld ? 0 : 1;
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
