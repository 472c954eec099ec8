using System.Globalization;
using Roomfall.Engine.Diagnostics;
using Roomfall.SaveWriter;

namespace Roomfall.Benchmarks.Faults;

/// <summary>
/// "faults [KILLS=300] [CYCLES=300] [RACES=500]": the save writer killed mid-write KILLS times over every
/// save file, CYCLES saves failing at their write, flush or rename through the file-system seam, and RACES
/// rounds of two writers of one file at once; prints each count and every failure, exit code 1 on any.
/// </summary>
public static class FaultsCommand
{
    public const string Name = "faults";

    public static int Run(string[] args)
    {
        var figures = Measure(
            args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300,
            args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 300,
            args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 500);
        foreach (var line in figures.Lines)
        {
            Console.WriteLine(line);
        }

        return figures.Failures == 0 ? 0 : 1;
    }

    /// <summary>Runs the three fault kinds in a folder of their own.</summary>
    public static FaultFigures Measure(int kills, int cycles, int races)
    {
        var root = Path.Combine(Path.GetTempPath(), "roomfall-faults-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            var workers = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
            var killed = KillRun.Run(Path.Combine(root, "kills"), kills, workers, seed: Environment.TickCount);
            var injected = FaultRun.InjectedErrors(Path.Combine(root, "injected"), cycles);
            var raced = FaultRun.TwoWriters(Path.Combine(root, "race"), races);
            var lines = new List<string>
            {
                string.Create(CultureInfo.InvariantCulture, $"kill mid-write: {killed.Kills} kills ({killed.KilledWhileSaving} while saving) of {SavedFiles.Names.Length} save files in {killed.Elapsed.TotalSeconds:F1} s, {killed.Failures.Count} failures"),
                string.Create(CultureInfo.InvariantCulture, $"injected I/O errors: {injected.Cycles} saves over write, flush and rename ({injected.InjectedFailures} failures injected) in {injected.Elapsed.TotalSeconds:F1} s, {injected.Failures.Count} files or values lost"),
                string.Create(CultureInfo.InvariantCulture, $"two writers: {raced.Cycles} writes of one file at once in {raced.Elapsed.TotalSeconds:F1} s, {raced.Failures.Count} mixed files"),
            };
            lines.AddRange(killed.Failures.Concat(injected.Failures).Concat(raced.Failures).Take(20).Select(f => "FAILED: " + f));
            return new FaultFigures(killed, injected, raced, lines);
        }
        finally
        {
            Log.ConsoleEnabled = console;
            Directory.Delete(root, recursive: true);
        }
    }
}
