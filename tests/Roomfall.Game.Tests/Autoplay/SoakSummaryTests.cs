/*
 * Feeds SoakSummary made-up heap sizes and checks its verdict on memory. The loop fills both the
 * flat list in soak order and the lists per world, because one leak shows only between restarts
 * into the same world and the other only over the whole soak.
 */
using Roomfall.Game.Autoplay;
using Xunit;

namespace Roomfall.Game.Tests.Autoplay;

/// <summary>The soak's memory check: worlds of different sizes are no climb, a leak is.</summary>
public sealed class SoakSummaryTests
{
    private const long Mb = 1024 * 1024;

    public static TheoryData<string, bool> Heaps => new()
    {
        { "seeds' worlds differ by up to 15 %, each restart into a world alike", true },
        { "every restart into the same world holds 4 MB more", false },
        { "each new engine holds 0.2 MB more than the last", false },
    };

    [Theory]
    [MemberData(nameof(Heaps))]
    public void Memory_is_flat_unless_restarts_into_one_world_or_engines_over_the_soak_climb(string heaps, bool flat)
    {
        var summary = new SoakSummary();
        for (var seed = 0; seed < 40; seed++)
        {
            // Two restarts into each seed's world, its size drawn from a spread of sizes.
            var world = (60 * Mb) + (seed * 7 % 10 * Mb);
            // Sizes run from 60 to 69 MB out of order: seed 3 gives 21 % 10 = 1, so 61 MB.
            for (var restart = 0; restart < 2; restart++)
            {
                // The first leak adds 0 and then 4 MB within a world. The second adds the same to
                // both restarts of a seed, reaching 7.8 MB at seed 39, so it shows only as a
                // trend.
                var heap = heaps switch
                {
                    "every restart into the same world holds 4 MB more" => world + (restart * 4 * Mb),
                    "each new engine holds 0.2 MB more than the last" => world + (seed * Mb / 5),
                    _ => world,
                };
                summary.HeapAfterRestart.Add(heap);
                if (!summary.HeapByWorld.TryGetValue($"{seed}", out var list))
                {
                    summary.HeapByWorld[$"{seed}"] = list = [];
                }

                list.Add(heap);
            }
        }

        Assert.True(flat == summary.MemoryFlat, $"{heaps}: same world {summary.SameWorldGrowth:P1}, trend {summary.TrendGrowth:P1}");
    }
}
