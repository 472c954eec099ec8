namespace Roomfall.Benchmarks.Combat;

/// <summary>What a run of the heaviest fight showed: logic-plus-physics milliseconds per frame at the median
/// and the 99th percentile, bytes per frame by our code and by the physics library, shots in the air on
/// average, enemies still alive at the end, and the median milliseconds per frame of the whole physics step (contact
/// handlers included) and of the library's own step inside it.</summary>
public sealed record FightFigures(
    int Frames,
    double MedianMs,
    double P99Ms,
    double OurBytes,
    int FramesOurCodeAllocated,
    double LibraryBytes,
    double LiveShots,
    int Living,
    double MedianPhysicsMs,
    double MedianLibraryStepMs)
{
    public double MedianShare => MedianMs / HeaviestFight.FrameBudgetMs;

    public double P99Share => P99Ms / HeaviestFight.FrameBudgetMs;

    public override string ToString() =>
        $"enemies alive: {Living}, shots alive: {LiveShots:F0} on average; game logic + physics per frame: median {MedianMs:F3} ms " +
        $"({MedianShare:P1} of 16.7 ms), 99th percentile {P99Ms:F3} ms ({P99Share:P1}), over {Frames} frames; " +
        $"allocated per frame: ours {OurBytes:F1} B (in {FramesOurCodeAllocated} frames), the physics library's own {LibraryBytes:F0} B; " +
        $"physics step per frame: median {MedianPhysicsMs:F3} ms, of it the library's step {MedianLibraryStepMs:F3} ms";
}
