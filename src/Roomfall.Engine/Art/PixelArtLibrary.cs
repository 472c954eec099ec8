namespace Roomfall.Engine.Art;

/// <summary>
/// Every image of the art folder by name. Built once at start-up from the shared palette
/// (palette.txt at the folder's root) and every other .txt file below it. Problems are logged, one
/// line each, and only the faulty image (or file) is left out.
/// </summary>
public sealed class PixelArtLibrary
{
    public const string PaletteFileName = "palette.txt";

    private readonly Dictionary<string, PixelArtImage> _images;

    private PixelArtLibrary(PixelPalette palette, Dictionary<string, PixelArtImage> images)
    {
        Palette = palette;
        _images = images;
    }

    /// <summary>The shared palette, without any file's overrides.</summary>
    public PixelPalette Palette { get; }

    public IReadOnlyDictionary<string, PixelArtImage> Images => _images;

    public int Count => _images.Count;

    /// <summary>Image names in ordinal order.</summary>
    public IEnumerable<string> Names => _images.Keys.Order(StringComparer.Ordinal);

    public bool TryGet(string name, out PixelArtImage image) => _images.TryGetValue(name, out image!);

    /// <summary>The image, or null when there is none of that name.</summary>
    public PixelArtImage? Get(string name) => _images.GetValueOrDefault(name);

    /// <summary>
    /// Loads the art folder; a missing folder or palette gives a log line and an empty or palette-less
    /// library. Problems go to <paramref name="log"/> when given, else to the diagnostic log.
    /// </summary>
    public static PixelArtLibrary Load(string contentArtDirectory, Action<string>? log = null)
    {
        log ??= ArtLog.Error;
        if (!Directory.Exists(contentArtDirectory))
        {
            log($"art folder \"{contentArtDirectory}\" not found; no art loaded");
            return FromSources(string.Empty, [], log);
        }

        var paletteText = string.Empty;
        var palettePath = Path.Combine(contentArtDirectory, PaletteFileName);
        try
        {
            paletteText = File.ReadAllText(palettePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"{PaletteFileName} unreadable ({e.Message}); only per-file colours are known");
        }

        var files = new List<KeyValuePair<string, string>>();
        foreach (var path in Directory.EnumerateFiles(contentArtDirectory, "*.txt", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(contentArtDirectory, path).Replace('\\', '/');
            if (string.Equals(relative, PaletteFileName, StringComparison.Ordinal))
            {
                continue;
            }

            try
            {
                files.Add(new(relative, File.ReadAllText(path)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log($"{relative} unreadable ({e.Message}); skipped");
            }
        }

        return FromSources(paletteText, files, log);
    }

    /// <summary>
    /// Builds a library from texts already read: the palette and (relative path, text) pairs. Files are
    /// read in ordinal path order, so when two files define one name the first path wins.
    /// </summary>
    public static PixelArtLibrary FromSources(string paletteText, IEnumerable<KeyValuePair<string, string>> files, Action<string>? log = null)
    {
        log ??= ArtLog.Error;
        var palette = PixelPalette.Parse(paletteText, (line, error) => log($"{PaletteFileName}:{line}: {error}"));
        var images = new Dictionary<string, PixelArtImage>(StringComparer.Ordinal);
        foreach (var (path, text) in files.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            foreach (var image in PixelArtParser.Parse(text, path, palette, DefaultPivotFor(path), log))
            {
                if (!images.TryAdd(image.Name, image))
                {
                    log($"{path}: image [{image.Name}] skipped: the name is taken by {images[image.Name].Source}");
                }
            }
        }

        return new PixelArtLibrary(palette, images);
    }

    /// <summary>Characters stand on their feet; tiles, items and interface art turn about their centre.</summary>
    internal static string DefaultPivotFor(string relativePath)
    {
        var slash = relativePath.IndexOf('/', StringComparison.Ordinal);
        var folder = slash < 0 ? string.Empty : relativePath[..slash];
        return folder is "characters" or "enemies" ? "bottom" : PixelArtParser.DefaultPivot;
    }
}
