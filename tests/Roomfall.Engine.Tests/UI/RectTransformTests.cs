/*
 * Checks how rectangles are resolved from anchors, pivots, parents and the canvas scale. The tests
 * set the screen size or a transform, then read the canvas or screen rectangle straight away,
 * mostly without stepping a frame, so the values must be current when read. Canvas y grows upwards
 * and screen y downwards, which is why expected values flip against the screen height. Frames are
 * stepped only where a destroyed component or a tween has to run its course.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Engine.Tweening;
using Roomfall.Engine.UI;
using Xunit;

namespace Roomfall.Engine.Tests.UI;

public sealed class RectTransformTests
{
    private readonly UiFixture _ui = new();

    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 2f / 3f)]
    [InlineData(2560, 1080, 0f, 4f / 3f)]
    [InlineData(2560, 1080, 1f, 1f)]
    [InlineData(2560, 1080, 0.5f, 1.1547005f)]
    [InlineData(960, 1080, 0.5f, 0.70710677f)]
    public void Scaler_blends_width_and_height_ratios_in_log_space(int width, int height, float match, float expected)
    {
        // The factor is (width / 1920)^(1 - match) * (height / 1080)^match. For 2560x1080 at 0.5
        // that is sqrt(4/3 * 1) = 1.1547; for 960x1080 it is sqrt(0.5 * 1) = 0.7071.
        var scaler = _ui.Canvas.GetComponent<CanvasScaler>()!;
        scaler.MatchWidthOrHeight = match;
        _ui.Ui.ScreenSize = new Vector2(width, height);

        Assert.Equal(expected, _ui.Canvas.ScaleFactor, 4);
        // Vectors are compared without tolerance, so the expected factors need full float
        // precision; 1.1547f in place of 1.1547005f would fail here.
        Assert.Equal(new Vector2(width, height) / expected, _ui.Canvas.CanvasSize);
    }

    [Fact]
    public void Scale_factor_follows_every_change_of_window_and_settings()
    {
        var scaler = _ui.Canvas.GetComponent<CanvasScaler>()!;
        (Vector2 Screen, Vector2 Reference, float Match)[] steps =
        [
            (new(1920, 1080), new(1920, 1080), 0.5f),
            (new(960, 1080), new(1920, 1080), 0.5f),
            (new(960, 1080), new(1920, 1080), 0f),
            (new(960, 1080), new(960, 540), 0f),
            (new(960, 1080), new(960, 540), 1f),
            (new(1920, 1080), new(1920, 1080), 0.5f),
        ];
        foreach (var (screen, reference, match) in steps)
        {
            scaler.ReferenceResolution = reference;
            scaler.MatchWidthOrHeight = match;
            // A new scaler has no earlier result to reuse, which makes it the yardstick for the
            // long-lived one.
            var fresh = new GameObject("fresh").AddComponent<CanvasScaler>();
            fresh.ReferenceResolution = reference;
            fresh.MatchWidthOrHeight = match;

            Assert.Equal(fresh.GetScaleFactor(screen), scaler.GetScaleFactor(screen));
        }
    }

    [Fact]
    public void Parent_rect_and_scaler_follow_reparenting_and_destruction()
    {
        var a = _ui.Element("a", 0, 0, 100, 100);
        var b = _ui.Element("b", 200, 0, 100, 100);
        var child = UiFixture.Element("child", a, 10, 10, 10, 10);
        Assert.Same(a, child.ParentRect);
        child.SetParent(b);
        Assert.Same(b, child.ParentRect);
        // The child keeps its offset of 10 from the new parent instead of its place on screen: 200
        // + 10 + 5 = 215 and 0 + 10 + 5 = 15. The y value is flipped back from screen to canvas
        // direction.
        Assert.Equal(new Vector2(215, 15), child.ScreenRect.Center with { Y = 1080 - child.ScreenRect.Center.Y });
        // The plain object has no RectTransform, so there is no parent rectangle to report.
        child.Transform.SetParent(new GameObject("plain").Transform, worldPositionStays: false);
        Assert.Null(child.ParentRect);

        _ui.Ui.ScreenSize = new Vector2(960, 540);
        Assert.Equal(0.5f, _ui.Canvas.ScaleFactor);
        EngineObject.Destroy(_ui.Canvas.GetComponent<CanvasScaler>()!);
        _ui.Host.Step();
        // Without a scaler the canvas falls back to a factor of 1, even though the screen is still
        // 960x540. The scaler added next matches height only and gives 540 / 1080 = 0.5.
        Assert.Equal(1f, _ui.Canvas.ScaleFactor);
        var scaler = _ui.Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 1f;
        Assert.Equal(0.5f, _ui.Canvas.ScaleFactor);
    }

    [Fact]
    public void Constant_pixel_size_ignores_the_window()
    {
        var scaler = _ui.Canvas.GetComponent<CanvasScaler>()!;
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ConstantScaleFactor = 2f;
        _ui.Ui.ScreenSize = new Vector2(800, 600);

        Assert.Equal(2f, _ui.Canvas.ScaleFactor);
        Assert.Equal(new Vector2(400, 300), _ui.Root.Rect.Size);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Corner_anchored_elements_keep_their_margins_in_scaled_pixels(int width, int height)
    {
        _ui.Ui.ScreenSize = new Vector2(width, height);
        var s = _ui.Canvas.ScaleFactor;

        var topRight = RectTransform.Create("coins", _ui.Root);
        // Placed elements hang by the corner they are anchored to, so the offset is the margin
        // itself. At 1280x720 the scale is 2/3 and the right edge lies at 1280 - 13.33 = 1266.67.
        topRight.Place(Vector2.One, new Vector2(200, 100), new Vector2(-20, -10));
        var bottomLeft = RectTransform.Create("stick", _ui.Root);
        bottomLeft.Place(Vector2.Zero, new Vector2(300, 300), new Vector2(40, 40));
        var banner = RectTransform.Create("banner", _ui.Root);
        banner.Stretch(left: 100, right: 100, top: 0, bottom: 0);
        // Raising the lower anchor to the top edge turns the full stretch into a strip. OffsetMin
        // is set afterwards because it is measured from that anchor: 80 units below the top, 100
        // in from the left.
        banner.AnchorMin = new Vector2(0, 1);
        banner.OffsetMin = new Vector2(100, -80);

        var a = topRight.ScreenRect;
        Assert.Equal(width - (20 * s), a.XMax, 2);
        Assert.Equal(10 * s, a.YMin, 2);
        Assert.Equal(200 * s, a.Width, 2);
        Assert.Equal(100 * s, a.Height, 2);

        var b = bottomLeft.ScreenRect;
        Assert.Equal(40 * s, b.XMin, 2);
        Assert.Equal(height - (40 * s), b.YMax, 2);

        var c = banner.ScreenRect;
        Assert.Equal(100 * s, c.XMin, 2);
        Assert.Equal(width - (100 * s), c.XMax, 2);
        Assert.Equal(0f, c.YMin, 2);
        Assert.Equal(80 * s, c.YMax, 2);
    }

    [Fact]
    public void Child_anchors_follow_the_parent_rect_and_pivot()
    {
        var panel = RectTransform.Create("panel", _ui.Root);
        // With its pivot at the lower left corner, the panel starts at the canvas centre (960,
        // 540), and its upper right corner, where the badge is anchored, is (1360, 740).
        panel.Pivot = Vector2.Zero;
        panel.SizeDelta = new Vector2(400, 200);
        var badge = RectTransform.Create("badge", panel);
        badge.AnchorMin = badge.AnchorMax = Vector2.One;
        badge.SizeDelta = new Vector2(50, 50);

        Assert.Equal(new Vector2(960 + 400, 540 + 200), badge.CanvasRect.Center);

        // Moving the parent moves the child without touching it.
        panel.AnchoredPosition = new Vector2(-100, 0);
        Assert.Equal(new Vector2(860 + 400, 740), badge.CanvasRect.Center);

        badge.Position = new Vector2(1000, 600);
        Assert.Equal(new Vector2(1000, 600), badge.CanvasRect.Center);
        // Position is given in canvas coordinates and stored as an offset from the anchor, which
        // has moved to (1260, 740), giving (-260, -140).
        Assert.Equal(new Vector2(1000 - 1260, 600 - 740), badge.AnchoredPosition);
    }

    [Fact]
    public void Contains_and_point_conversion_follow_rotation_and_scale()
    {
        var bar = RectTransform.Create("bar", _ui.Root);
        bar.SizeDelta = new Vector2(200, 50);
        bar.Transform.LocalRotation = 90f;

        // The turned bar spans 440 to 640 vertically and 935 to 985 horizontally. The second point
        // is 80 right of centre, which would be inside only without the rotation.
        Assert.True(bar.Contains(_ui.Screen(960, 630)));
        Assert.False(bar.Contains(_ui.Screen(1040, 540)));

        bar.Transform.LocalScale = new Vector2(2f, 1f);
        // Scale acts along the bar's own axes before rotation, so doubling x makes it reach 200
        // upwards; the point is 190 above the centre.
        Assert.True(bar.Contains(_ui.Screen(960, 730)));

        var local = new Vector2(30, -10);
        Assert.Equal(local.X, bar.ScreenToLocalPoint(bar.LocalToScreenPoint(local)).X, 3);
        Assert.Equal(local.Y, bar.ScreenToLocalPoint(bar.LocalToScreenPoint(local)).Y, 3);
    }

    [Fact]
    public void A_real_time_slide_moves_the_anchored_position_while_the_game_is_paused()
    {
        var banner = RectTransform.Create("banner", _ui.Root);
        // An offset of +80 puts the 80-high banner just above the canvas, out of sight, before it
        // slides in.
        banner.Place(new Vector2(0.5f, 1f), new Vector2(600, 80), new Vector2(0, 80));
        Time.TimeScale = 0f;

        // With the time scale at zero, only real time can advance the tween; 0.4 seconds are
        // enough to finish its 0.3.
        Tweens.MoveAnchored(banner, new Vector2(0, -20), 0.3f).SetRealTime();
        _ui.Host.RunSeconds(0.4f);

        Assert.Equal(new Vector2(0, -20), banner.AnchoredPosition);
        Assert.Equal(1080f - 20f, banner.CanvasRect.YMax);
    }

    [Fact]
    public void A_resized_window_reaches_every_element_without_being_told()
    {
        var corner = RectTransform.Create("corner", _ui.Root);
        corner.Place(Vector2.One, new Vector2(100, 100));
        Assert.Equal(1920f, corner.ScreenRect.XMax, 2);

        _ui.Ui.ScreenSize = new Vector2(1280, 720);
        Assert.Equal(1280f, corner.ScreenRect.XMax, 2);
    }
}
