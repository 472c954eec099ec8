/*
 * Runs the soak, the fault tests, the fuzz and then each discovered speed section, one after
 * another in this process, and collects their results as rows of one list. Each row carries its
 * own verdict, worked out here for the first three and by the section itself for the rest.
 * Printing and the exit code both read that list, so a new check only has to add a row to count
 * towards the result.
 */
using System.Globalization;
using Roomfall.Benchmarks.Faults;
using Roomfall.Benchmarks.Fuzz;
using Roomfall.Benchmarks.Soak;
using Roomfall.Benchmarks.Speed;
using Roomfall.Game.Autoplay;

namespace Roomfall.Benchmarks.Report;

/// <summary>
/// "report [SOAK_RUNS=30] [SOAK_FRAMES=20000] [MUTATIONS=10000] [KILLS=300]": measures the soak, the
/// faults, the fuzz and every speed section (found by reflection, as the speed report finds them) and
/// prints each figure beside its target, with whether it met it. Exit code 1 when a target was missed.
/// </summary>
public static class ReportCommand
{
    public const string Name = "report";

    public static int Run(string[] args)
    {
        // Arguments go by position, so setting a later one means giving those before it: "report
        // 30 20000 500" changes only the mutations.
        var soakRuns = Arg(args, 0, 30);
        var soakFrames = Arg(args, 1, 20_000);
        var mutations = Arg(args, 2, FuzzCommand.DefaultMutations);
        var kills = Arg(args, 3, 300);
        var figures = new List<(string Section, SpeedFigure Figure)>();

        // No time budget is passed, so only the frame count bounds a run, and progress is off to
        // keep the per-run lines out of the report.
        var soak = SoakCommand.Play(new SoakPlan(soakRuns, 1, SoakPlan.AllDifficulties, soakFrames), progress: false);
        figures.Add(("Soak", new SpeedFigure("bot runs over seeds × difficulties", $"{soak.Runs.Count} ({soak.Runs.Count(r => r.Outcome == BotRunOutcome.Won)} won, {soak.Runs.Count(r => r.Outcome == BotRunOutcome.Died)} died)", "-", $"{soakRuns} runs", soak.Runs.Count == soakRuns)));
        figures.Add(("Soak", new SpeedFigure("invariants failed", soak.Violations.Count.ToString(CultureInfo.InvariantCulture), "-", "0", soak.InvariantsHeld)));
        // HeapGrowth is a fraction: 0.05 passes and prints as 5 percent, because the P1 format
        // multiplies by 100.
        figures.Add(("Soak", new SpeedFigure("heap growth across restarts", soak.HeapGrowth.ToString("P1", CultureInfo.InvariantCulture), "-", "≤ 5 %", soak.HeapGrowth <= 0.05)));
        figures.Add(("Soak", new SpeedFigure("fight speed headless", $"{soak.FightSpeed:F0}× real time", "-", "≥ 200×", soak.FightSpeed >= 200)));

        // Only the kills can be set from the command line; the save cycles and the writer races
        // are fixed here.
        var faults = FaultsCommand.Measure(kills, cycles: 300, races: 500);
        figures.Add(("Faults", new SpeedFigure("kills mid-write, files torn", $"{faults.Killed.Kills} kills, {faults.Killed.Failures.Count} torn", "-", "0 torn", faults.Killed.Failures.Count == 0)));
        figures.Add(("Faults", new SpeedFigure("injected I/O errors, values lost", $"{faults.Injected.Cycles} saves, {faults.Injected.Failures.Count} lost", "-", "0 lost", faults.Injected.Failures.Count == 0)));
        figures.Add(("Faults", new SpeedFigure("two writers, mixed files", $"{faults.Raced.Cycles} writes, {faults.Raced.Failures.Count} mixed", "-", "0 mixed", faults.Raced.Failures.Count == 0)));

        var fuzz = FuzzCommand.Measure(mutations, seed: 20261225);
        figures.Add(("Fuzz", new SpeedFigure("mutations read without a crash or a hang", $"{fuzz.Mutations - fuzz.Failures.Count} of {fuzz.Mutations}", "-", $"all {mutations}", fuzz.Failures.Count == 0)));
        figures.Add(("Fuzz", new SpeedFigure("slowest read of a damaged file", $"{fuzz.SlowestMilliseconds:F0} ms", "-", $"< {FileFuzzer.SlowMilliseconds:F0} ms", fuzz.SlowestMilliseconds < FileFuzzer.SlowMilliseconds)));

        foreach (var section in Sections())
        {
            // AddRange runs the lazy Select inside the try, so a failure while the figures are
            // being enumerated is caught too. Either exception becomes a missed row, which makes
            // the exit code 1 but lets the remaining sections run; other exceptions end the
            // command before anything is printed.
            try
            {
                figures.AddRange(section.Measure().Select(f => (section.Title, f)));
            }
            catch (Exception e) when (e is InvalidOperationException or IOException)
            {
                figures.Add((section.Title, new SpeedFigure("could not be measured", e.Message, "-", "-", false)));
            }
        }

        Print(figures);
        return figures.All(f => f.Figure.Met) ? 0 : 1;
    }

    /// <summary>Every speed section in this assembly, as the speed report finds them.</summary>
    public static IEnumerable<ISpeedSection> Sections() =>
        typeof(ReportCommand).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(ISpeedSection).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (ISpeedSection)Activator.CreateInstance(t)!);

    private static void Print(List<(string Section, SpeedFigure Figure)> figures)
    {
        // Widths are taken over all sections so the columns line up from one group to the next.
        // Max throws on an empty list, which the soak rows added first rule out.
        var nameWidth = figures.Max(f => f.Figure.Name.Length);
        var measuredWidth = figures.Max(f => f.Figure.Measured.Length);
        // GroupBy keeps the order of first appearance, so sections print in the order they were
        // measured, and sections with equal titles share a heading.
        foreach (var group in figures.GroupBy(f => f.Section))
        {
            Console.WriteLine(group.Key);
            foreach (var (_, f) in group)
            {
                Console.WriteLine($"  {f.Name.PadRight(nameWidth)}  {f.Measured.PadRight(measuredWidth)}  baseline {f.Baseline,-10}  target {f.Target,-12}  {(f.Met ? "met" : "MISSED")}");
            }
        }
    }

    /// <summary>
    /// A missing argument takes the fallback, while one that is present but not a whole number
    /// throws from int.Parse.
    /// </summary>
    private static int Arg(string[] args, int index, int fallback) =>
        args.Length > index ? int.Parse(args[index], CultureInfo.InvariantCulture) : fallback;
}
