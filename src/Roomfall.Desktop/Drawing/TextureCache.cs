/*
 * Maps engine textures to GPU textures through two dictionaries, one for plain copies and one for
 * altered looks. A lookup returns the stored copy while its version matches the source; otherwise
 * it disposes the old copy, uploads again and replaces the entry. The cache owns every texture it
 * returns, so callers must not dispose them or hold them across a version change.
 */
using Microsoft.Xna.Framework.Graphics;
using Roomfall.Engine.Art;
using EngineColor = Roomfall.Engine.Maths.Color;
using EngineTexture = Roomfall.Engine.Rendering.Texture;

namespace Roomfall.Desktop.Drawing;

/// <summary>
/// GPU copies of the engine's CPU textures, uploaded on first use and again when a texture's version
/// changes, plus the flash, grey and outline looks as texture variants of the same pixels.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly Dictionary<int, Entry> _plain = [];
    private readonly Dictionary<(int Id, VariantKind Kind, uint Color), Entry> _variants = [];

    public TextureCache(GraphicsDevice device) => _device = device;

    public int Count => _plain.Count + _variants.Count;

    public Texture2D Get(EngineTexture texture)
    {
        if (_plain.TryGetValue(texture.Id, out var entry) && entry.Version == texture.Version)
        {
            return entry.Gpu;
        }

        // On a miss the entry is a default struct with a null Gpu, hence the conditional call; on
        // a version change this frees the outdated copy.
        entry.Gpu?.Dispose();
        var gpu = Upload(texture);
        _plain[texture.Id] = new Entry(gpu, texture.Version);
        return gpu;
    }

    public Texture2D GetVariant(EngineTexture texture, VariantKind kind, EngineColor color)
    {
        // Grey ignores the colour, so its key uses 0 and all grey requests for a texture share one
        // copy.
        var key = (texture.Id, kind, kind == VariantKind.Grey ? 0u : color.ToRgba32());
        if (_variants.TryGetValue(key, out var entry) && entry.Version == texture.Version)
        {
            return entry.Gpu;
        }

        entry.Gpu?.Dispose();
        var cpu = kind switch
        {
            VariantKind.Flash => TextureVariants.Flash(texture, color),
            VariantKind.Grey => TextureVariants.Grey(texture),
            _ => TextureVariants.OutlineInPlace(texture, color),
        };
        var gpu = Upload(cpu);
        // Stores the source's version, not that of the altered copy, because the next lookup
        // compares with the source.
        _variants[key] = new Entry(gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in _plain.Values)
        {
            e.Gpu.Dispose();
        }

        foreach (var e in _variants.Values)
        {
            e.Gpu.Dispose();
        }

        _plain.Clear();
        _variants.Clear();
    }

    private Texture2D Upload(EngineTexture texture)
    {
        var gpu = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        gpu.SetData(texture.Pixels);
        return gpu;
    }

    private readonly record struct Entry(Texture2D Gpu, int Version);
}
