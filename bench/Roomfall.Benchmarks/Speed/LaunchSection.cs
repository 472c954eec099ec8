using System.Globalization;

namespace Roomfall.Benchmarks.Speed;

/// <summary>
/// Launch: from starting the process to the first presented frame of the first room with the player in it,
/// against a bare window that presents one frame of one quad, both measured from outside in alternating
/// runs (median of <see cref="Runs"/> each), as a returning player: the sound cache and the saves made by a
/// first launch, which is shown for information (every sound rendered and stored, every save made). Needs a display (xvfb-run).
/// A player runs a published build, compiled ahead; run from a published copy of the benchmarks, the game and
/// the bare window are both compiled ahead, so the ratio compares like with like (the figure says which it timed).
/// </summary>
public sealed class LaunchSection : ISpeedSection
{
    public const int Runs = 5;
    public const double TargetRatio = 1.5;

    private static readonly TimeSpan _wait = TimeSpan.FromSeconds(60);

    public string Title => "Launch";

    public IReadOnlyList<SpeedFigure> Measure()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            throw new InvalidOperationException("the launch is timed in a window: run the report under xvfb-run");
        }

        var game = Path.Combine(AppContext.BaseDirectory, "Roomfall.dll");
        var bench = typeof(LaunchSection).Assembly.Location;
        var folder = Path.Combine(Path.GetTempPath(), "roomfall-launch-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(folder, "data");
        try
        {
            var environment = new Dictionary<string, string> { ["ROOMFALL_CACHE_DIR"] = Path.Combine(folder, "cache") };
            var first = Launch(game, data, environment);
            var bare = new List<double>();
            var warm = new List<double>();
            for (var i = 0; i < Runs; i++)
            {
                bare.Add(ChildProcess.TimeToLine(bench, [BareWindowCommand.Name], environment, BareWindowGame.FirstFrameLine, _wait).Milliseconds);
                warm.Add(Launch(game, data, environment));
            }

            var baseline = Median(bare);
            var measured = Median(warm);
            var ratio = measured / baseline;
            var build = Desktop.Hosting.CompiledAhead.Holds(game) ? "published build" : "JIT build (publish the benchmarks to time a player's build)";
            return
            [
                new SpeedFigure(
                    "launch to the first playable frame (sounds cached)",
                    Text($"{measured:0} ms = {ratio:0.00}× (runs {string.Join(", ", warm.Select(ms => ms.ToString("0", CultureInfo.InvariantCulture)))})"),
                    Text($"bare window {baseline:0} ms; {build}; before: 5.2×"),
                    Text($"≤ {TargetRatio:0.0}× ({baseline * TargetRatio:0} ms)"),
                    ratio <= TargetRatio),
                new SpeedFigure(
                    "first launch (every sound rendered and cached, saves made)",
                    Text($"{first:0} ms = {first / baseline:0.00}×"),
                    Text($"bare window {baseline:0} ms"),
                    "for information",
                    true),
            ];
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static double Launch(string game, string data, IReadOnlyDictionary<string, string> environment) =>
        ChildProcess.TimeToLine(game, ["--data-dir", data], environment, "First playable frame drawn", _wait).Milliseconds;

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
