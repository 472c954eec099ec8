/*
 * Produces speed figures for one heavy fight, in a fixed order. Measure times the set-up, warms
 * the fight, compares blocks of frames with and without drawing preparation, then times the two
 * render-list builders on the same fight, and turns to the window figures once the fight is
 * disposed. The parts share the fight and its DrawsFrames switch, so the state one part leaves
 * behind is what the next starts from. Times are summed as Stopwatch ticks or seconds and turned
 * into per-frame or per-item values only at the end.
 */
using System.Diagnostics;
using System.Globalization;
using Roomfall.Benchmarks.Drawing;
using Roomfall.Benchmarks.Scenes;
using Roomfall.Benchmarks.Speed;
using Roomfall.Engine.Rendering;

namespace Roomfall.Benchmarks.Rendering;

/// <summary>
/// Headless and drawing figures of the busiest fight (<see cref="BusiestFight"/>), each beside its baseline
/// measured in the same run: headless speed against the same frames with the drawing preparation on (as
/// every headless frame did before), start-up apart; the render list's cost per item drawn against the
/// first way of building it (<see cref="ReferenceRenderListBuild"/>, which must give the same list); and,
/// when there is a display, the window's frames with the real graphics device and their draw work.
/// </summary>
public sealed class DrawingSpeedSection : ISpeedSection
{
    private const int HeadlessBlocks = 3;
    /// <summary>
    /// Three blocks of 1200 frames make 3600 frames a mode, which at 60 frames a second is 60
    /// seconds of game time.
    /// </summary>
    private const int HeadlessBlockFrames = 1200;
    private const int ListFrames = 300;
    private const int ListBuildsPerFrame = 4;

    public string Title => "Drawing and headless frames in the busiest fight";

    public IReadOnlyList<SpeedFigure> Measure()
    {
        var figures = new List<SpeedFigure>();
        var started = Stopwatch.GetTimestamp();
        // No warm-up frames are run by the constructor, so the start-up time taken below holds the
        // set-up alone; Warm does the warming afterwards.
        using (var fight = new BusiestFight("drawing-speed", warmUpFrames: 0))
        {
            var startUpMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            figures.Add(new SpeedFigure(
                "Headless start-up: game scene, first room, boss level, fight set up",
                Ms(startUpMs),
                "-",
                "reported apart",
                true));
            Warm(fight);
            // MeasureHeadless is an iterator, so its work runs while AddRange enumerates it, and
            // is finished before the render list is measured.
            figures.AddRange(MeasureHeadless(fight));
            figures.Add(MeasureRenderList(fight));
        }

        figures.AddRange(WindowFrames.Measure());
        return figures;
    }

    /// <summary>
    /// Short times get three decimals and the rest one: 0.25 gives "0.250 ms" and 12.34 gives "12.3
    /// ms".
    /// </summary>
    internal static string Ms(double ms) => ms.ToString(ms < 1 ? "F3" : "F1", CultureInfo.InvariantCulture) + " ms";

    /// <summary>Runs the fight a while both with and without the drawing prepared, so neither is measured cold.</summary>
    internal static void Warm(BusiestFight fight)
    {
        // Four rounds of 300 frames, ending with drawing preparation off.
        foreach (var draws in new[] { true, false, true, false })
        {
            fight.Host.Runtime.DrawsFrames = draws;
            for (var i = 0; i < 300; i++)
            {
                fight.Step();
            }
        }
    }

    /// <summary>
    /// Runs the two modes in alternating blocks, so that a change in the fight or the machine over
    /// time falls on both. It leaves DrawsFrames off, and MeasureRenderList then steps the fight in
    /// that state.
    /// </summary>
    private static IEnumerable<SpeedFigure> MeasureHeadless(BusiestFight fight)
    {
        var runtime = fight.Host.Runtime;
        var headlessSeconds = 0.0;
        var preparingSeconds = 0.0;
        long headlessPreRender = 0;
        long headlessBuilds = 0;
        var system = RenderSystem.Current;
        for (var block = 0; block < HeadlessBlocks; block++)
        {
            runtime.DrawsFrames = true;
            preparingSeconds += RunBlock(fight, out _);
            runtime.DrawsFrames = false;
            // The counter runs on across modes, so the difference over this block alone is taken;
            // builds from the preparing block would otherwise be counted as headless ones.
            var builds = system.BuildCount;
            headlessSeconds += RunBlock(fight, out var preRender);
            headlessBuilds += system.BuildCount - builds;
            headlessPreRender += preRender;
        }

        var frames = HeadlessBlocks * HeadlessBlockFrames;
        var gameSeconds = frames / 60.0;
        var headlessTimes = gameSeconds / headlessSeconds;
        var preparingTimes = gameSeconds / preparingSeconds;
        // Scales the measured time to 600 game seconds. If the 60 game seconds took 0.3 s, that is
        // 200 times real time and 3 s for ten minutes, so the two targets below are the same limit
        // seen two ways.
        var tenMinutes = headlessSeconds / gameSeconds * 600.0;
        var preRenderMs = headlessPreRender * 1000.0 / Stopwatch.Frequency / frames;
        yield return new SpeedFigure(
            "Headless run of the busiest fight, times real time",
            $"{headlessTimes:F0}× ({Ms(headlessSeconds * 1000.0 / frames)} a frame)",
            $"{preparingTimes:F0}× with the drawing prepared every frame ({Ms(preparingSeconds * 1000.0 / frames)})",
            "≥ 200×",
            headlessTimes >= 200);
        yield return new SpeedFigure(
            "Ten minutes of the busiest fight, headless",
            $"{tenMinutes:F1} s",
            $"{preparingSeconds / gameSeconds * 600.0:F1} s",
            "≤ 3 s",
            tenMinutes <= 3);
        yield return new SpeedFigure(
            "Pre-render point of a headless frame (interface layout and pointer test left; render lists built)",
            $"{Ms(preRenderMs)}; {headlessBuilds} render lists built in {frames} frames",
            "a render list built every frame",
            "no render list built",
            headlessBuilds == 0);
    }

