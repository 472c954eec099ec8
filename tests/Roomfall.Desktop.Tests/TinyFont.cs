using System.Buffers.Binary;

namespace Roomfall.Desktop.Tests;

/// <summary>
/// Builds a minimal TrueType font in memory: Latin letters and digits map to glyph 1, a square, so tests
/// can damage one structure at a time.
/// </summary>
internal static class TinyFont
{
    public const int GlyphCount = 3;

    /// <summary>The font; <paramref name="glyph2"/> replaces the (empty) outline of glyph 2.</summary>
    public static byte[] Build(byte[]? glyph2 = null, Action<Dictionary<string, byte[]>>? damage = null)
    {
        var square = Concat(
            Be16(1), Be16(0), Be16(0), Be16(100), Be16(100), // one contour and the bounds
            Be16(3), Be16(0), // last point index, no instructions
            [0x01, 0x01, 0x01, 0x01], // four on-curve points, word coordinates
            Be16(0), Be16(100), Be16(0), Be16(unchecked((ushort)-100)), // x deltas
            Be16(0), Be16(0), Be16(100), Be16(0)); // y deltas
        glyph2 ??= [];
        var glyf = Concat(square, glyph2);
        var loca = Concat(Be32(0), Be32(0), Be32((uint)square.Length), Be32((uint)glyf.Length));

        var head = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(0), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(12), 0x5F0F3CF5);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
        BinaryPrimitives.WriteInt16BigEndian(head.AsSpan(50), 1);

        var hhea = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(hhea.AsSpan(0), 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), GlyphCount);
        var hmtx = Concat(Be16(500), Be16(0), Be16(500), Be16(0), Be16(500), Be16(0));
        var maxp = Concat(Be32(0x00005000), Be16(GlyphCount));

        // Format 4: '0'..'z' all to glyph 1 through the glyph array, then the closing segment.
        const int first = '0', last = 'z';
        var glyphIds = Enumerable.Range(first, last - first + 1).SelectMany(_ => Be16(1)).ToArray();
        var segments = Concat(
            Be16(last), Be16(0xFFFF), Be16(0), // end codes, reserved pad
            Be16(first), Be16(0xFFFF), // start codes
            Be16(0), Be16(1), // deltas
            Be16(4), Be16(0), // range offsets: the first points just past the array
            glyphIds);
        var format4 = Concat(Be16(4), Be16((ushort)(14 + segments.Length)), Be16(0), Be16(4), Be16(4), Be16(1), Be16(0), segments);
        var cmap = Concat(Be16(0), Be16(1), Be16(3), Be16(1), Be32(12), format4);

        var tables = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["cmap"] = cmap, ["glyf"] = glyf, ["head"] = head, ["hhea"] = hhea, ["hmtx"] = hmtx, ["loca"] = loca, ["maxp"] = maxp,
        };
        damage?.Invoke(tables);
        return Assemble(tables);
    }

    private static byte[] Assemble(Dictionary<string, byte[]> tables)
    {
        var tags = tables.Keys.Order(StringComparer.Ordinal).ToList();
        var directory = new List<byte>(Concat(Be32(0x00010000), Be16((ushort)tags.Count), Be16(0), Be16(0), Be16(0)));
        var body = new List<byte>();
        var offset = 12 + (16 * tags.Count);
        foreach (var tag in tags)
        {
            var data = tables[tag];
            directory.AddRange(System.Text.Encoding.ASCII.GetBytes(tag.PadRight(4)));
            directory.AddRange(Be32(0));
            directory.AddRange(Be32((uint)(offset + body.Count)));
            directory.AddRange(Be32((uint)data.Length));
            body.AddRange(data);
            while (body.Count % 4 != 0)
            {
                body.Add(0);
            }
        }

        return [.. directory, .. body];
    }

    public static byte[] Be16(ushort v) => [(byte)(v >> 8), (byte)v];

    public static byte[] Be32(uint v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];

    public static byte[] Concat(params byte[][] parts) => [.. parts.SelectMany(p => p)];
}
