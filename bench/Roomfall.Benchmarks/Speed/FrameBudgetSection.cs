using System.Globalization;

namespace Roomfall.Benchmarks.Speed;

/// <summary>
/// No frame over budget: the worst main-thread engine frame (logic, physics, drawing preparation, scene
/// builds) of each kind of event in <see cref="FrameBudgetRun"/>'s scripted run through the four levels,
/// against the 16.7 ms of a 60 Hz frame. The run starts in a fresh process, as a returning player: sounds cached, saves made.
/// </summary>
public sealed class FrameBudgetSection : ISpeedSection
{
    public const double BudgetMilliseconds = 1000.0 / 60.0;

    // Measured before the work was spread over frames, in the same scripted run.
    private static readonly Dictionary<string, string> _before = new()
    {
        [FrameBudgetRun.FirstFrames] = "before: 145–170 ms",
        [FrameBudgetRun.LevelChange] = "before: 14–18 ms (F3/F4)",
        [FrameBudgetRun.RoomBuild] = "before: not measured",
        [FrameBudgetRun.Restart] = "before: 7–12 ms × 3 frames",
    };

    public string Title => "Frame budget";

    public IReadOnlyList<SpeedFigure> Measure()
    {
        var bench = typeof(FrameBudgetSection).Assembly.Location;
        var folder = Path.Combine(Path.GetTempPath(), "roomfall-budget-" + Guid.NewGuid().ToString("N"));
        var cache = Path.Combine(folder, "cache");
        var data = Path.Combine(folder, "data");
        try
        {
            // The first run fills the sound cache and makes the saves; the second is the one a returning player sees.
            string[] args = [FrameBudgetRun.Name, cache, data];
            ChildProcess.Output(bench, args, new Dictionary<string, string>(), TimeSpan.FromMinutes(3));
            var lines = ChildProcess.Output(bench, args, new Dictionary<string, string>(), TimeSpan.FromMinutes(3));
            var figures = new List<SpeedFigure>();
            foreach (var line in lines.Where(l => l.StartsWith(FrameBudgetRun.LinePrefix, StringComparison.Ordinal)))
            {
                var parts = line[FrameBudgetRun.LinePrefix.Length..].Split('\t');
                var milliseconds = double.Parse(parts[1], CultureInfo.InvariantCulture);
                var bytes = long.Parse(parts[3], CultureInfo.InvariantCulture);
                var counted = parts[0] != FrameBudgetRun.LoadingScreen;
                figures.Add(new SpeedFigure(
                    "worst frame: " + parts[0],
                    string.Create(CultureInfo.InvariantCulture, $"{milliseconds:0.0} ms (frame {parts[2]}, {bytes / 1024.0:0} KB allocated)"),
                    _before.GetValueOrDefault(parts[0], string.Empty),
                    counted ? string.Create(CultureInfo.InvariantCulture, $"≤ {BudgetMilliseconds:0.0} ms") : "for information",
                    !counted || milliseconds <= BudgetMilliseconds));
            }

            if (figures.Count == 0)
            {
                throw new InvalidOperationException("the scripted run printed no frames: " + string.Join(" | ", lines.TakeLast(5)));
            }

            return figures;
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
