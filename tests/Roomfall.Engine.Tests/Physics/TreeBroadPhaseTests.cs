using nkast.Aether.Physics2D.Collision;
using Roomfall.Engine.Physics;
using Xunit;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Roomfall.Engine.Tests.Physics;

public class TreeBroadPhaseTests
{
    /// <summary>
    /// Both broad phases get the same adds, removes, moves and touches; each update must report the same pairs in
    /// the same order (the order contacts are made in, which the solver and the contact events follow).
    /// </summary>
    [Theory]
    [InlineData(12, 4f, 1)] // a handful of pairs an update: the small-sort path
    [InlineData(150, 2f, 2)] // a crowd in a small room: thousands of pairs, many found from both ends
    [InlineData(600, 30f, 3)] // proxy ids past one byte, spread out
    public void ReportsTheLibrarysPairsInTheLibrarysOrder(int proxies, float roomSize, int seed)
    {
        var random = new Random(seed);
        var library = new DynamicTreeBroadPhase();
        var ours = new TreeBroadPhase();
        var live = new List<int>();
        for (var i = 0; i < proxies; i++)
        {
            Add(random, roomSize, library, ours, live);
        }

        var expected = new List<(int, int)>();
        var actual = new List<(int, int)>();
        var pairsSeen = 0;
        for (var step = 0; step < 60; step++)
        {
            for (var i = 0; i < live.Count; i++)
            {
                var roll = random.NextDouble();
                if (roll < 0.4)
                {
                    var box = Box(random, roomSize);
                    var shift = new AVector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f);
                    library.MoveProxy(live[i], ref box, shift);
                    ours.MoveProxy(live[i], ref box, shift);
                }
                else if (roll < 0.43)
                {
                    library.TouchProxy(live[i]);
                    ours.TouchProxy(live[i]);
                }
                else if (roll < 0.45)
                {
                    library.RemoveProxy(live[i]);
                    ours.RemoveProxy(live[i]);
                    live.RemoveAt(i);
                    Add(random, roomSize, library, ours, live);
                }
            }

            expected.Clear();
            actual.Clear();
            library.UpdatePairs((a, b) => expected.Add((a, b)));
            ours.UpdatePairs((a, b) => actual.Add((a, b)));
            Assert.Equal(expected, actual);
            pairsSeen += expected.Count;
        }

        Assert.Equal(library.ProxyCount, ours.ProxyCount);
        Assert.True(pairsSeen > 60, "the case should report pairs");
    }

    private static void Add(Random random, float roomSize, DynamicTreeBroadPhase library, TreeBroadPhase ours, List<int> live)
    {
        var box = Box(random, roomSize);
        var id = library.AddProxy(ref box);
        Assert.Equal(id, ours.AddProxy(ref box));
        live.Add(id);
    }

    private static AABB Box(Random random, float roomSize)
    {
        var x = (float)random.NextDouble() * roomSize;
        var y = (float)random.NextDouble() * roomSize;
        var half = 0.05f + ((float)random.NextDouble() * 0.4f);
        return new AABB(new AVector2(x - half, y - half), new AVector2(x + half, y + half));
    }
}
