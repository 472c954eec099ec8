namespace Roomfall.SaveWriter;

/// <summary>What a <see cref="KillRun"/> did: writers killed, how many of them while saving, how long it took, and what was wrong.</summary>
public sealed record KillRunResult(int Kills, int KilledWhileSaving, TimeSpan Elapsed, IReadOnlyList<string> Failures);
