using System.Globalization;
using Roomfall.SaveWriter;

namespace Roomfall.Benchmarks.Storage;

/// <summary>
/// The kill test at full length: "store-kills [KILLS] [WORKERS]" kills the save writer KILLS times
/// (5,000 unless given) over WORKERS folders at once and prints the count, the time and every failure.
/// </summary>
public static class StoreKillCommand
{
    public const string Name = "store-kills";

    public static int Run(string[] args)
    {
        var kills = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5000;
        var workers = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
        var root = Path.Combine(Path.GetTempPath(), "roomfall-store-kills-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var result = KillRun.Run(root, kills, workers, seed: Environment.TickCount);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{result.Kills} kills ({result.KilledWhileSaving} while saving) over {workers} folders in {result.Elapsed.TotalSeconds:0.0} s, {result.Kills / result.Elapsed.TotalSeconds:0} kills/s"));
            foreach (var failure in result.Failures)
            {
                Console.WriteLine("FAILED: " + failure);
            }

            Console.WriteLine(result.Failures.Count == 0 ? "every file read back whole; no temporary file left" : $"{result.Failures.Count} failures");
            return result.Failures.Count == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
