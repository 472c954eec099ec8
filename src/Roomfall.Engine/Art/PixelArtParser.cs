/*
 * Turns the text of one art file into finished images in two passes. The first walks the lines
 * once, gathering palette overrides, file-wide pivot and frame rate, and each section's rows as
 * raw text with their line numbers. The second builds each gathered image: it checks frame sizes,
 * lays the frames out in one texture and looks up each pixel's colour. Since colours and defaults
 * are resolved only in the second pass, a setting may stand below the images that use it. Faults
 * in an image are recorded on it and reported when it is skipped.
 */
using System.Globalization;
using Roomfall.Engine.Rendering;

namespace Roomfall.Engine.Art;

/// <summary>
/// Reads one art file. Palette overrides apply to the whole file wherever they stand; every image is
/// checked on its own, and a bad one is reported and left out while the rest of the file still loads.
/// </summary>
internal static class PixelArtParser
{
    public const string DefaultPivot = "center";
    /// <summary>
    /// Also the rate ArtCatalog.Clip falls back to when an image's own rate is 0.
    /// </summary>
    public const float DefaultFps = 8f;

    private const string PaletteSection = "palette";

    /// <summary>Parses <paramref name="text"/>; problems go to <paramref name="log"/>, one line each.</summary>
    public static List<PixelArtImage> Parse(string text, string source, PixelPalette basePalette, string defaultPivot, Action<string> log)
    {
        // The caller hands the same palette to each file, so overrides go on a copy and cannot
        // leak into the next file.
        var palette = basePalette.Clone();
        var images = new List<RawImage>();
        var filePivot = defaultPivot;
        var fileFps = DefaultFps;
        // Null means file level: a header read then sets the file's default instead of one image's
        // value.
        RawImage? image = null;
        var inPalette = false;
        List<(int Line, string[] Tokens)>? block = null;

        void CloseBlock()
        {
            if (block != null && image != null)
            {
                AddBlock(image, block);
            }

            block = null;
        }

        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            var line = lines[i].Trim();
            if (line.Length == 0)
            {
                // A blank line ends the block, so rows after it become further frames of the same
                // image. A comment line skips this step and leaves the block open.
                CloseBlock();
                continue;
            }

            if (line[0] == '#')
            {
                continue;
            }

            if (line[0] == '[')
            {
                // Must run before image changes, or the pending rows would be lost or land on the
                // wrong image.
                CloseBlock();
                var end = line.IndexOf(']', StringComparison.Ordinal);
                var name = end > 0 ? line[1..end].Trim() : string.Empty;
                if (end < 0 || name.Length == 0 || name.Any(char.IsWhiteSpace) || line[(end + 1)..].Trim().Length > 0)
                {
                    log($"{source}:{lineNo}: section header \"{line}\" must be [name] with no spaces in the name");
                    // With no current image, the rows under a bad header are reported one by one
                    // instead of joining the previous image.
                    image = null;
                    inPalette = false;
                    continue;
                }

                inPalette = string.Equals(name, PaletteSection, StringComparison.Ordinal);
                image = null;
                if (!inPalette)
                {
                    image = new RawImage(name, lineNo);
                    images.Add(image);
                }

                continue;
            }

            if (inPalette)
            {
                var error = palette.ParseLine(line);
                if (error != null)
                {
                    log($"{source}:{lineNo}: {error}");
                }

                continue;
            }

            var colon = line.IndexOf(':', StringComparison.Ordinal);
            // A colon anywhere makes the line a header, which is why ':' cannot be a palette
            // character.
            if (colon >= 0)
            {
                CloseBlock();
                var key = line[..colon].Trim().ToLowerInvariant();
                var value = line[(colon + 1)..].Trim();
                var error = ApplyHeader(key, value, image, ref filePivot, ref fileFps);
                if (error != null)
                {
                    if (image != null)
                    {
                        image.Fail(lineNo, error);
                    }
                    else
                    {
                        log($"{source}:{lineNo}: {error}");
                    }
                }

                continue;
            }

            if (image == null)
            {
                log($"{source}:{lineNo}: pixel rows outside any [image] section are ignored");
                continue;
            }

            block ??= [];
            block.Add((lineNo, line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)));
        }

        // The last block has no blank line or header after it when the text ends on a pixel row.
        CloseBlock();

        var result = new List<PixelArtImage>(images.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var raw in images)
        {
            // The name counts as taken even if the earlier image fails to build, so a later
            // duplicate never stands in for it.
            if (!seen.Add(raw.Name))
            {
                raw.Fail(raw.Line, "an image of this name already stands earlier in the file");
            }

            var built = raw.Error == null ? Build(raw, palette, filePivot, fileFps, source) : null;
            if (built == null)
            {
                log($"{source}: image [{raw.Name}] skipped: {raw.Error}");
                continue;
            }

            result.Add(built);
        }

        return result;
    }

    /// <summary>
    /// Returns null when the value was stored, else an error text that Parse either puts on the
    /// image or logs for the file.
    /// </summary>
    private static string? ApplyHeader(string key, string value, RawImage? image, ref string filePivot, ref float fileFps)
    {
        switch (key)
        {
            case "pivot":
                // The 16 by 16 size only serves to check the wording. The text itself is kept, and
                // Build reads it again with the real frame size.
                if (!TryPivot(value, 16, 16, out _, out _))
                {
                    return $"pivot \"{value}\" is not bottom, center, top-left or \"x y\"";
                }

                if (image != null)
                {
                    image.Pivot = value;
                }
                else
                {
                    filePivot = value;
                }

                return null;
            case "fps":
                // NaN fails each comparison, so !(fps >= 0f) rejects it along with negatives,
                // where fps < 0f would let it through.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var fps) || !(fps >= 0f) || float.IsInfinity(fps))
                {
                    return $"fps \"{value}\" is not a number of 0 or more";
                }

                if (image != null)
                {
                    image.Fps = fps;
                }
                else
                {
                    fileFps = fps;
                }

                return null;
            default:
                return $"unknown header \"{key}\" (known: pivot, fps)";
        }
    }

    /// <summary>Reads a pivot word or "x y" (also "x,y") pixel pair for a frame of the given size.</summary>
    internal static bool TryPivot(string value, int width, int height, out float x, out float y)
    {
        x = 0f;
        y = 0f;
        switch (value.Trim().ToLowerInvariant())
        {
            case "bottom":
                x = width / 2f;
                y = height;
                return true;
            case "center":
            case "centre":
                x = width / 2f;
                y = height / 2f;
                return true;
            case "top-left":
                // x and y are already 0 here.
                return true;
        }

        // A comma separates the two numbers and is never a decimal mark: "1,5" gives x 1 and y 5,
        // while "7.5 16" gives 7.5 and 16. Points outside the frame are accepted.
        var parts = value.Split([' ', ',', '\t'], StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out y)
            && float.IsFinite(x) && float.IsFinite(y);
    }

    /// <summary>A block is consecutive rows; whitespace splits it into frames standing side by side.</summary>
    private static void AddBlock(RawImage image, List<(int Line, string[] Tokens)> rows)
    {
        // Parse creates a block only together with its first row, so rows[0] exists.
        var columns = rows[0].Tokens.Length;
        foreach (var (line, tokens) in rows)
        {
            if (tokens.Length != columns)
            {
                image.Fail(line, $"row holds {tokens.Length} frames side by side, the block's first row {columns}");
                return;
            }
        }

        // Turns rows of tokens into columns of rows: "ab cd" above "ef gh" gives frame ab/ef, then
        // frame cd/gh.
        for (var c = 0; c < columns; c++)
        {
            var frame = new List<(int Line, string Row)>(rows.Count);
            foreach (var (line, tokens) in rows)
            {
                frame.Add((line, tokens[c]));
            }

            image.Frames.Add(frame);
        }
    }

    /// <summary>
    /// Returns null after recording the reason on raw, which Parse then logs.
    /// </summary>
    private static PixelArtImage? Build(RawImage raw, PixelPalette palette, string filePivot, float fileFps, string source)
    {
        if (raw.Frames.Count == 0)
        {
            raw.Fail(raw.Line, "no pixel rows");
            return null;
        }

        // The first frame sets the size that all the others must match.
        var width = raw.Frames[0][0].Row.Length;
        var height = raw.Frames[0].Count;
        for (var f = 0; f < raw.Frames.Count; f++)
        {
            var rows = raw.Frames[f];
            foreach (var (line, row) in rows)
            {
                if (row.Length != width)
                {
                    raw.Fail(line, $"frame {f + 1} row is {row.Length} wide, frame 1 is {width}x{height}");
                    return null;
                }
            }

            if (rows.Count != height)
            {
                raw.Fail(rows[0].Line, $"frame {f + 1} is {rows.Count} rows tall, frame 1 is {width}x{height}");
                return null;
            }
        }

        var count = raw.Frames.Count;
        // Two extra pixels give each frame its own 1-pixel border on every side.
        var cellW = width + 2;
        var cellH = height + 2;
        // Rows wrap at 1024 pixels: 16-wide frames take 18 each, so 56 fit and 60 frames need (60
        // + 55) / 56 = 2 rows. The Max keeps one column for frames too wide to fit, where the
        // division gives 0.
        var columns = Math.Min(count, Math.Max(1, 1024 / cellW));
        var atlasRows = (count + columns - 1) / columns;
        var texture = new Texture(raw.Name, columns * cellW, atlasRows * cellH);
        var rects = new PixelRect[count];
        for (var f = 0; f < count; f++)
        {
            // The + 1 steps over the border: with 16x16 frames in 56 columns, frame index 57 sits
            // in column 1, row 1, at 19, 19.
            var rect = new PixelRect(((f % columns) * cellW) + 1, ((f / columns) * cellH) + 1, width, height);
            rects[f] = rect;
            var rows = raw.Frames[f];
            for (var y = 0; y < height; y++)
            {
                var (line, row) = rows[y];
                for (var x = 0; x < width; x++)
                {
                    // One unknown character drops the whole image, not just its frame.
                    if (!palette.TryGet(row[x], out var rgba))
                    {
                        raw.Fail(line, $"unknown palette char '{row[x]}' at column {x + 1}");
                        return null;
                    }

                    texture.SetPixel(rect.X + x, rect.Y + y, rgba);
                }
            }
        }

        TryPivot(raw.Pivot ?? filePivot, width, height, out var pivotX, out var pivotY);
        // An image's own rate of 0 still overrides the file's, as only a missing value falls
        // through.
        return new PixelArtImage(raw.Name, width, height, pivotX, pivotY, raw.Fps ?? fileFps, rects, texture, source);
    }
}
