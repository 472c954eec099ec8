using System.Globalization;
using System.Text;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Autoplay;

/// <summary>The soak's figures: runs per difficulty, wins, deaths by cause, the invariants and the memory.</summary>
public sealed class SoakSummary
{
    public List<BotRunResult> Runs { get; } = [];

    /// <summary>Every failed check, each naming its run.</summary>
    public List<string> Violations { get; } = [];

    /// <summary>Managed heap after each restart (a full collection first), in bytes.</summary>
    public List<long> HeapAfterRestart { get; } = [];

    public long PeakWorkingSet { get; set; }

    /// <summary>Each process's own first-to-last-fifth heap climb, when the soak was split over processes.</summary>
    public List<double> ProcessTrendGrowth { get; } = [];

    /// <summary>How many processes played the soak.</summary>
    public int Processes { get; set; } = 1;

    public double Seconds { get; set; }

    /// <summary>Restarts whose live objects and ticking components matched the first restart of the same seed and shop.</summary>
    public int RestartsSame { get; set; }

    public int RestartsChecked { get; set; }

    /// <summary>Kept screens first built between two restarts of a seed (an ad card's first showing), by name.</summary>
    public List<string> MadeOnFirstUse { get; } = [];

    /// <summary>The heap after a restart may grow by this share at most over a soak.</summary>
    public const double HeapGrowthAllowed = 0.05;

    public bool InvariantsHeld => Violations.Count == 0 && MemoryFlat;

    public bool MemoryFlat => HeapGrowth <= HeapGrowthAllowed;

    /// <summary>The time budget ran out before every planned run was played.</summary>
    public bool StoppedEarly { get; set; }

    public int Planned { get; set; }

    /// <summary>The heap after each restart by the world it restarted into (seed and shop), in order.</summary>
    public Dictionary<string, List<long>> HeapByWorld { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// How far the heap rose: the larger of the climb between restarts into the same world (what one run
    /// leaves behind) and the climb of the heap's mean from the first fifth of the restarts to the last
    /// (what piles up over engines). Different seeds' worlds differ in size, so their spread is no climb.
    /// </summary>
    public double HeapGrowth => Math.Max(SameWorldGrowth, TrendGrowth);

    /// <summary>The most the heap rose between the first restart into a world and a later one into it.</summary>
    public double SameWorldGrowth => HeapByWorld.Values.Where(h => h.Count > 1).Select(h => ((double)h.Skip(1).Max() / h[0]) - 1).DefaultIfEmpty().Max();

    /// <summary>The world (seed and whether the shop was open) whose restarts climbed most, or null.</summary>
    public string? ClimbingWorld => HeapByWorld.Where(p => p.Value.Count > 1).OrderByDescending(p => (double)p.Value.Skip(1).Max() / p.Value[0]).Select(p => p.Key).FirstOrDefault();

    /// <summary>
    /// The mean heap after the last fifth of the restarts over that after the first fifth (the first two warm
    /// caches); 0 under ten restarts; for a soak split over processes, the largest of theirs.
    /// </summary>
    public double TrendGrowth
    {
        get
        {
            if (ProcessTrendGrowth.Count > 0)
            {
                return ProcessTrendGrowth.Max();
            }

            var settled = HeapAfterRestart.Skip(2).ToList();
            if (settled.Count < 10)
            {
                return 0;
            }

            var fifth = settled.Count / 5;
            return (settled.TakeLast(fifth).Average() / settled.Take(fifth).Average()) - 1;
        }
    }

    /// <summary>Game frames per wall-clock second while enemies were alive, as a multiple of real time.</summary>
    public double FightSpeed
    {
        get
        {
            var seconds = Runs.Sum(r => r.FightSeconds);
            return seconds <= 0 ? 0 : Runs.Sum(r => r.FightFrames) / seconds / 60.0;
        }
    }

    public string Describe()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine(c, $"soak: {Runs.Count} of {Planned} planned runs{(StoppedEarly ? " (the time budget ran out)" : string.Empty)} in {Seconds:F0} s{(Processes > 1 ? $" over {Processes} processes" : string.Empty)}, {Runs.Sum(r => (long)r.Frames)} frames");
        foreach (var group in Runs.GroupBy(r => r.Difficulty).OrderBy(g => g.Key))
        {
            text.AppendLine(c, $"  {Name(group.Key),-6} runs {group.Count(),5}  won {group.Count(r => r.Outcome == BotRunOutcome.Won),4}  died {group.Count(r => r.Outcome == BotRunOutcome.Died),4}  out of frames {group.Count(r => r.Outcome == BotRunOutcome.OutOfFrames),4}  crashed {group.Count(r => r.Outcome == BotRunOutcome.Crashed),3}  deepest level {group.Max(r => r.Level)}  rooms cleared {group.Sum(r => r.RoomsCleared)}");
        }

        var causes = Runs.Where(r => r.Outcome == BotRunOutcome.Died).GroupBy(r => r.CauseOfDeath ?? "unknown").OrderByDescending(g => g.Count()).Take(12);
        text.AppendLine("  deaths by cause: " + string.Join(", ", causes.Select(g => $"{g.Key} {g.Count()}")));
        text.AppendLine(c, $"  invariants: {(InvariantsHeld ? "all held" : $"{Violations.Count + (MemoryFlat ? 0 : 1)} failed{(MemoryFlat ? string.Empty : " (the heap grew)")}")} over {Runs.Sum(r => r.RoomsChecked)} rooms and {Runs.Count} runs; restarts alike {RestartsSame}/{RestartsChecked}{(MadeOnFirstUse.Count == 0 ? string.Empty : $" (kept screens made on first use: {string.Join(", ", MadeOnFirstUse.GroupBy(n => n).Select(g => $"{g.Key} {g.Count()}"))})")}");
        text.AppendLine(c, $"  coins: earned {Runs.Sum(r => (long)r.CoinsEarned)}, spent {Runs.Sum(r => (long)r.CoinsSpent)}, balanced in {Runs.Count(r => r.CoinsAtStart + r.CoinsEarned - r.CoinsSpent == r.CoinsAtEnd)}/{Runs.Count} runs");
        text.AppendLine(c, $"  memory: heap after restarts {Mb(HeapAfterRestart.DefaultIfEmpty().Min())}–{Mb(HeapAfterRestart.DefaultIfEmpty().Max())} MB (same world {SameWorldGrowth:P1}{(ClimbingWorld is { } w ? $" at seed {w}" : string.Empty)}, first to last fifth {TrendGrowth:P1}{(Processes > 1 ? " in the worst process" : string.Empty)}, target ≤ 5 %), peak working set {Mb(PeakWorkingSet)} MB");
        text.AppendLine(c, $"  speed: fights at {FightSpeed:F0}× real time headless");
        foreach (var violation in Violations.Take(20))
        {
            text.AppendLine("  ! " + violation);
        }

        return text.ToString();
    }

    private static string Name(游戏难度 difficulty) => difficulty switch
    {
        游戏难度.简单 => "easy",
        游戏难度.普通 => "normal",
        _ => "hell",
    };

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture);
}
