/*
 * Tests the shared static generator by seeding it with InitState before drawing, since the
 * sequence depends on that state and on the draws already made.
 */
using Roomfall.Engine.Randomness;
using Xunit;

namespace Roomfall.Engine.Tests.Randomness;

public sealed class GameRandomTests
{
    [Fact]
    public void Reseeding_replays_the_sequence_and_draws_stay_in_range()
    {
        GameRandom.InitState(42);
        var first = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 10)).ToArray();
        GameRandom.InitState(42);
        var again = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 10)).ToArray();
        Assert.Equal(first, again);

        GameRandom.InitState(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            // The integer upper bound is exclusive, so Range(-2, 3) yields -2 to 2: the five
            // values counted below.
            var n = GameRandom.Range(-2, 3);
            Assert.InRange(n, -2, 2);
            seen.Add(n);
            var f = GameRandom.Range(1.5f, 2.5f);
            Assert.InRange(f, 1.5f, 2.5f);
            // The margin allows for float rounding on the rim.
            Assert.True(GameRandom.InsideUnitCircle.LengthSquared() <= 1.0001f);
        }

        Assert.Equal(5, seen.Count);
        // An empty range returns its lower bound.
        Assert.Equal(4, GameRandom.Range(4, 4));
    }

    [Fact]
    public void Nearby_seeds_give_different_sequences()
    {
        GameRandom.InitState(1);
        var a = GameRandom.NextUInt();
        GameRandom.InitState(2);
        Assert.NotEqual(a, GameRandom.NextUInt());
    }
}
