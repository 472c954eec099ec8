/*
 * Checks a vertical scroll view together with its scrollbar. The constructor builds a masked
 * viewport over a list that sizes itself to its rows, links the bar and steps one frame, so tests
 * start from a finished layout. They then scroll by wheel, drag, bar or property and read the
 * content's top edge, which runs from 300 at the start of the list to 1100 at its end. A
 * normalized position of 1 means the top and 0 the bottom.
 */
using System.Numerics;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Layout;
using Xunit;

namespace Roomfall.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    private readonly UiFixture _ui = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    private readonly Scrollbar _bar;

    public ScrollRectTests()
    {
        // A 200-pixel viewport at canvas y 100..300 over a list of 100-pixel rows.
        var view = _ui.Element("view", 100, 100, 300, 200);
        // The rows have no graphic of their own, so this image is what the pointer finds when a
        // test scrolls or drags over the list.
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask>();
        _content = RectTransform.Create("content", view);
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = Vector2.One;
        // Anchored to the viewport's top edge with its pivot there, the content grows downwards as
        // rows are added and its top stays put.
        _content.Pivot = new Vector2(0.5f, 1f);
        _content.SizeDelta = Vector2.Zero;
        var list = _content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.ChildForceExpandWidth = true;
        _content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 10; i++)
        {
            AddRow();
        }

        var barRect = _ui.Element("bar", 400, 100, 20, 200);
        barRect.GameObject.AddComponent<Image>();
        var handle = RectTransform.Create("handle", barRect);
        handle.SizeDelta = Vector2.Zero;
        handle.GameObject.AddComponent<Image>();
        _bar = barRect.GameObject.AddComponent<Scrollbar>();
        _bar.HandleRect = handle;

        _scroll = view.GameObject.AddComponent<ScrollRect>();
        _scroll.Content = _content;
        _scroll.VerticalScrollbar = _bar;
        _ui.Host.Step();
    }

    private void AddRow()
    {
        var row = RectTransform.Create("row", _content);
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
    }

    private float ContentTop => _content.CanvasRect.YMax;

    [Fact]
    public void The_list_starts_at_the_top_and_the_bar_shows_the_visible_share()
    {
        Assert.Equal(300f, ContentTop);
        Assert.Equal(1000f, _content.Rect.Height);
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition);
        // The viewport shows 200 of 1000 pixels, so the handle fills 0.2 of the track and, at the
        // top, begins at 0.8.
        Assert.Equal(0.2f, _bar.Size, 4);
        Assert.Equal(1f, _bar.Value);
        Assert.Equal(new Vector2(0f, 0.8f), _bar.HandleRect!.AnchorMin);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_and_stops_at_the_ends()
    {
        _ui.Host.Input.PointerPosition = _ui.Screen(200, 200);
        _ui.Host.Input.ScrollDelta = -2f;
        _ui.Host.Step();
        // Two notches down move the content up by 80 pixels, 40 each, out of 800 that can be
        // scrolled. The 50 notches back would far overshoot, so the top stops at 300.
        Assert.Equal(380f, ContentTop);
        Assert.Equal(1f - (80f / 800f), _bar.Value, 4);

        _ui.Host.Input.ScrollDelta = 50f;
        _ui.Host.Step();
        Assert.Equal(300f, ContentTop);
    }

    [Fact]
    public void Dragging_the_content_moves_it_with_the_pointer_and_is_clamped()
    {
        _ui.MouseDown(_ui.Screen(200, 150));
        _ui.MouseMove(_ui.Screen(200, 200));
        _ui.MouseMove(_ui.Screen(200, 260));
        // The full 110 pixels since the press count, including the movement that started the drag.
        Assert.Equal(410f, ContentTop);

        _ui.MouseMove(_ui.Screen(200, 10000));
        _ui.MouseUp(_ui.Screen(200, 10000));
        Assert.Equal(100f, _content.CanvasRect.YMin);
        Assert.Equal(0f, _scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void Dragging_the_bar_handle_scrolls_the_list()
    {
        // Handle 40 of 200 pixels, at the top: dragging it down 80 of its 160-pixel travel is half way.
        _ui.MouseDown(_ui.Screen(410, 290));
        _ui.MouseMove(_ui.Screen(410, 250));
        _ui.MouseMove(_ui.Screen(410, 210));
        _ui.MouseUp(_ui.Screen(410, 210));

        Assert.Equal(0.5f, _bar.Value, 4);
        Assert.Equal(0.5f, _scroll.VerticalNormalizedPosition, 4);
        // Half of the 800 scrollable pixels puts the top at 300 + 400 = 700.
        Assert.Equal(700f, ContentTop, 2);

        // Pressing the track below the handle centres the handle there.
        _ui.Click(_ui.Screen(410, 120));
        // With the 40-pixel handle centred at 120 it spans 100 to 140, the very bottom of the
        // track.
        Assert.Equal(0f, _bar.Value, 4);
    }

    [Fact]
    public void Setting_the_bar_to_zero_shows_the_bottom_even_when_the_list_grows_that_frame()
    {
        AddRow();
        AddRow();
        // The layout still has the old height of 1000 here. Zero must be applied again to the new
        // 1200: keeping the old pixel offset would leave the list's end 200 pixels below the
        // viewport.
        _bar.Value = 0f;
        _ui.Host.Step();

        Assert.Equal(1200f, _content.Rect.Height);
        Assert.Equal(100f, _content.CanvasRect.YMin);
        Assert.Equal(0f, _bar.Value);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_are_clipped_and_cannot_be_pressed()
    {
        var row = _content.Transform.GetChild(0).GameObject;
        row.AddComponent<Image>();
        var clicks = 0;
        row.AddComponent<Button>().Click.AddListener(() => clicks++);
        // The top moves to 700, so the first row lies at 600 to 700, wholly above the viewport's
        // edge at 300.
        _scroll.VerticalNormalizedPosition = 0.5f;
        _ui.Host.Step();

        // The first row is now above the viewport: an overlay there would be pressed, not the row.
        var above = _ui.Screen(200, 350);
        Assert.False(_ui.Ui.IsOverUi(above));
        _ui.Click(above);
        Assert.Equal(0, clicks);
        foreach (var item in _ui.Ui.RenderList.Items)
        {
            // Screen y grows downwards, so nothing drawn may start at a smaller y than the
            // viewport's top edge; 0.01 absorbs rounding.
            Assert.True(item.Destination.YMin >= _ui.Screen(0, 300).Y - 0.01f);
        }
    }
}
