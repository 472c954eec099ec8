/*
 * Pins down when the draw list is built by counting how often a renderer is asked to collect. The
 * constructor sets up a main camera, a counting renderer and one sprite; the tests then step the
 * host and compare the count before and after reading the list.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Timing;
using Xunit;

namespace Roomfall.Engine.Tests.Rendering;

/// <summary>
/// A runtime nobody draws (the headless host) collects nothing for drawing in its frames, yet the list
/// read after a frame is that frame's; a runtime that draws builds it every frame.
/// </summary>
public sealed class DrawOnDemandTests
{
    private readonly HeadlessHost _host = new();
    private readonly CountingRenderer _counter;
    private readonly SpriteRenderer _hero;

    public DrawOnDemandTests()
    {
        TestArt.MainCamera(Vector2.Zero);
        _counter = new GameObject("counter").AddComponent<CountingRenderer>();
        _hero = TestArt.SpriteAt("hero", Vector2.Zero);
    }

    [Fact]
    public void Headless_frames_collect_nothing_until_the_list_is_read_and_then_once()
    {
        _host.RunFrames(5);
        Assert.Equal(0, _counter.Collects);

        _hero.Transform.Position = new Vector2(2f, 1f);
        _host.Step();
        var list = RenderSystem.Current.List;
        Assert.Equal(1, _counter.Collects);
        // The frame counter has already moved on when the list is read, so the late build must
        // carry the number of the frame just run.
        Assert.Equal(Time.FrameCount - 1, list.FrameCount);
        Assert.Equal(new Vector2(2f, 1f), list.Items[^1].Position);

        _ = RenderSystem.Current.List;
        Assert.Equal(1, _counter.Collects);

        _host.Step();
        _ = RenderSystem.Current.List;
        // A new frame makes the kept list stale, so one more read costs one more collect.
        Assert.Equal(2, _counter.Collects);
    }

    [Fact]
    public void A_runtime_that_draws_builds_the_list_in_every_frame()
    {
        _host.Runtime.DrawsFrames = true;
        _host.RunFrames(3);
        Assert.Equal(3, _counter.Collects);
        _ = RenderSystem.Current.List;
        Assert.Equal(3, _counter.Collects);
    }

    private sealed class CountingRenderer : Renderer
    {
        public int Collects { get; private set; }

        /// <summary>
        /// Adds nothing to the pass, so the last item in the list is the hero's.
        /// </summary>
        protected internal override void Collect(RenderPass pass) => Collects++;
    }
}
