/*
 * Times RenderSystem.Build over 2,000 seeded sprites, once with them at rest and once after
 * shifting each of them. Setup makes the headless host first, then the camera, the sprites and the
 * optional floor, and ends with one build so that buffer growth falls outside the measurement.
 * Both benchmarks work on that one scene through _system, and BuildMoving also walks the
 * transforms kept in _moving.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Tiles;

namespace Roomfall.Benchmarks.Rendering;

/// <summary>
/// Building the render list for 2,000 sprites in steady state (the allocated column must read 0), with
/// and without the sprites moving (which re-sorts them by height) and with the room's floor tiles.
/// </summary>
[MemoryDiagnoser]
public class RenderListBenchmarks
{
    private const int SpriteCount = 2000;

    private readonly List<Transform> _moving = [];
    private HeadlessHost _host = null!;
    private RenderSystem _system = null!;
    private float _phase;

    [Params(false, true)]
    public bool WithFloor { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 1);
        var texture = new Texture("atlas", 256, 256);
        var sprites = new Sprite[16];
        for (var i = 0; i < sprites.Length; i++)
        {
            // Sixteen cells of 16 pixels fill one atlas row at y = 0: i = 15 starts at x = 240 and
            // ends at 256, the texture's width.
            sprites[i] = new Sprite(texture, new PixelRect((i % 16) * 16, (i / 16) * 16, 16, 16), new Vector2(8f, 8f), name: $"s{i}");
        }

        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.Aspect = 16f / 9f;
        _system = RenderSystem.Current;
        _system.SetSortByY(SortingLayers.Characters, true);

        string[] layers = [SortingLayers.Ground, SortingLayers.Default, SortingLayers.Characters, SortingLayers.Characters, SortingLayers.Effects];
        // A fixed seed gives each setup the same positions and sorting orders, so figures can be
        // compared between runs.
        var random = new Random(7);
        for (var i = 0; i < SpriteCount; i++)
        {
            var go = new GameObject($"sprite{i}");

            // Most of them on screen (±10.7 × ±6), some off it to exercise culling.
            go.Transform.Position = new Vector2((float)((random.NextDouble() * 28.0) - 14.0), (float)((random.NextDouble() * 16.0) - 8.0));
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprites[i % sprites.Length];
            renderer.SortingLayerName = layers[i % layers.Length];
            renderer.SortingOrder = random.Next(-3, 4);
            renderer.FlipX = (i & 1) == 0;
            // An index divisible by 25 is also divisible by 5, so these 80 sprites have a Ground
            // renderer inside a Characters group.
            if (i % 25 == 0)
            {
                go.AddComponent<SortingGroup>().SortingLayerName = SortingLayers.Characters;
            }

            _moving.Add(go.Transform);
        }

        if (WithFloor)
        {
            var floor = new GameObject("Floor");
            var map = floor.AddComponent<Tilemap>();
            floor.AddComponent<TilemapRenderer>().SortingLayerName = SortingLayers.Ground;
            var tile = new Tile { Sprite = sprites[0], Color = Color.White };
            for (var y = -12; y < 12; y++)
            {
                for (var x = -20; x < 20; x++)
                {
                    map.SetTile(new Vector2Int(x, y), tile);
                }
            }
        }

        // Let the buffers grow to size before measuring.
        _host.Step();
        _system.Build();
    }

    [Benchmark(Baseline = true)]
    public int BuildStatic()
    {
        _system.Build();
        return _system.List.ItemCount;
    }

    [Benchmark]
    public int BuildMoving()
    {
        _phase += 0.05f;
        // The offsets trace a circle: over a full turn of about 126 calls they nearly cancel, so
        // sprites stay within about 0.4 units of their start and the share on screen hardly
        // changes.
        var offset = new Vector2(MathF.Sin(_phase) * 0.01f, MathF.Cos(_phase) * 0.01f);
        foreach (var t in _moving)
        {
            t.Position += offset;
        }

        _system.Build();
        return _system.List.ItemCount;
    }
}
