namespace Roomfall.Benchmarks.Speed;

/// <summary>One measured figure beside the baseline it is compared with and the target it must meet.</summary>
public sealed record SpeedFigure(string Name, string Measured, string Baseline, string Target, bool Met);
