using Roomfall.SaveWriter;

namespace Roomfall.Benchmarks.Faults;

/// <summary>The fault command's results and the lines it prints.</summary>
public sealed record FaultFigures(KillRunResult Killed, FaultRunResult Injected, FaultRunResult Raced, IReadOnlyList<string> Lines)
{
    public int Failures => Killed.Failures.Count + Injected.Failures.Count + Raced.Failures.Count;
}
