/*
 * Pins how eight neighbour bits reduce to 47 wall pictures and which frame index the two extremes
 * get.
 */
using Roomfall.Engine.Art;
using Xunit;

namespace Roomfall.Engine.Tests.Art;

public class BlobMaskTests
{
    [Fact]
    public void There_are_47_looks_from_alone_to_surrounded()
    {
        Assert.Equal(47, BlobMask.Masks.Count);
        Assert.Equal(0, BlobMask.FrameIndex(0));
        Assert.Equal(46, BlobMask.FrameIndex(0xFF));
    }

    /// <summary>
    /// Clearing S from a full mask also drops SE and SW, since each corner needs both its sides.
    /// </summary>
    [Theory]
    [InlineData(BlobMask.NE, 0)]
    [InlineData(BlobMask.N | BlobMask.NE, BlobMask.N)]
    [InlineData(BlobMask.N | BlobMask.NE | BlobMask.E, BlobMask.N | BlobMask.NE | BlobMask.E)]
    [InlineData(0xFF & ~BlobMask.S, BlobMask.N | BlobMask.NE | BlobMask.E | BlobMask.W | BlobMask.NW)]
    public void A_corner_counts_only_between_two_set_sides(int raw, int reduced)
    {
        Assert.Equal(reduced, BlobMask.Reduce(raw));
        Assert.Equal(BlobMask.FrameIndex(reduced), BlobMask.FrameIndex(raw));
    }
}
