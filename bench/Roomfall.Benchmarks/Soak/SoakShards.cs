using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Roomfall.Game.Autoplay;

namespace Roomfall.Benchmarks.Soak;

/// <summary>
/// A soak split over several processes: each plays a run of whole seeds (every difficulty of a seed stays in
/// one process, so its restarts compare within one world), writes its summary as JSON, and the parts are
/// joined into one summary. Memory is judged per process, since heaps of separate processes do not add.
/// </summary>
internal static class SoakShards
{
    private static readonly JsonSerializerOptions _jsonOptions = new()
    {
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
    };

    /// <summary>The index ranges of the plan's runs each process plays, cut at seed boundaries.</summary>
    public static IReadOnlyList<(int Start, int Count)> Split(int runs, int perSeed, int processes)
    {
        var seeds = (runs + perSeed - 1) / perSeed;
        var parts = Math.Clamp(processes, 1, Math.Max(1, seeds));
        var shards = new List<(int, int)>(parts);
        var seed = 0;
        for (var i = 0; i < parts; i++)
        {
            var take = (seeds / parts) + (i < seeds % parts ? 1 : 0);
            var start = seed * perSeed;
            var end = Math.Min(runs, (seed + take) * perSeed);
            if (end > start)
            {
                shards.Add((start, end - start));
            }

            seed += take;
        }

        return shards;
    }

    public static SoakSummary Play(SoakPlan plan, int processes, TimeSpan? budget)
    {
        var assembly = typeof(SoakShards).Assembly.Location;
        var clock = Stopwatch.StartNew();
        var folder = Path.Combine(Path.GetTempPath(), "roomfall-soak-parts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shards = Split(plan.Runs, plan.Difficulties.Count, processes);
            var children = shards.Select((shard, i) => Start(assembly, plan, shard, budget, Path.Combine(folder, $"part{i}.json"), i)).ToList();
            foreach (var (process, _) in children)
            {
                process.WaitForExit();
            }

            var summary = new SoakSummary { Planned = plan.Runs };
            foreach (var (process, file) in children)
            {
                var part = File.Exists(file) ? JsonSerializer.Deserialize<SoakSummary>(File.ReadAllText(file), _jsonOptions) : null;
                if (part is null)
                {
                    summary.Violations.Add($"a soak process ended with exit code {process.ExitCode} and no summary");
                    continue;
                }

                summary.Runs.AddRange(part.Runs);
                summary.Violations.AddRange(part.Violations);
                summary.HeapAfterRestart.AddRange(part.HeapAfterRestart);
                summary.ProcessTrendGrowth.Add(part.TrendGrowth);
                summary.MadeOnFirstUse.AddRange(part.MadeOnFirstUse);
                foreach (var (world, heaps) in part.HeapByWorld)
                {
                    summary.HeapByWorld[world] = heaps;
                }

                summary.PeakWorkingSet = Math.Max(summary.PeakWorkingSet, part.PeakWorkingSet);
                summary.RestartsSame += part.RestartsSame;
                summary.RestartsChecked += part.RestartsChecked;
                summary.StoppedEarly |= part.StoppedEarly;
                process.Dispose();
            }

            summary.Processes = children.Count;
            summary.Seconds = clock.Elapsed.TotalSeconds;
            return summary;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Writes a process's summary for the joining process to read.</summary>
    public static void Write(SoakSummary summary, string file) => File.WriteAllText(file, JsonSerializer.Serialize(summary, _jsonOptions));

    private static (Process, string) Start(string assembly, SoakPlan plan, (int Start, int Count) shard, TimeSpan? budget, string file, int index)
    {
        var c = CultureInfo.InvariantCulture;
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(assembly);
        info.ArgumentList.Add(SoakCommand.Name);
        info.ArgumentList.Add(shard.Count.ToString(c));
        info.ArgumentList.Add(plan.FramesPerRun.ToString(c));
        info.ArgumentList.Add(plan.Run(shard.Start).Seed.ToString(c));
        info.ArgumentList.Add(budget is { } limit ? limit.TotalMinutes.ToString(c) : "0");
        info.ArgumentList.Add(SoakCommand.SummaryOption);
        info.ArgumentList.Add(file);
        var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started");

        // Each run's line goes on as it comes, marked with its process; the part's own summary is in its file.
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                Console.Error.WriteLine($"[{index + 1}] {line}");
            }
        };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return (process, file);
    }
}
