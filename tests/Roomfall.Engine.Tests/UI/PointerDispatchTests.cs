/*
 * Checks that mouse and touch input reaches the right UI element. The tests build elements through
 * a shared fixture, drive the pointer in canvas coordinates converted by its Screen helper, then
 * compare what was notified. Probes write events into one journal, so an assertion covers both who
 * was called and in what order; button tests count listener calls instead. The cases run from
 * plain hit testing, through canvas and group rules, to drags, simultaneous touches and shutting
 * the event system down.
 */
using Roomfall.Engine.Input;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Events;
using Xunit;

namespace Roomfall.Engine.Tests.UI;

public sealed class PointerDispatchTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the fixture and the journal
    /// start empty every time.
    /// </summary>
    private readonly UiFixture _ui = new();
    private readonly List<string> _journal = [];

    /// <summary>
    /// Makes an element both hittable and observable: the Image gives the pointer test a graphic to
    /// find, and the probe adds entries such as "knob.Down" to the shared journal.
    /// </summary>
    private EventProbe Probe(RectTransform rect)
    {
        rect.GameObject.AddComponent<Image>();
        var probe = rect.GameObject.AddComponent<EventProbe>();
        probe.Journal = _journal;
        return probe;
    }

    [Fact]
    public void The_pointer_test_follows_parts_added_removed_and_switched_on_an_element()
    {
        // The element spans 100 to 300 on both axes, so the point is its centre. With no graphic
        // on it yet, the raycast finds nothing.
        var rect = _ui.Element("slot", 100, 100, 200, 200);
        var point = _ui.Screen(200, 200);
        Assert.Null(_ui.Ui.Raycast(point));

        var first = rect.GameObject.AddComponent<Image>();
        Assert.Same(first, _ui.Ui.Raycast(point));
        first.Enabled = false;
        Assert.Null(_ui.Ui.Raycast(point));

        // Two graphics on one object: the first enabled one answers.
        var second = rect.GameObject.AddComponent<Image>();
        Assert.Same(second, _ui.Ui.Raycast(point));
        first.Enabled = true;
        Assert.Same(first, _ui.Ui.Raycast(point));
        Roomfall.Engine.Core.EngineObject.Destroy(first);
        // A frame runs between the destroy and the next raycast, so the assertion does not depend
        // on the component vanishing at once.
        _ui.Host.Step();
        Assert.Same(second, _ui.Ui.Raycast(point));

        var group = rect.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Null(_ui.Ui.Raycast(point));
        // A disabled group loses its say, so BlocksRaycasts = false stops counting although it is
        // still set.
        group.Enabled = false;
        Assert.Same(second, _ui.Ui.Raycast(point));

        // A mask clips the children to the element's rect.
        var child = UiFixture.Element("child", rect, 150, 150, 200, 200);
        // Child positions are relative to the parent, so the child spans 250 to 450 and the parent
        // ends at 300. The point (320, 320) is therefore on the child alone, and only clipping by
        // the parent can hide it.
        var childImage = child.GameObject.AddComponent<Image>();
        var outside = _ui.Screen(320, 320);
        Assert.Same(childImage, _ui.Ui.Raycast(outside));
        var mask = rect.GameObject.AddComponent<RectMask>();
        Assert.Null(_ui.Ui.Raycast(outside));
        mask.Enabled = false;
        Assert.Same(childImage, _ui.Ui.Raycast(outside));
    }

    public enum Cover
    {
        Visible,
        Inactive,
        GroupLetsThrough,
        NotARaycastTarget,
        GroupLetsThroughButChildIgnoresIt,
    }

    [Theory]
    [InlineData(Cover.Visible, "top")]
    [InlineData(Cover.Inactive, "bottom")]
    [InlineData(Cover.GroupLetsThrough, "bottom")]
    [InlineData(Cover.NotARaycastTarget, "bottom")]
    [InlineData(Cover.GroupLetsThroughButChildIgnoresIt, "top")]
    public void The_topmost_target_takes_the_press_unless_it_lets_it_through(Cover cover, string expected)
    {
        Probe(_ui.Element("bottom", 100, 100, 200, 200));
        var holder = _ui.Element("holder", 0, 0, 1920, 1080);
        // The holder has no graphic and starts at (0, 0), so top spans 150 to 350 and overlaps
        // bottom at the pressed point (200, 200).
        var top = Probe(UiFixture.Element("top", holder, 150, 150, 200, 200));
        switch (cover)
        {
            case Cover.Inactive:
                top.GameObject.SetActive(false);
                break;
            case Cover.GroupLetsThrough:
                holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Cover.NotARaycastTarget:
                top.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case Cover.GroupLetsThroughButChildIgnoresIt:
                holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                // The child's own group cuts it off from the holder's setting, so top blocks again
                // and takes the press.
                top.GameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
                break;
        }

        _ui.MouseDown(_ui.Screen(200, 200));

        Assert.Equal([$"{expected}.Down"], _journal);
    }

    [Fact]
    public void A_higher_sort_order_canvas_wins_over_hierarchy_order()
    {
        var overlay = Canvas.Create("Overlay", sortOrder: 10);
        Probe(UiFixture.Element("dialog", overlay.RectTransform, 0, 0, 400, 400));
        Probe(_ui.Element("hud", 0, 0, 400, 400));

        _ui.MouseDown(_ui.Screen(10, 10));
        Assert.Equal(["dialog.Down"], _journal);

        overlay.SortOrder = -1;
        _ui.MouseUp(_ui.Screen(10, 10));
        // Releasing the first press is also journalled, so the clear has to come after MouseUp for
        // the last assertion to see the second press alone.
        _journal.Clear();
        _ui.MouseDown(_ui.Screen(10, 10));
        Assert.Equal(["hud.Down"], _journal);
    }

    [Fact]
    public void A_press_finds_the_handler_above_a_child_graphic()
    {
        var button = _ui.AddButton("ok", 100, 100, 200, 80);
        var label = RectTransform.Create("label", button.RectTransform);
        label.Stretch();
        // The stretched label covers the whole button, so the press lands on the text and must
        // climb to the parent to find the click handler.
        label.GameObject.AddComponent<Text>().Content = "OK";
        var clicks = 0;
        button.Click.AddListener(() => clicks++);

        _ui.Click(_ui.Screen(200, 140));

        Assert.Equal(1, clicks);
        Assert.True(_ui.Events.IsPointerOverUi());
        _ui.MouseMove(_ui.Screen(1000, 1000));
        Assert.False(_ui.Events.IsPointerOverUi());
    }

    [Fact]
    public void Game_input_learns_when_the_mouse_is_over_or_held_on_the_interface()
    {
        Probe(_ui.Element("slider", 0, 0, 200, 50));

        _ui.MouseMove(_ui.Screen(100, 25));
        Assert.True(InputSystem.Current.PointerOverUi);
        _ui.MouseMove(_ui.Screen(900, 500));
        Assert.False(InputSystem.Current.PointerOverUi);

        _ui.MouseDown(_ui.Screen(100, 25));
        // The pointer is now off the slider, at the spot that counted as outside a moment ago;
        // only the held press keeps the flag true.
        _ui.MouseMove(_ui.Screen(900, 500));
        Assert.True(InputSystem.Current.PointerOverUi);
        _ui.MouseUp(_ui.Screen(900, 500));
        Assert.False(InputSystem.Current.PointerOverUi);
    }

    [Fact]
    public void The_interface_follows_the_window_size_unless_told_otherwise()
    {
        // The window size is set through a static call and outlives the test, so it is restored
        // even when the assertion fails. The expected factor is 1280 / 1920 = 720 / 1080 = 2/3.
        try
        {
            Screen.SetSize(1280, 720);
            _ui.Ui.FollowWindowSize();
            Assert.Equal(2f / 3f, _ui.Canvas.ScaleFactor, 4);
        }
        finally
        {
            Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        }
    }

    [Fact]
    public void A_drag_stays_with_the_pressed_element_and_ends_without_a_click()
    {
        Probe(_ui.Element("knob", 100, 100, 100, 100));
        Probe(_ui.Element("other", 400, 100, 100, 100));

        _ui.MouseDown(_ui.Screen(150, 150));
        // Two pixels are too little to start a drag, so the journal still holds the press alone.
        _ui.MouseMove(_ui.Screen(152, 150));
        Assert.Equal(["knob.Down"], _journal);

        _ui.MouseMove(_ui.Screen(300, 150));
        _ui.MouseMove(_ui.Screen(450, 150));
        _ui.MouseUp(_ui.Screen(450, 150));

        // The move to 300 yields BeginDrag and the first Drag, the move to 450 the second. The
        // pointer ends over "other", which gets no events, and Up comes before EndDrag.
        Assert.Equal(["knob.Down", "knob.BeginDrag", "knob.Drag", "knob.Drag", "knob.Up", "knob.EndDrag"], _journal);
    }

    [Fact]
    public void Dragging_a_parent_from_a_child_button_releases_the_button_without_a_click()
    {
        var list = Probe(_ui.Element("list", 0, 0, 600, 600));
        // The list's image no longer catches the pointer, so the press can only hit the row
        // button. The list still receives the drag as the button's parent, which is why it logs no
        // Down or Up.
        list.GetComponent<Image>()!.RaycastTarget = false;
        var button = UiFixture.AddButton("row", list.GetComponent<RectTransform>()!, 0, 0, 600, 100);
        var fired = new List<string>();
        button.PointerDown.AddListener(() => fired.Add("down"));
        button.PointerUp.AddListener(() => fired.Add("up"));
        button.Click.AddListener(() => fired.Add("click"));

        _ui.MouseDown(_ui.Screen(50, 50));
        _ui.MouseMove(_ui.Screen(50, 90));
        // The release is back at the pressed point on the button, so it is the drag, not the
        // position, that rules out the click.
        _ui.MouseUp(_ui.Screen(50, 50));

        Assert.Equal(["down", "up"], fired);
        Assert.Equal(["list.BeginDrag", "list.Drag", "list.EndDrag"], _journal);
    }

    [Fact]
    public void Touches_press_separate_elements_at_the_same_time()
    {
        var left = _ui.AddButton("left", 0, 0);
        var right = _ui.AddButton("right", 500, 0);
        var held = new List<string>();
        left.Held.AddListener(() => held.Add("left"));
        right.Held.AddListener(() => held.Add("right"));

        _ui.Ui.SetTouch(0, _ui.Screen(50, 50), down: true);
        _ui.Host.Step();
        _ui.Ui.SetTouch(1, _ui.Screen(550, 50), down: true);
        _ui.Host.Step();
        _ui.Ui.SetTouch(0, _ui.Screen(50, 50), down: false);
        _ui.Host.Step();

        // Held fires once per frame for a pressed button: left in the first step, left and right
        // in the second, right in the third, after touch 0 has lifted.
        Assert.Equal(["left", "left", "right", "right"], held);
        Assert.True(right.IsPressed);
        Assert.False(left.IsPressed);
        Assert.True(_ui.Events.IsPointerOverUi(1));
    }

    [Fact]
    public void A_disabled_event_system_releases_what_it_pressed()
    {
        var button = _ui.AddButton("b", 0, 0);
        var ups = 0;
        button.PointerUp.AddListener(() => ups++);
        _ui.MouseDown(_ui.Screen(50, 50));

        _ui.Events.Enabled = false;

        // No frame is stepped in between: disabling the event system itself must send the release,
        // or the button would stay pressed.
        Assert.Equal(1, ups);
        Assert.False(button.IsPressed);
        Assert.Null(EventSystem.Current);
    }
}
