/*
 * Checks how a camera converts points between viewport, world and screen space, and how the main
 * camera is picked. The tests place a camera, convert known points and compare them with positions
 * worked out from its centre, size, aspect and rotation.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Rendering;
using Xunit;

namespace Roomfall.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private readonly HeadlessHost _host = new();

    [Theory]
    [InlineData(0f, 0f, 6f, 0f, 0.5f, 0.5f)]
    [InlineData(10f, -3f, 6f, 0f, 0f, 0f)]
    [InlineData(-4.25f, 7.5f, 2.5f, 0f, 1f, 0.25f)]
    [InlineData(3f, 3f, 6f, 30f, 0.9f, 0.1f)]
    [InlineData(0f, 0f, 6f, -90f, 1.5f, -0.5f)]
    public void Viewport_and_world_round_trip(float x, float y, float size, float rotation, float vx, float vy)
    {
        var camera = TestArt.MainCamera(new Vector2(x, y));
        camera.OrthographicSize = size;
        camera.Transform.Rotation = rotation;

        var world = camera.ViewportToWorldPoint(new Vector2(vx, vy));
        var back = camera.WorldToViewportPoint(world);
        // Compared to four decimals because the rotated cases pass through float trigonometry. The
        // last case, (1.5, -0.5), lies outside the viewport, so the conversions must not clamp.
        Assert.Equal(vx, back.X, 4);
        Assert.Equal(vy, back.Y, 4);
    }

    [Fact]
    public void Viewport_corners_lie_at_the_size_and_aspect()
    {
        var camera = TestArt.MainCamera(new Vector2(10f, -3f), aspect: 16f / 9f);
        // The size is left at its default, and the expected values need it to be 6, as half the
        // height: -3 - 6 = -9 at the bottom.
        Assert.Equal(new Vector2(10f - (6f * 16f / 9f), -9f), camera.ViewportToWorldPoint(Vector2.Zero));
        Assert.Equal(new Vector2(10f, -3f), camera.ViewportToWorldPoint(new Vector2(0.5f, 0.5f)));
        Assert.Equal(new Vector2(10f + (6f * 16f / 9f), 3f), camera.ViewportToWorldPoint(Vector2.One));
    }

    [Fact]
    public void Screen_pixels_map_top_left_down_to_the_world_and_back_within_a_viewport_rect()
    {
        var camera = new GameObject("Map").AddComponent<Camera>();
        camera.Transform.Position = new Vector2(5f, 5f);
        camera.OrthographicSize = 10f;

        // Aspect comes from the given screen: a quarter of 1280×720 is still 16:9.
        camera.Rect = new ViewportRect(0.75f, 0.75f, 0.25f, 0.25f);
        // 0.75 × 1280 = 960, and the rect's top edge is screen row 0 because viewport y runs up
        // while pixels run down.
        var topLeftOfMap = camera.ScreenToWorldPoint(new Vector2(960f, 0f), 1280, 720);
        Assert.Equal(5f - (10f * 16f / 9f), topLeftOfMap.X, 4);
        Assert.Equal(15f, topLeftOfMap.Y, 4);

        var centre = camera.WorldToScreenPoint(new Vector2(5f, 5f), 1280, 720);
        // The middle of the 320×180 area: 960 + 160 and 0 + 90.
        Assert.Equal(new Vector2(1120f, 90f), centre);
        Assert.Equal(new PixelRect(960, 0, 320, 180), camera.GetPixelRect(1280, 720));
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_for_it()
    {
        new GameObject("Other").AddComponent<Camera>();
        // An enabled camera without the tag does not count.
        Assert.Null(Camera.Main);

        var main = TestArt.MainCamera(Vector2.Zero);
        Assert.Same(main, Camera.Main);

        main.Enabled = false;
        Assert.Null(Camera.Main);
    }
}
