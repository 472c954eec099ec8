using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Roomfall.Desktop.Drawing;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Texture = Roomfall.Engine.Rendering.Texture;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Roomfall.Benchmarks.Drawing;

/// <summary>
/// 2,000 sprites over four atlas textures, all inside the main camera's view and on whole screen pixels,
/// as an engine scene and as the same quads for a plain sprite batch loop.
/// </summary>
internal sealed class SpriteField
{
    public const int SpriteCount = 2000;
    public const int Width = 1280;
    public const int Height = 720;

    private const int TextureCount = 4;
    private const int TextureSize = 64;
    private const int CellSize = 16;
    private const int CellsPerRow = TextureSize / CellSize;

    // The default camera (half-height 6 units) on 720 rows rounds to 4 screen pixels per art pixel.
    private const int ScreenPixelsPerArtPixel = 4;
    private const int PixelsPerUnit = ScreenPixelsPerArtPixel * (int)Sprite.DefaultPixelsPerUnit;
    private const int HalfQuad = CellSize / 2 * ScreenPixelsPerArtPixel;

    private readonly HeadlessHost _host;

    /// <param name="textureRun">How many sprites in a row share a texture (1: every sprite switches).</param>
    /// <param name="textures">Uploads the atlases; the plain quads use the same GPU textures.</param>
    public SpriteField(int textureRun, TextureCache textures)
    {
        _host = new HeadlessHost(seed: 1);
        Screen.SetSize(Width, Height);
        System = RenderSystem.Current;

        var atlases = new Texture[TextureCount];
        var gpu = new Texture2D[TextureCount];
        var sprites = new Sprite[TextureCount, CellsPerRow * CellsPerRow];
        for (var t = 0; t < TextureCount; t++)
        {
            atlases[t] = MakeAtlas(t);
            gpu[t] = textures.Get(atlases[t]);
            for (var c = 0; c < CellsPerRow * CellsPerRow; c++)
            {
                sprites[t, c] = new Sprite(atlases[t], CellRect(c), new Vector2(CellSize / 2f, CellSize / 2f), name: $"a{t}c{c}");
            }
        }

        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.Aspect = (float)Width / Height;
        Background = camera.BackgroundColor;

        Quads = new BareQuad[SpriteCount];
        var random = new Random(11);
        for (var i = 0; i < SpriteCount; i++)
        {
            // Whole screen pixels from the centre, keeping every quad inside the target.
            var px = random.Next(-(Width / 2) + HalfQuad, (Width / 2) - HalfQuad + 1);
            var py = random.Next(-(Height / 2) + HalfQuad, (Height / 2) - HalfQuad + 1);
            var t = i / textureRun % TextureCount;
            var c = i % (CellsPerRow * CellsPerRow);
            var flip = (i & 1) == 0;
            var tint = (i % 5) switch
            {
                0 => new Color(1f, 0.8f, 0.6f),
                1 => new Color(1f, 1f, 1f, 0.75f),
                _ => Color.White,
            };

            var go = new GameObject($"sprite{i}");
            go.Transform.Position = new Vector2((float)px / PixelsPerUnit, (float)py / PixelsPerUnit);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprites[t, c];
            renderer.FlipX = flip;
            renderer.Color = tint;

            var source = CellRect(c);
            Quads[i] = new BareQuad(
                gpu[t],
                new XnaRectangle((Width / 2) + px - HalfQuad, (Height / 2) - py - HalfQuad, 2 * HalfQuad, 2 * HalfQuad),
                new XnaRectangle(source.X, source.Y, source.Width, source.Height),
                new XnaColor(tint.R, tint.G, tint.B, tint.A),
                flip ? SpriteEffects.FlipHorizontally : SpriteEffects.None);
        }

        // One frame lets the scene start and the list's buffers grow to size.
        _host.Step();
        System.Build();
    }

    public RenderSystem System { get; }

    public Color Background { get; }

    public BareQuad[] Quads { get; }

    private static PixelRect CellRect(int cell) => new((cell % CellsPerRow) * CellSize, (cell / CellsPerRow) * CellSize, CellSize, CellSize);

    /// <summary>Round opaque blobs on clear corners, coloured per texture and cell, so blending and mirroring show.</summary>
    private static Texture MakeAtlas(int index)
    {
        var texture = new Texture($"atlas{index}", TextureSize, TextureSize);
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var cx = (x % CellSize) - 7.5f;
                var cy = (y % CellSize) - 7.5f;
                var inside = (cx * cx) + (cy * cy) <= 60f;
                var r = (uint)(64 * index) & 0xFF;
                var g = (uint)(x * 4) & 0xFF;
                var b = (uint)(y * 4) & 0xFF;
                texture.SetPixel(x, y, inside ? r | (g << 8) | (b << 16) | 0xFF000000u : 0u);
            }
        }

        texture.MarkChanged();
        return texture;
    }
}
