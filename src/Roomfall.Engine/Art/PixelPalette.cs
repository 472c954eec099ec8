using Roomfall.Engine.Maths;

namespace Roomfall.Engine.Art;

/// <summary>
/// Maps one character to one packed RGBA colour. '.' is always transparent; '#', '[', ']' and ':' are
/// reserved by the art format and spaces separate frames, so none of them can be a colour.
/// </summary>
public sealed class PixelPalette
{
    public const char Transparent = '.';

    private readonly Dictionary<char, uint> _colors;

    public PixelPalette()
    {
        _colors = new Dictionary<char, uint> { [Transparent] = 0u };
    }

    private PixelPalette(Dictionary<char, uint> colors)
    {
        _colors = colors;
    }

    public int Count => _colors.Count;

    public IEnumerable<char> Keys => _colors.Keys;

    public static bool IsReserved(char c) => c is '#' or '[' or ']' or ':' || char.IsWhiteSpace(c);

    public bool TryGet(char key, out uint rgba) => _colors.TryGetValue(key, out rgba);

    public void Set(char key, uint rgba)
    {
        if (key == Transparent || IsReserved(key))
        {
            throw new ArgumentException($"'{key}' cannot be a palette entry", nameof(key));
        }

        _colors[key] = rgba;
    }

    /// <summary>A copy that later <see cref="Set"/> calls do not share: per-file overrides go on it.</summary>
    public PixelPalette Clone() => new(new Dictionary<char, uint>(_colors));

    /// <summary>
    /// Reads one palette line, "c #RRGGBB" or "c #RRGGBBAA" with anything after the colour taken as a
    /// comment. Returns an error text, or null when the line was taken.
    /// </summary>
    public string? ParseLine(string line)
    {
        var text = line.Trim();
        var parts = text.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2 || parts[0].Length != 1)
        {
            return $"palette line \"{text}\" is not \"<char> #RRGGBB\"";
        }

        var key = parts[0][0];
        if (key == Transparent || IsReserved(key))
        {
            return $"'{key}' is reserved and cannot be a palette colour";
        }

        if (!parts[1].StartsWith('#') || !Color.TryParseHex(parts[1], out var color))
        {
            return $"palette colour \"{parts[1]}\" for '{key}' is not #RRGGBB or #RRGGBBAA";
        }

        _colors[key] = color.ToRgba32();
        return null;
    }

    /// <summary>Reads a whole palette text; bad lines are reported to <paramref name="onError"/> and left out.</summary>
    public static PixelPalette Parse(string text, Action<int, string> onError)
    {
        var palette = new PixelPalette();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var error = palette.ParseLine(line);
            if (error != null)
            {
                onError(i + 1, error);
            }
        }

        return palette;
    }
}
