using System.Numerics;
using BenchmarkDotNet.Attributes;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Effects;

namespace Roomfall.Benchmarks.Effects;

/// <summary>
/// One frame of a room with 40 fading trees and 10 far-switched torches around a player standing still,
/// beside one tree (half faded) or away from all. Once the fades have settled a frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SceneryFadeFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(false, true)]
    public bool PlayerBesideATree { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Register(new(0, "Room", _ => { }));
        _host.Load(0);
        for (var i = 0; i < 40; i++)
        {
            var tree = new GameObject("tree");
            tree.Transform.Position = new Vector2(i % 10 * 3f, i / 10 * 3f);
            var fade = tree.AddComponent<AutoTransparency>();
            fade.renderers.Add(tree.AddComponent<SpriteRenderer>());
        }

        for (var i = 0; i < 10; i++)
        {
            var torch = new GameObject("torch");
            torch.Transform.Position = new Vector2(i * 4f, -2f);
            torch.AddComponent<AnimationAutoToggle>().animator = torch.AddComponent<Animator>();
        }

        var player = new GameObject("player") { Tag = Tags.Player };
        player.Transform.Position = PlayerBesideATree ? new Vector2(0.5f, 0f) : new Vector2(1.5f, 1.5f);
        _host.RunFrames(120);
    }

    [Benchmark]
    public int Frame()
    {
        _host.Step();
        return _host.FramesRun;
    }
}
