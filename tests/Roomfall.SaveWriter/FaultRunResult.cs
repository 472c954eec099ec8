namespace Roomfall.SaveWriter;

/// <summary>What a fault run did and every way a file or a value was lost.</summary>
public sealed record FaultRunResult(int Cycles, int InjectedFailures, TimeSpan Elapsed, IReadOnlyList<string> Failures);
