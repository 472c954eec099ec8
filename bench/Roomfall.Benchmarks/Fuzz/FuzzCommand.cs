using System.Globalization;
using Roomfall.Engine.Localization;
using Roomfall.Game.Autoplay;

namespace Roomfall.Benchmarks.Fuzz;

/// <summary>
/// "fuzz [MUTATIONS=10000] [SEED]": every table and save file damaged MUTATIONS times over (keys taken
/// out, wrong types, cut short, huge numbers, bytes that are not UTF-8, keys twice), each read the way the
/// game reads it; prints the counts and every failure, exit code 1 on any.
/// </summary>
public static class FuzzCommand
{
    public const string Name = "fuzz";

    public const int DefaultMutations = 10_000;

    public static int Run(string[] args)
    {
        var summary = Measure(
            args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : DefaultMutations,
            args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : Environment.TickCount);
        Console.WriteLine(summary.Describe());
        return summary.Failures.Count == 0 ? 0 : 1;
    }

    public static FuzzSummary Measure(int mutations, int seed)
    {
        var folder = Path.Combine(Path.GetTempPath(), "roomfall-fuzz-" + Guid.NewGuid().ToString("N"));
        Locale.Override("en");
        try
        {
            return FileFuzzer.Run(folder, mutations, seed);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
