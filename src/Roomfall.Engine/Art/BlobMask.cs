namespace Roomfall.Engine.Art;

/// <summary>
/// Neighbour masks of the 47-tile wall sets. Bit set = that neighbour cell holds a tile of the same
/// group; N is the cell above on screen. A corner bit only matters when both sides next to it are set
/// (otherwise the edge art already covers that corner), which leaves 47 distinct looks. A wall image
/// holds 47 frames in the order of <see cref="Masks"/>.
/// </summary>
public static class BlobMask
{
    public const int N = 1;
    public const int NE = 2;
    public const int E = 4;
    public const int SE = 8;
    public const int S = 16;
    public const int SW = 32;
    public const int W = 64;
    public const int NW = 128;

    private static readonly int[] _masks = BuildMasks();
    private static readonly int[] _frameOf = BuildFrameIndex();

    /// <summary>The 47 reduced masks in ascending order: frame i of a wall image is drawn for Masks[i].</summary>
    public static IReadOnlyList<int> Masks => _masks;

    /// <summary>Clears each corner bit whose two neighbouring sides are not both set.</summary>
    public static int Reduce(int mask)
    {
        mask &= 0xFF;
        if ((mask & (N | E)) != (N | E))
        {
            mask &= ~NE;
        }

        if ((mask & (S | E)) != (S | E))
        {
            mask &= ~SE;
        }

        if ((mask & (S | W)) != (S | W))
        {
            mask &= ~SW;
        }

        if ((mask & (N | W)) != (N | W))
        {
            mask &= ~NW;
        }

        return mask;
    }

    /// <summary>The frame of a 47-frame wall image to draw for any raw 8-neighbour mask.</summary>
    public static int FrameIndex(int mask) => _frameOf[mask & 0xFF];

    /// <summary>Builds the mask from a neighbour test, N first then clockwise.</summary>
    public static int FromNeighbours(bool n, bool ne, bool e, bool se, bool s, bool sw, bool w, bool nw) =>
        (n ? N : 0) | (ne ? NE : 0) | (e ? E : 0) | (se ? SE : 0) | (s ? S : 0) | (sw ? SW : 0) | (w ? W : 0) | (nw ? NW : 0);

    private static int[] BuildMasks()
    {
        var list = new List<int>(47);
        for (var m = 0; m < 256; m++)
        {
            if (Reduce(m) == m)
            {
                list.Add(m);
            }
        }

        return [.. list];
    }

    private static int[] BuildFrameIndex()
    {
        var table = new int[256];
        for (var m = 0; m < 256; m++)
        {
            table[m] = Array.IndexOf(_masks, Reduce(m));
        }

        return table;
    }
}
