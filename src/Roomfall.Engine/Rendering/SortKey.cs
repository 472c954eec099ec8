namespace Roomfall.Engine.Rendering;

/// <summary>
/// Packs an item's drawing order into 128 bits so a plain sort orders the list:
/// layer (8) · order (16) · y (32) · group (16) · inner layer (8) · inner order (16) · sequence (32),
/// most significant first. Ungrouped items have group 0.
/// </summary>
internal static class SortKey
{
    public static UInt128 High(int layer, int order, uint y, int group, int innerLayer, int innerOrder)
    {
        var hi = ((ulong)(uint)Math.Clamp(layer, 0, 0xFF) << 56)
            | ((ulong)Order16(order) << 40)
            | ((ulong)y << 8)
            | ((ulong)(uint)Math.Clamp(group, 0, 0xFFFF) >> 8);
        var lo = ((ulong)((uint)Math.Clamp(group, 0, 0xFFFF) & 0xFF) << 56)
            | ((ulong)(uint)Math.Clamp(innerLayer, 0, 0xFF) << 48)
            | ((ulong)Order16(innerOrder) << 32);
        return new UInt128(hi, lo);
    }

    public static UInt128 WithSequence(UInt128 high, int sequence) => high | (uint)sequence;

    public static int Sequence(UInt128 key) => (int)(uint)(ulong)key;

    /// <summary>Orders higher positions first, so things further up the screen draw behind.</summary>
    public static uint DescendingY(float y)
    {
        if (!float.IsFinite(y))
        {
            return 0x80000000u;
        }

        // Adding zero turns -0 into +0 so both sort alike.
        var bits = BitConverter.SingleToUInt32Bits(-y + 0f);
        return (bits & 0x80000000u) != 0 ? ~bits : bits | 0x80000000u;
    }

    private static uint Order16(int order) => (uint)(Math.Clamp(order, short.MinValue, short.MaxValue) + 32768);
}
