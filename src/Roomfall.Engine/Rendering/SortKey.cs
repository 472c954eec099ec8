namespace Roomfall.Engine.Rendering;

/// <summary>
/// Packs a renderer's drawing order into 96 bits so a radix sort orders the list without comparing:
/// <see cref="High"/> holds layer (8) · order (16) · y (32) · group's upper byte (8), <see cref="Low"/>
/// the group's lower byte (8) · inner layer (8) · inner order (16), most significant first. Ungrouped
/// items have group 0 and no inner part; ties keep the order items were added in (the sort is stable).
/// </summary>
internal readonly record struct SortKey(ulong High, uint Low)
{
    public static SortKey Ungrouped(int layer, int order, uint y) => Of(layer, order, y, 0, 0, 0);

    public static SortKey Grouped(int layer, int order, uint y, int group, int innerLayer, int innerOrder) =>
        Of(layer, order, y, Math.Clamp(group, 1, 0xFFFF), innerLayer, Order16(innerOrder));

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

    private static SortKey Of(int layer, int order, uint y, int group, int innerLayer, uint innerOrder)
    {
        var high = ((ulong)(uint)Math.Clamp(layer, 0, 0xFF) << 56)
            | ((ulong)Order16(order) << 40)
            | ((ulong)y << 8)
            | ((ulong)(uint)group >> 8);
        var low = (((uint)group & 0xFF) << 24) | ((uint)Math.Clamp(innerLayer, 0, 0xFF) << 16) | innerOrder;
        return new SortKey(high, low);
    }

    private static uint Order16(int order) => (uint)(Math.Clamp(order, short.MinValue, short.MaxValue) + 32768);
}
