using System.Numerics;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Rendering;

namespace Roomfall.Engine.Art;

/// <summary>
/// The game's art as sprites and animation clips, by image name ("player.walk", "forest.walls"). Loaded
/// once at start-up; lookups of unknown names log once and return nothing.
/// </summary>
public sealed class ArtCatalog
{
    // Art is loaded once at start-up and not changed after, so one catalogue serves the whole process.
    private static readonly ArtCatalog _empty = new(PixelArtLibrary.FromSources(string.Empty, []));
    private static ArtCatalog? _current;

    private readonly Dictionary<string, Sprite[]> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public ArtCatalog(PixelArtLibrary library)
    {
        Library = library;
        foreach (var (name, image) in library.Images)
        {
            _sprites[name] = ToSprites(image);
        }
    }

    /// <summary>The catalogue in use; empty until <see cref="Use"/> or <see cref="LoadDefault"/>.</summary>
    public static ArtCatalog Current => _current ?? _empty;

    public PixelArtLibrary Library { get; }

    public int Count => _sprites.Count;

    public static void Use(ArtCatalog? catalog) => _current = catalog;

    /// <summary>Loads content/art through the resource store's content root.</summary>
    public static ArtCatalog LoadDefault()
    {
        var root = Resources.ResourceStore.ContentRoot;
        var catalog = new ArtCatalog(root is null ? PixelArtLibrary.FromSources(string.Empty, []) : PixelArtLibrary.Load(Path.Combine(root, "art")));
        _current = catalog;
        return catalog;
    }

    public bool Contains(string name) => _sprites.ContainsKey(name);

    /// <summary>Every frame of an image (animation frames or tile variants); empty when unknown.</summary>
    public IReadOnlyList<Sprite> Frames(string name)
    {
        if (_sprites.TryGetValue(name, out var frames))
        {
            return frames;
        }

        ReportMissing(name);
        return [];
    }

    public Sprite? Sprite(string name, int frame = 0)
    {
        var frames = Frames(name);
        return frames.Count == 0 ? null : frames[Math.Clamp(frame, 0, frames.Count - 1)];
    }

    /// <summary>The image's frames as a clip at the image's own frame rate.</summary>
    public AnimationClip? Clip(string name, bool loop = true)
    {
        var key = loop ? name : name + "#once";
        if (_clips.TryGetValue(key, out var clip))
        {
            return clip;
        }

        if (!Library.TryGet(name, out var image))
        {
            ReportMissing(name);
            return null;
        }

        clip = new AnimationClip(name, _sprites[name], image.Fps > 0f ? image.Fps : PixelArtParser.DefaultFps, loop);
        _clips[key] = clip;
        return clip;
    }

    private void ReportMissing(string name)
    {
        if (_reportedMissing.Add(name))
        {
            Log.Warning($"art: no image named '{name}'");
        }
    }

    private static Sprite[] ToSprites(PixelArtImage image)
    {
        var sprites = new Sprite[image.FrameCount];
        for (var i = 0; i < sprites.Length; i++)
        {
            var rect = image.Frames[i];

            // Art pivots count from the frame's top-left downwards; sprite pivots from its bottom-left upwards.
            var pivot = new Vector2(image.PivotX, rect.Height - image.PivotY);
            sprites[i] = new Sprite(image.Texture, rect, pivot, Rendering.Sprite.DefaultPixelsPerUnit, image.FrameCount == 1 ? image.Name : $"{image.Name}#{i}");
        }

        return sprites;
    }
}
