/*
 * Turns a string with colour tags into plain text plus colour runs that index into that plain
 * text. Parse walks the source once, tries TryReadTag at each '<', and ends the current run
 * whenever a tag pushes or pops the colour stack, so the runs come out in order and do not
 * overlap. TryReadTag passes the tag's value to TryParseColor, which can also be called alone. The
 * builder and the stack are kept per thread and cleared at the start of each Parse.
 */
using System.Globalization;
using System.Text;
using Roomfall.Engine.Maths;

namespace Roomfall.Engine.UI.TextLayout;

/// <summary>
/// Reads colour tags: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c> or a colour name
/// (<c>&lt;color=red&gt;</c>), closed by <c>&lt;/color&gt;</c>, nested. A tag that cannot be read, and a
/// closing tag with nothing open, stay in the text as written. Carriage returns are dropped.
/// </summary>
public static class RichText
{
    private const string OpenTag = "<color=";
    private const string CloseTag = "</color>";

    private static readonly (string Name, uint Rgb)[] _named =
    [
        ("aqua", 0x00FFFF), ("black", 0x000000), ("blue", 0x0000FF), ("brown", 0xA52A2A), ("cyan", 0x00FFFF),
        ("darkblue", 0x0000A0), ("fuchsia", 0xFF00FF), ("green", 0x008000), ("grey", 0x808080), ("gray", 0x808080),
        ("lightblue", 0xADD8E6), ("lime", 0x00FF00), ("magenta", 0xFF00FF), ("maroon", 0x800000), ("navy", 0x000080),
        ("olive", 0x808000), ("orange", 0xFFA500), ("purple", 0x800080), ("red", 0xFF0000), ("silver", 0xC0C0C0),
        ("teal", 0x008080), ("white", 0xFFFFFF), ("yellow", 0xFFFF00),
    ];

    /// <summary>
    /// Created on first use in Parse, because an initializer on a thread-static field would run for
    /// one thread only.
    /// </summary>
    [ThreadStatic]
    private static StringBuilder? _builder;

    [ThreadStatic]
    private static List<Color>? _stack;

    /// <summary>
    /// Returns the text without its tags and fills <paramref name="runs"/> (cleared first) with consecutive
    /// runs covering it. With <paramref name="parseTags"/> off the tags are kept as text.
    /// </summary>
    public static string Parse(string source, List<StyledRun> runs, bool parseTags = true)
    {
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        source ??= string.Empty;
        var builder = _builder ??= new StringBuilder(256);
        var stack = _stack ??= new List<Color>(4);
        builder.Clear();
        stack.Clear();
        var runStart = 0;
        var i = 0;
        while (i < source.Length)
        {
            var c = source[i];
            if (parseTags && c == '<' && TryReadTag(source.AsSpan(i), stack.Count > 0, out var length, out var opens, out var color))
            {
                // The run must end before the stack changes, so that the text ahead of the tag
                // keeps the old colour. "a<color=red>b</color>" gives "ab" with the runs (0, 1,
                // null) and (1, 1, red).
                Flush(runs, runStart, builder.Length, stack);
                if (opens)
                {
                    stack.Add(color);
                }
                else
                {
                    stack.RemoveAt(stack.Count - 1);
                }

                runStart = builder.Length;
                i += length;
                continue;
            }

            if (c != '\r')
            {
                builder.Append(c);
            }

            i++;
        }

        // Covers the text after the last tag; a colour never closed therefore reaches to the end.
        Flush(runs, runStart, builder.Length, stack);
        // Characters are only dropped, never replaced, so equal lengths mean nothing was removed
        // and the source can be returned without a new string.
        return builder.Length == source.Length ? source : builder.ToString();
    }

    /// <summary>A colour written as "#RRGGBB", "#RRGGBBAA" or one of the tag colour names.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        value = value.Trim();
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
            {
                return false;
            }

            // With eight digits the alpha is the lowest byte: "#FF000080" gives red from v >> 8 =
            // 0xFF0000 and alpha 0x80 / 255, about 0.5.
            color = hex.Length == 6 ? FromRgb(v) : FromRgb(v >> 8) with { A = (v & 0xFF) / 255f };
            return true;
        }

        foreach (var (name, rgb) in _named)
        {
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = FromRgb(rgb);
                return true;
            }
        }

        return false;
    }

    private static Color FromRgb(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    /// <summary>
    /// Skips empty ranges, so tags that touch leave no zero-length run. The colour is the innermost
    /// open one, or null with none open.
    /// </summary>
    private static void Flush(List<StyledRun> runs, int start, int end, List<Color> stack)
    {
        if (end > start)
        {
            runs.Add(new StyledRun(start, end - start, stack.Count > 0 ? stack[^1] : null));
        }
    }

    private static bool TryReadTag(ReadOnlySpan<char> text, bool canClose, out int length, out bool opens, out Color color)
    {
        length = 0;
        opens = false;
        color = default;
        if (text.StartsWith(CloseTag, StringComparison.OrdinalIgnoreCase))
        {
            length = CloseTag.Length;
            return canClose;
        }

        if (!text.StartsWith(OpenTag, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var end = text.IndexOf('>');
        if (end < 0)
        {
            return false;
        }

        // OpenTag holds no '>', so end lies at or past its length and the slice is valid.
        var value = text[OpenTag.Length..end].Trim();
        // Accepts the value in matching single or double quotes; the length check keeps a lone
        // quote from being sliced as a pair.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            value = value[1..^1];
        }

        if (!TryParseColor(value, out color))
        {
            return false;
        }

        length = end + 1;
        opens = true;
        return true;
    }
}
