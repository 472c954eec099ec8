using System.Diagnostics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Game.Items;
using Roomfall.Game.Runs;
using Roomfall.Game.Scenes;

namespace Roomfall.Game.Autoplay;

/// <summary>
/// Plays many bot runs one after another in the stores the caller set up: each seed gets a fresh engine,
/// and its difficulties follow through the game's own restart. After every restart the components that
/// tick and the objects alive are counted (<see cref="RestartCensus"/>) and compared with the first
/// restart of the same seed (and the same shop, which opens once enough coins were earned), and the
/// managed heap is measured after a full collection.
/// </summary>
public static class Soak
{
    public static SoakSummary Play(SoakPlan plan, Action<int, BotRunResult>? afterRun = null, TimeSpan? budget = null)
    {
        ArgumentNullException.ThrowIfNull(plan);
        if (ArtCatalog.Current.Count == 0)
        {
            ArtCatalog.LoadDefault();
        }

        var summary = new SoakSummary { Planned = plan.Runs };
        var clock = Stopwatch.StartNew();
        var baselines = new Dictionary<string, RestartCensus>(StringComparer.Ordinal);
        HeadlessHost? host = null;
        AutoplayBot? bot = null;
        var hostSeed = int.MinValue;
        for (var i = 0; i < plan.Runs; i++)
        {
            if (budget is { } limit && clock.Elapsed > limit)
            {
                summary.StoppedEarly = true;
                break;
            }

            var (seed, difficulty) = plan.Run(i);
            var restarted = false;
            if (host is null || seed != hostSeed)
            {
                host = new HeadlessHost(seed: seed);
                GameScenes.Register(host.Runtime.SceneRegistry);
                bot = new AutoplayBot(difficulty, (uint)seed);
                hostSeed = seed;
                host.Load(LoadingScene.BuildIndex);
            }
            else
            {
                // The same run each time, so the same world comes up and any difference is left over.
                CurrentRun.Request(RunCode.Of(seed, difficulty), fixDifficulty: false);
                BotRunner.Restart();
                restarted = true;
            }

            if (!BotRunner.WaitForFirstRoom(host))
            {
                summary.Violations.Add($"run {i} (seed {seed}): the first room never came up");
                host = null;
                continue;
            }

            if (restarted)
            {
                CheckRestart(host, bot!, seed, i, baselines, summary);
            }

            var result = new BotRunner(host, bot!).Play(seed, difficulty, plan.FramesPerRun);
            summary.Runs.Add(result);
            foreach (var violation in result.Violations)
            {
                summary.Violations.Add($"run {i} (seed {seed}, {difficulty}): {violation}");
            }

            summary.PeakWorkingSet = Math.Max(summary.PeakWorkingSet, Environment.WorkingSet);
            afterRun?.Invoke(i, result);
            if (result.Outcome == BotRunOutcome.Crashed)
            {
                host = null;
            }
        }

        summary.Seconds = clock.Elapsed.TotalSeconds;
        summary.PeakWorkingSet = Math.Max(summary.PeakWorkingSet, Process.GetCurrentProcess().PeakWorkingSet64);
        EngineRuntime.CurrentOrNull?.End();
        return summary;
    }

    private static void CheckRestart(HeadlessHost host, AutoplayBot bot, int seed, int run, Dictionary<string, RestartCensus> baselines, SoakSummary summary)
    {
        host.RunFrames(3);

        // What the run about to start forgets first anyway: the bot's wants and route still point into the
        // world the last run ended in, and left alive until then that whole world would count as the game's.
        bot.NewRun();
        var now = RestartCensus.Take(host.Runtime);
        var key = $"{seed}/{GameObject.FindObjectOfType<Shop>()?.Opened ?? false}";
        summary.RestartsChecked++;
        if (!baselines.TryGetValue(key, out var first))
        {
            baselines[key] = now;
            summary.RestartsSame++;
        }
        else if (first.Compare(now) is { } difference)
        {
            summary.Violations.Add($"run {run} (seed {seed}): after the restart {difference}");
        }
        else
        {
            summary.RestartsSame++;
        }

        foreach (var screen in first?.MadeOnFirstUse ?? [])
        {
            summary.MadeOnFirstUse.Add(screen);
        }

        first?.MadeOnFirstUse.Clear();
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        summary.HeapAfterRestart.Add(heap);
        if (!summary.HeapByWorld.TryGetValue(key, out var world))
        {
            summary.HeapByWorld[key] = world = [];
        }

        world.Add(heap);
    }
}
