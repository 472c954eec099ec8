/*
 * Compares the radix sort with LINQ's ordering. The sorter takes a 64-bit high key, a 32-bit low
 * key and an array of indices, and reorders only the indices, so the expected result is the same
 * index array ordered by high and then low key.
 */
using Roomfall.Engine.Rendering;
using Xunit;

namespace Roomfall.Engine.Tests.Rendering;

public sealed class RadixSortTests
{
    /// <summary>Key shapes: which of the 96 bits vary (the sort skips bytes every key shares).</summary>
    public static TheoryData<string, int> Shapes => new()
    {
        { "empty", 0 },
        { "one", 1 },
        { "all equal", 50 },
        { "only the top byte", 300 },
        { "only the lowest byte", 300 },
        { "every byte, few distinct", 500 },
        { "every byte, random", 2000 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Orders_by_high_then_low_and_keeps_equal_keys_in_their_order(string shape, int count)
    {
        // Seeded from the case itself, so a failure repeats with the same keys.
        var random = new Random(count + shape.Length);
        var high = new ulong[count];
        var low = new uint[count];
        // Multiplying by 0x0101… puts the same small value in every byte, which gives many ties
        // across all bytes. In the last arm Next yields 31 bits, so two draws are combined to make
        // every byte of the high key vary, and one more draw fills the low key's top bit. The
        // empty and one-key cases use that arm too.
        for (var i = 0; i < count; i++)
        {
            (ulong High, uint Low) key = shape switch
            {
                "all equal" => (0x1234_5678_9ABC_DEF0ul, 0xCAFEu),
                "only the top byte" => ((ulong)random.Next(256) << 56, 7u),
                "only the lowest byte" => (3ul, (uint)random.Next(256)),
                "every byte, few distinct" => ((ulong)random.Next(3) * 0x0101_0101_0101_0101ul, (uint)random.Next(3) * 0x0101_0101u),
                _ => (((ulong)(uint)random.Next() << 33) ^ (ulong)random.Next(), (uint)random.Next() ^ ((uint)random.Next(2) << 31)),
            };
            high[i] = key.High;
            low[i] = key.Low;
        }

        // Start from a shuffled order, as the runs a pass sorts are not in index order either.
        var order = Enumerable.Range(0, count).OrderBy(_ => random.Next()).ToArray();
        // LINQ's OrderBy is stable, so equal keys stay as the shuffle left them, not in index
        // order.
        var expected = order.OrderBy(i => high[i]).ThenBy(i => low[i]).ToArray();

        new RadixSort().Sort(high, low, order);

        Assert.Equal(expected, order);
    }

    [Fact]
    public void A_sorter_reused_for_a_larger_then_a_smaller_count_still_sorts()
    {
        var sort = new RadixSort();
        // The second run must not be disturbed by anything kept from the first. For 3 the high
        // keys are 3, 2, 1, so the order becomes 2, 1, 0; for 700 the key pairs repeat every 15
        // indices, which also tests ties.
        foreach (var count in new[] { 700, 3 })
        {
            var high = Enumerable.Range(0, count).Select(i => (ulong)((count - i) % 5)).ToArray();
            var low = Enumerable.Range(0, count).Select(i => (uint)(i % 3)).ToArray();
            var order = Enumerable.Range(0, count).ToArray();
            var expected = order.OrderBy(i => high[i]).ThenBy(i => low[i]).ToArray();
            sort.Sort(high, low, order);
            Assert.Equal(expected, order);
        }
    }
}
