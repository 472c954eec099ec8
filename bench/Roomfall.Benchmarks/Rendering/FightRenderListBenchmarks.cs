using BenchmarkDotNet.Attributes;
using Roomfall.Benchmarks.Scenes;
using Roomfall.Engine.Rendering;

namespace Roomfall.Benchmarks.Rendering;

/// <summary>
/// Building the render list of the busiest fight (<see cref="BusiestFight"/>, held at one frame) the
/// engine's way against the first way (<see cref="ReferenceRenderListBuild"/>), and one headless frame of
/// the fight with and without the drawing prepared. The setup checks both ways give the same list.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 4, iterationCount: 10)]
public class FightRenderListBenchmarks
{
    private BusiestFight _fight = null!;
    private RenderSystem _system = null!;
    private ReferenceRenderListBuild _reference = null!;

    [GlobalSetup]
    public void Setup()
    {
        _fight = new BusiestFight("fight-render-list");
        _system = RenderSystem.Current;
        _reference = new ReferenceRenderListBuild();
        _reference.Build(_system);
        _system.Build();
        if (DrawingSpeedSection.FirstDifference(_reference.Items, _system.List.Items) is var at && at >= 0)
        {
            throw new InvalidOperationException($"The two ways build different lists from item {at} on.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _fight.Dispose();

    [Benchmark(Baseline = true, Description = "Render list of the busiest fight, the first way")]
    public int FirstWay()
    {
        _reference.Build(_system);
        return _reference.Count;
    }

    [Benchmark(Description = "Render list of the busiest fight")]
    public int Engine()
    {
        _system.Build();
        return _system.List.ItemCount;
    }

    [Benchmark(Description = "Headless frame of the busiest fight")]
    public void HeadlessFrame()
    {
        _fight.Host.Runtime.DrawsFrames = false;
        _fight.Step();
    }

    [Benchmark(Description = "Frame of the busiest fight with the drawing prepared")]
    public void FrameWithDrawingPrepared()
    {
        _fight.Host.Runtime.DrawsFrames = true;
        _fight.Step();
    }
}
