/*
 * Runs the speed sections one after another and turns their figures into a pass or fail exit code.
 * Run takes the instances from Discover, filters and sorts them by title, then measures and prints
 * each before starting the next, so earlier tables are already on the console while a later
 * section runs. A single counter gathers the misses that decide the exit code.
 */
using System.Globalization;

namespace Roomfall.Benchmarks.Speed;

/// <summary>
/// "speed": measures every <see cref="ISpeedSection"/> of this assembly, in title order, and prints each
/// figure beside its baseline and target. Exit code 1 when a figure misses its target.
/// </summary>
public static class SpeedCommand
{
    public const string Name = "speed";

    public static int Run(string[] args)
    {
        // Optional part of a title, matched in any letter case: "budget" selects "Frame budget".
        var only = args.Length > 0 ? args[0] : null;
        var sections = Discover()
            .Where(section => only is null || section.Title.Contains(only, StringComparison.OrdinalIgnoreCase))
            .OrderBy(section => section.Title, StringComparer.Ordinal)
            .ToList();
        var missed = 0;
        foreach (var section in sections)
        {
            Console.WriteLine();
            Console.WriteLine("== " + section.Title);
            IReadOnlyList<SpeedFigure> figures;
            try
            {
                figures = section.Measure();
            }
            catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception or TimeoutException)
            {
                Console.WriteLine("   could not be measured: " + e.Message);
                // A section that fails in one of these ways adds one miss, however many figures it
                // would have returned, and the next section still runs. Other exception types end
                // the command.
                missed++;
                continue;
            }

            Print(figures);
            missed += figures.Count(figure => !figure.Met);
        }

        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{sections.Count} sections; {(missed == 0 ? "every figure meets its target" : $"{missed} figures miss their target")}."));
        return missed == 0 ? 0 : 1;
    }

    /// <summary>One instance of every concrete section type with a constructor that takes nothing.</summary>
    public static IReadOnlyList<ISpeedSection> Discover() =>
        [.. typeof(SpeedCommand).Assembly.GetTypes()
            .Where(type => typeof(ISpeedSection).IsAssignableFrom(type) && type is { IsAbstract: false, IsInterface: false } && type.GetConstructor(Type.EmptyTypes) is not null)
            .Select(type => (ISpeedSection)Activator.CreateInstance(type)!)];

    private static void Print(IReadOnlyList<SpeedFigure> figures)
    {
        string[] header = ["figure", "measured", "baseline", "target", ""];
        var rows = figures.Select(f => new[] { f.Name, f.Measured, f.Baseline, f.Target, f.Met ? "met" : "MISSED" }).Prepend(header).ToList();
        // The header is one of the rows, so each column is at least as wide as its heading and Max
        // has a value even with no figures.
        var widths = Enumerable.Range(0, header.Length).Select(column => rows.Max(row => row[column].Length)).ToArray();
        foreach (var row in rows)
        {
            // Trimming drops the padding after the last cell, such as the three spaces "met" gets
            // when another row says "MISSED".
            Console.WriteLine("   " + string.Join("  ", row.Select((cell, column) => cell.PadRight(widths[column]))).TrimEnd());
        }
    }
}
