namespace Roomfall.Engine.Rendering;

/// <summary>
/// A stable least-significant-digit radix sort of indices by 96-bit keys, a byte at a time, skipping the
/// bytes every key shares. Its buffers grow to the largest count sorted and are reused.
/// </summary>
internal sealed class RadixSort
{
    private const int Digits = 12;

    private readonly int[] _counts = new int[Digits * 256];
    private int[] _scratch = new int[256];

    /// <summary>Reorders <paramref name="order"/> (indices into the key arrays) so the keys ascend; equal keys keep their order.</summary>
    public void Sort(ReadOnlySpan<ulong> high, ReadOnlySpan<uint> low, Span<int> order)
    {
        var n = order.Length;
        if (n < 2)
        {
            return;
        }

        if (_scratch.Length < n)
        {
            _scratch = new int[Math.Max(n, _scratch.Length * 2)];
        }

        var counts = _counts.AsSpan();
        counts.Clear();
        for (var i = 0; i < n; i++)
        {
            var k = order[i];
            var l = low[k];
            var h = high[k];
            counts[(int)(l & 0xFF)]++;
            counts[256 + (int)((l >> 8) & 0xFF)]++;
            counts[512 + (int)((l >> 16) & 0xFF)]++;
            counts[768 + (int)(l >> 24)]++;
            for (var d = 0; d < 8; d++)
            {
                counts[((4 + d) * 256) + (int)((h >> (d * 8)) & 0xFF)]++;
            }
        }

        var from = order;
        Span<int> to = _scratch.AsSpan(0, n);
        var swapped = false;
        for (var d = 0; d < Digits; d++)
        {
            var digit = counts.Slice(d * 256, 256);

            // A byte all keys share leaves the order as it is.
            var first = d < 4 ? (int)((low[from[0]] >> (d * 8)) & 0xFF) : (int)((high[from[0]] >> ((d - 4) * 8)) & 0xFF);
            if (digit[first] == n)
            {
                continue;
            }

            var sum = 0;
            for (var b = 0; b < 256; b++)
            {
                var c = digit[b];
                digit[b] = sum;
                sum += c;
            }

            if (d < 4)
            {
                var shift = d * 8;
                for (var i = 0; i < n; i++)
                {
                    var k = from[i];
                    to[digit[(int)((low[k] >> shift) & 0xFF)]++] = k;
                }
            }
            else
            {
                var shift = (d - 4) * 8;
                for (var i = 0; i < n; i++)
                {
                    var k = from[i];
                    to[digit[(int)((high[k] >> shift) & 0xFF)]++] = k;
                }
            }

            var t = from;
            from = to;
            to = t;
            swapped = !swapped;
        }

        if (swapped)
        {
            from.CopyTo(order);
        }
    }
}
