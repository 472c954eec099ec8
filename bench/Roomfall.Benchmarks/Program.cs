using System.Runtime.CompilerServices;
using BenchmarkDotNet.Running;
using Roomfall.Benchmarks.Speed;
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

        return RunBenchmarks(args);
    }

    // Apart, so the commands above start without loading the benchmark runner (the launch baseline is timed).
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunBenchmarks(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
