/*
 * Builds layout groups on a 400×300 panel, lets a frame or an immediate rebuild run the layout,
 * and compares the children's places with sums done by hand. Child makes elements with stated
 * preferred sizes, and InPanel converts the results to coordinates that start at the panel's top
 * left and grow downwards. Positions are read after the layout has run, since adding a child or
 * changing a setting is not followed by a direct placement here.
 */
using System.Numerics;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Layout;
using Xunit;

namespace Roomfall.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    private readonly UiFixture _ui = new();
    private readonly RectTransform _panel;

    public LayoutGroupTests() => _panel = _ui.Element("panel", 100, 100, 400, 300);

    /// <summary>
    /// The 10×10 start size differs from the preferred sizes the tests pass, so a group that failed
    /// to size the child would show. Left at −1, the flexible width earns no share of surplus
    /// space.
    /// </summary>
    private RectTransform Child(string name, float preferredWidth, float preferredHeight, float flexibleWidth = -1f)
    {
        var rect = UiFixture.Element(name, _panel, 0, 0, 10, 10);
        var element = rect.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = preferredWidth;
        element.PreferredHeight = preferredHeight;
        element.FlexibleWidth = flexibleWidth;
        return rect;
    }

    /// <summary>(left, top) of a child inside the panel, in canvas pixels from the panel's top-left corner, and its size.</summary>
    private UiRect InPanel(RectTransform child)
    {
        var panel = _panel.CanvasRect;
        var r = child.CanvasRect;
        // Canvas y grows upwards, so the distance from the top is the panel's YMax minus the
        // child's YMax.
        return new UiRect(r.XMin - panel.XMin, panel.YMax - r.YMax, r.Width, r.Height);
    }

    [Fact]
    public void Vertical_group_stacks_with_padding_and_spacing_and_sizes_children()
    {
        var group = _panel.GameObject.AddComponent<VerticalLayoutGroup>();
        // The expected values show the order left, right, top, bottom: width 400 − 10 − 30 = 360,
        // first child at (10, 20). The second starts at 20 + 30 + 5 = 55 and the third at 55 + 50
        // + 5 = 110.
        group.Padding = new RectPadding(10, 30, 20, 0);
        group.Spacing = 5;
        group.ChildForceExpandWidth = true;
        var a = Child("a", 100, 30);
        var b = Child("b", 100, 50);
        var narrow = Child("narrow", 100, 10);

        _ui.Host.Step();

        Assert.Equal(new UiRect(10, 20, 360, 30), InPanel(a));
        Assert.Equal(new UiRect(10, 55, 360, 50), InPanel(b));
        Assert.Equal(20 + 30 + 5 + 50 + 5 + 10, group.PreferredHeight);

        // Without expanding, a child is as wide as it prefers.
        group.ChildForceExpandWidth = false;
        _ui.Host.Step();
        Assert.Equal(new UiRect(10, 110, 100, 10), InPanel(narrow));
    }

    [Fact]
    public void A_child_whose_minimum_is_wider_than_the_group_keeps_its_minimum_and_overflows()
    {
        var group = _panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = true;
        var wide = Child("wide", 100, 30, flexibleWidth: 1);
        // 520 is more than the panel's 400; the minimum wins over the space available.
        wide.GetComponent<LayoutElement>()!.MinWidth = 520;

        _ui.Host.Step();

        Assert.Equal(520, InPanel(wide).Width);
    }

    [Fact]
    public void Uncontrolled_children_keep_their_size_and_follow_the_alignment()
    {
        var group = _panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        // The stack is 40 + 60 = 100 high and sits at the bottom, so it starts at 300 − 100 = 200.
        // Each child is aligned right by its own width: 400 − 100 = 300 and 400 − 50 = 350.
        group.ChildAlignment = TextAnchor.LowerRight;
        var a = UiFixture.Element("a", _panel, 0, 0, 100, 40);
        var b = UiFixture.Element("b", _panel, 0, 0, 50, 60);

        _ui.Host.Step();

        Assert.Equal(new UiRect(300, 200, 100, 40), InPanel(a));
        Assert.Equal(new UiRect(350, 240, 50, 60), InPanel(b));
    }

    [Fact]
    public void Horizontal_group_shares_the_surplus_among_flexible_children()
    {
        var group = _panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        var fixedWidth = Child("fixed", 100, 20);
        var grow = Child("grow", 50, 20, flexibleWidth: 1);
        // Of the 180 surplus, 45 goes to "grow" and 135 here, on top of the preferred 50 each.
        // This child starts at 110 + 95 + 10 = 215.
        var growMore = Child("growMore", 50, 20, flexibleWidth: 3);

        _ui.Host.Step();

        // 400 − 20 spacing − 200 preferred = 180 surplus, split 1:3.
        Assert.Equal(new UiRect(0, 0, 100, 20), InPanel(fixedWidth));
        Assert.Equal(new UiRect(110, 0, 95, 20), InPanel(grow));
        Assert.Equal(new UiRect(215, 0, 185, 20), InPanel(growMore));
    }

    /// <summary>
    /// Five 50-wide cells would fit in one row of 400, so it is the constraint that wraps them
    /// after three. Cell 4 is in the second row and column: x = 4 + 50 + 10 = 64, y = 4 + 40 + 5 =
    /// 49.
    /// </summary>
    [Fact]
    public void Grid_fills_rows_of_a_fixed_column_count()
    {
        var grid = _panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50, 40);
        grid.Spacing = new Vector2(10, 5);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.Padding = RectPadding.Uniform(4);
        var cells = new List<RectTransform>();
        for (var i = 0; i < 5; i++)
        {
            cells.Add(UiFixture.Element($"cell{i}", _panel, 0, 0, 1, 1));
        }

        _ui.Host.Step();

        Assert.Equal(new UiRect(4, 4, 50, 40), InPanel(cells[0]));
        Assert.Equal(new UiRect(124, 4, 50, 40), InPanel(cells[2]));
        Assert.Equal(new UiRect(64, 49, 50, 40), InPanel(cells[4]));
        Assert.Equal(4 + 40 + 5 + 40 + 4, grid.PreferredHeight);
    }

    /// <summary>
    /// No rebuild is requested anywhere in this test: adding, hiding, showing and reordering a
    /// child must each be picked up by the next frame.
    /// </summary>
    [Fact]
    public void A_fitted_list_grows_with_a_child_added_later_without_asking()
    {
        var group = _panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.ChildForceExpandWidth = true;
        _panel.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Child("a", 0, 30);
        _ui.Host.Step();
        Assert.Equal(30f, _panel.Rect.Height);

        var late = Child("b", 0, 40);
        _ui.Host.Step();
        // 30 + 10 + 40 = 80. Once the late child is hidden its spacing must go as well, which
        // brings the height back to 30 and not 40.
        Assert.Equal(80f, _panel.Rect.Height);
        Assert.Equal(new UiRect(0, 40, 400, 40), InPanel(late));

        late.GameObject.SetActive(false);
        _ui.Host.Step();
        Assert.Equal(30f, _panel.Rect.Height);

        late.GameObject.SetActive(true);
        late.Transform.SetAsFirstSibling();
        _ui.Host.Step();
        Assert.Equal(new UiRect(0, 0, 400, 40), InPanel(late));
    }

    [Fact]
    public void Wrapped_text_gives_its_height_at_the_width_the_group_set()
    {
        var group = _panel.GameObject.AddComponent<VerticalLayoutGroup>();
        var rect = UiFixture.Element("label", _panel, 0, 0, 10, 10);
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = 20;
        _panel.SizeDelta = new Vector2(100, 300);

        // 11 pixels a character at size 20: "aaaa bbbb" fits 100, "cccc" wraps.
        text.Content = "aaaa bbbb cccc";
        // Width has to be settled before height, because the number of lines depends on it. Nine
        // characters take 99 of the 100 pixels and the whole text would take 154, so there are two
        // lines of 24.
        LayoutRebuilder.ForceRebuildLayoutImmediate(_panel);

        Assert.Equal(100f, rect.Rect.Width);
        Assert.Equal(2 * 24f, rect.Rect.Height, 3);
        Assert.Equal(2 * 24f, group.PreferredHeight, 3);
    }
}
