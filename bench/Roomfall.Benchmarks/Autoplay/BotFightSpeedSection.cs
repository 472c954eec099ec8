/*
 * Measures how fast the game runs without a display while a bot plays it, and reports two figures:
 * overall speed against a target, and the bot's part of the time. Measure builds the scene, waits
 * for living enemies, makes both sides outlast the run, warms up, then times a fixed number of
 * frames. Two stopwatches run side by side: one spans the measured frames, the other adds up only
 * the time inside the bot's Drive call.
 */
using System.Diagnostics;
using System.Globalization;
using Roomfall.Benchmarks.Scenes;
using Roomfall.Benchmarks.Speed;
using Roomfall.Engine.Core;
using Roomfall.Game.Autoplay;
using Roomfall.Game.Combat;
using Roomfall.Game.Templates;

namespace Roomfall.Benchmarks.Autoplay;

/// <summary>
/// The bot fighting the boss level's first room headless (the real game scene, the bot pressing the
/// controls), its frames per wall-clock second as a multiple of real time; enemies get health enough to
/// last the measurement, so the whole of it is fight.
/// </summary>
public sealed class BotFightSpeedSection : ISpeedSection
{
    /// <summary>
    /// In multiples of 60 frames a second, so passing takes 12,000 frames a second, or the 1800
    /// measured frames in at most 0.15 s.
    /// </summary>
    public const double Target = 200;

    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 1800;

    public string Title => "Autoplay";

    public IReadOnlyList<SpeedFigure> Measure()
    {
        using var scene = new BossLevelScene("bot-fight");
        var host = scene.Host;
        var bot = new AutoplayBot();
        var thinking = new Stopwatch();
        // Start and Stop accumulate without clearing, so the stopwatch holds the sum over all
        // calls since its last Reset.
        host.Script = (_, input) =>
        {
            thinking.Start();
            bot.Drive(input);
            thinking.Stop();
        };
        _ = host.RunUntil(() => Living().Count > 0, 600);
        host.Step();
        foreach (var health in Living())
        {
            health.MaximumHealth = health.CurrentHealth = 1_000_000;
        }

        // A player who died would end the fight midway and leave the remaining frames cheaper than
        // a real one.
        GameObject.FindWithTag(Tags.Player)!.GetComponent<MyHealth>()!.Invulnerable = true;
        host.RunFrames(WarmUpFrames);
        // Drops the bot's time from the wait and the warm-up, so that its share is taken over the
        // same frames as the clock started next.
        thinking.Reset();
        var clock = Stopwatch.StartNew();
        host.RunFrames(MeasuredFrames);
        var seconds = clock.Elapsed.TotalSeconds;
        // For example, 1800 frames in 0.1 s are 18,000 frames a second, which is 300 times real
        // time.
        var times = MeasuredFrames / seconds / 60.0;
        var enemies = Living().Count;
        return
        [
            new SpeedFigure(
                $"bot fight in the boss room ({enemies} enemies), headless",
                string.Create(CultureInfo.InvariantCulture, $"{times:F0}× real time ({MeasuredFrames / seconds:F0} frames/s)"),
                "-",
                string.Create(CultureInfo.InvariantCulture, $"≥ {Target:F0}×"),
                times >= Target),
            new SpeedFigure(
                "the bot's own share of those frames",
                string.Create(CultureInfo.InvariantCulture, $"{thinking.Elapsed.TotalSeconds / seconds:P1} ({thinking.Elapsed.TotalMilliseconds * 1000 / MeasuredFrames:F0} µs a frame)"),
                "-",
                "-",
                true),
        ];
    }

    /// <summary>
    /// Builds a new list on each call and skips the dead, so the count taken after the run shows
    /// how many enemies lasted.
    /// </summary>
    private static List<MyHealth> Living() =>
        [.. GameObject.FindObjectsOfType<MyHealth>().Where(h => h.GameObject.CompareTag(EnemyTemplates.EnemyTag) && h.CurrentHealth > 0)];
}
