using BenchmarkDotNet.Attributes;

namespace Roomfall.Benchmarks.Combat;

/// <summary>
/// One frame of the heaviest fight (see <see cref="HeaviestFight"/>). The report beside it gives game logic
/// plus physics as a share of a 60 Hz frame at the median and the 99th percentile, and the bytes allocated
/// per frame by our code apart from those the physics library allocates in its step.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 4, iterationCount: 10)]
public class HeaviestFightBenchmarks
{
    private HeaviestFight? _fight;

    [GlobalSetup]
    public void SetUp() => _fight = new HeaviestFight();

    [Benchmark(Description = "Frame of the heaviest fight: boss room, 12 more enemies, ~200 shots, 30 coin heaps")]
    public void Frame() => _fight!.Frame();

    [GlobalCleanup]
    public void Report()
    {
        if (_fight is not null)
        {
            Console.WriteLine("// " + _fight.Figures());
            _fight.Dispose();
        }
    }
}
