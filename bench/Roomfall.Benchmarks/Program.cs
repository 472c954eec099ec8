/*
 * Picks what the benchmark program runs from its first argument. Each command is matched by exact
 * name, and apart from the bare window and bot-speed ones it receives the arguments after that
 * name; its result becomes the exit code. When no name matches, or there are no arguments, the
 * whole argument list goes to BenchmarkDotNet.
 */
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Running;
using Roomfall.Benchmarks.Speed;
using Roomfall.Benchmarks.Faults;
using Roomfall.Benchmarks.Fuzz;
using Roomfall.Benchmarks.Report;
using Roomfall.Benchmarks.Soak;
using Roomfall.Benchmarks.Storage;

namespace Roomfall.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == StoreKillCommand.Name)
        {
            return StoreKillCommand.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == SpeedCommand.Name)
        {
            return SpeedCommand.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == BareWindowCommand.Name)
        {
            return BareWindowCommand.Run();
        }

        if (args.Length > 0 && args[0] == FrameBudgetRun.Name)
        {
            return FrameBudgetRun.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == SoakCommand.Name)
        {
            return SoakCommand.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == FaultsCommand.Name)
        {
            return FaultsCommand.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == FuzzCommand.Name)
        {
            return FuzzCommand.Run(args[1..]);
        }

        // Measures and prints without a further command class. The exit code is 0 even when a
        // target is missed, so a script has to read the printed lines.
        if (args.Length > 0 && args[0] == "bot-speed")
        {
            foreach (var figure in new Autoplay.BotFightSpeedSection().Measure())
            {
                Console.WriteLine($"{figure.Name}: {figure.Measured} (target {figure.Target}) {(figure.Met ? "met" : "missed")}");
            }

            return 0;
        }

        if (args.Length > 0 && args[0] == ReportCommand.Name)
        {
            return ReportCommand.Run(args[1..]);
        }

        return RunBenchmarks(args);
    }

    // Apart, so the commands above start without loading the benchmark runner (the launch baseline is timed).
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunBenchmarks(string[] args)
    {
        // The switcher parses the untouched arguments itself, so its own options, such as a
        // filter, can be given directly.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