    /// <summary>
    /// Returns the wall-clock seconds of one block and adds up, in Stopwatch ticks, the pre-render
    /// share that the runtime reports after each frame.
    /// </summary>
    private static double RunBlock(BusiestFight fight, out long preRenderTicks)
    {
        preRenderTicks = 0;
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < HeadlessBlockFrames; i++)
        {
            fight.Step();
            preRenderTicks += fight.Host.Runtime.LastFrameTimings.PreRenderTicks;
        }

        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>
    /// Times both builders on 300 frames with four builds of each per frame. The fight stands still
    /// between builds of one frame, so both read the same renderers and their lists can be
    /// compared.
    /// </summary>
    private static SpeedFigure MeasureRenderList(BusiestFight fight)
    {
        var system = RenderSystem.Current;
        var reference = new ReferenceRenderListBuild();
        long referenceTicks = 0;
        long engineTicks = 0;
        long items = 0;
        var mismatch = -1;
        for (var frame = 0; frame < ListFrames; frame++)
        {
            fight.Step();
            for (var b = 0; b < ListBuildsPerFrame; b++)
            {
                // Alternating which goes first, so neither always finds the caches warm.
                if ((frame + b) % 2 == 0)
                {
                    referenceTicks += Time(() => reference.Build(system));
                    engineTicks += Time(system.Build);
                }
                else
                {
                    engineTicks += Time(system.Build);
                    referenceTicks += Time(() => reference.Build(system));
                }

                // Counted once per pair of builds, since either side's ticks are divided by this
                // same total. The per-item figures are comparable only while both lists have the
                // same length.
                items += system.List.ItemCount;
            }

            // Compares the last lists built in this frame. Once a mismatch is stored the
            // comparison is skipped, so the first differing frame is the one reported.
            if (mismatch < 0 && FirstDifference(reference.Items, system.List.Items) is var at && at >= 0)
            {
                mismatch = frame;
            }
        }

        // Ticks become nanoseconds and are spread over the items; the ratio below is then the
        // engine's share of the reference cost, 0.5 or less meeting the target.
        var referenceNs = referenceTicks * 1e9 / Stopwatch.Frequency / items;
        var engineNs = engineTicks * 1e9 / Stopwatch.Frequency / items;
        var ratio = engineNs / referenceNs;
        var perFrame = items / (double)(ListFrames * ListBuildsPerFrame);
        return new SpeedFigure(
            $"Render-list build per item drawn (about {perFrame:F0} items a frame)",
            $"{engineNs:F0} ns ({ratio:P0} of the first way){(mismatch >= 0 ? $"; LISTS DIFFER from frame {mismatch}" : ", same list")}",
            $"{referenceNs:F0} ns",
            "≤ 50 %",
            ratio <= 0.5 && mismatch < 0);
    }

    private static long Time(Action build)
    {
        var start = Stopwatch.GetTimestamp();
        build();
        return Stopwatch.GetTimestamp() - start;
    }

    /// <summary>The first index where the lists differ in any field, or -1 when they are the same.</summary>
    internal static int FirstDifference(ReadOnlySpan<RenderItem> expected, ReadOnlySpan<RenderItem> actual)
    {
        var n = Math.Min(expected.Length, actual.Length);
        for (var i = 0; i < n; i++)
        {
            if (!expected[i].Equals(actual[i]))
            {
                return i;
            }
        }

        // When one list is the start of the other, the first index found in just one of them is
        // returned: lengths 5 and 7 with equal starts give 5.
        return expected.Length == actual.Length ? -1 : n;
    }
}
