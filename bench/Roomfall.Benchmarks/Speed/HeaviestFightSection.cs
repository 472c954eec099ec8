using System.Globalization;
using Roomfall.Benchmarks.Combat;

namespace Roomfall.Benchmarks.Speed;

/// <summary>
/// The busiest fight (see <see cref="HeaviestFight"/>): game logic plus physics as a share of a 60 Hz frame at
/// the median and the 99th percentile, and the bytes allocated per frame by our code and by the physics
/// library. The fight runs <see cref="SettleFrames"/> frames first so the measured ones see settled code and
/// pools, then <see cref="MeasuredFrames"/> frames are measured.
/// </summary>
public sealed class HeaviestFightSection : ISpeedSection
{
    public const int SettleFrames = 3000;
    public const int MeasuredFrames = 3000;

    // The same fight on the code before the per-frame allocations were removed, measured the same way in one
    // run beside the after-figures (Release, a busy shared machine, so the shares move by a point between runs).
    private const double BeforeMedianShare = 0.052;
    private const double BeforeP99Share = 0.092;
    private const double BeforeOurBytes = 1153;
    private const double BeforeLibraryBytes = 19634;

    // The physics step on the library's own broad phase, median of five runs paired with the after-figures.
    private const double BeforePhysicsMs = 0.696;
    private const double BeforeLibraryStepMs = 0.386;

    private const double MedianTarget = 0.05;
    private const double P99Target = 0.10;

    public string Title => "Busiest fight: boss room, 12 more enemies, ~200 shots, 30 coin heaps (logic + physics)";

    public IReadOnlyList<SpeedFigure> Measure()
    {
        FightFigures figures;
        using (var fight = new HeaviestFight(MeasuredFrames))
        {
            for (var i = 0; i < SettleFrames; i++)
            {
                fight.Frame();
            }

            fight.Restart();
            for (var i = 0; i < MeasuredFrames; i++)
            {
                fight.Frame();
            }

            figures = fight.Figures();
        }

        return
        [
            new SpeedFigure(
                $"Median share of 16.7 ms ({figures.LiveShots:F0} shots, {figures.Living} enemies, {figures.Frames} frames)",
                Share(figures.MedianShare, figures.MedianMs),
                "before: " + Percent(BeforeMedianShare),
                "at most " + Percent(MedianTarget),
                figures.MedianShare <= MedianTarget),
            new SpeedFigure(
                "99th percentile share of 16.7 ms",
                Share(figures.P99Share, figures.P99Ms),
                "before: " + Percent(BeforeP99Share),
                "at most " + Percent(P99Target),
                figures.P99Share <= P99Target),
            new SpeedFigure(
                "Bytes allocated per frame by our code (pools still growing to their peak allocate in a few frames)",
                Bytes(figures.OurBytes) + " (in " + figures.FramesOurCodeAllocated + " of " + figures.Frames + " frames)",
                "before: " + Bytes(BeforeOurBytes),
                "0 B",
                figures.OurBytes < 1),
            new SpeedFigure(
                "Physics step per frame, median (contact handlers included); of it the library's own step",
                Ms(figures.MedianPhysicsMs) + "; library " + Ms(figures.MedianLibraryStepMs),
                "before: " + Ms(BeforePhysicsMs) + "; library " + Ms(BeforeLibraryStepMs),
                "reported",
                true),
            new SpeedFigure(
                "Bytes allocated per frame by the physics library (its sensor overlap tests)",
                Bytes(figures.LibraryBytes),
                "before: " + Bytes(BeforeLibraryBytes),
                "reported apart; no more than before",
                figures.LibraryBytes <= BeforeLibraryBytes),
        ];
    }

    private static string Share(double share, double ms) => Percent(share) + " (" + ms.ToString("F3", CultureInfo.InvariantCulture) + " ms)";

    private static string Ms(double ms) => ms.ToString("F3", CultureInfo.InvariantCulture) + " ms";

    private static string Percent(double share) => (share * 100).ToString("F1", CultureInfo.InvariantCulture) + " %";

    private static string Bytes(double bytes) => bytes.ToString(bytes < 10 ? "F1" : "F0", CultureInfo.InvariantCulture) + " B";
}
