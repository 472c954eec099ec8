/*
 * Checks what the interface draws, in what order and at what cost. Tests arrange canvases, labels
 * and copied templates, step the host so the render list is rebuilt, then read the list or the
 * sorted canvases back. Canvases come first by sort order and then by when they were enabled,
 * while elements follow their parents. The last test runs a busy screen and requires that
 * repeating an unchanged frame allocates no memory.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Layout;
using Xunit;

namespace Roomfall.Engine.Tests.UI;

public sealed class RenderListTests
{
    private readonly UiFixture _ui = new();

    /// <summary>
    /// The content doubles as the object's name. Horizontal overflow keeps a long label from
    /// wrapping to its parent's width.
    /// </summary>
    private static Text Label(RectTransform parent, string content)
    {
        var rect = RectTransform.Create(content, parent);
        rect.Stretch();
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    [Fact]
    public void Canvases_draw_by_sort_order_and_elements_after_their_parents()
    {
        var top = Canvas.Create("top", sortOrder: 5);
        Label(top.RectTransform, "dialog");
        var panel = _ui.Element("panel", 0, 0, 400, 400);
        Label(panel, "first");
        Label(panel, "second");
        Label(_ui.Element("hidden", 0, 0, 400, 400), "never").GameObject.SetActive(false);
        var off = Label(panel, "off");
        off.Enabled = false;
        Label(off.RectTransform, "child of off");

        _ui.Host.Step();

        // The "off" here is the last word of "child of off", not the disabled label. Disabling a
        // component hides its own text but not its children, whereas deactivating the object hides
        // the label "never" entirely.
        Assert.Equal(["first", "second", "child", "of", "off", "dialog"], TextsDrawn());

        _ui.Canvas.SortOrder = 9;
        _ui.Host.Step();
        Assert.Equal("dialog", TextsDrawn()[0]);
    }

    [Fact]
    public void Canvases_switched_off_and_on_keep_sort_order_then_enabling_order()
    {
        var b = Canvas.Create("b");
        var top = Canvas.Create("top", sortOrder: 5);
        var d = Canvas.Create("d");
        string[] Order() => [.. _ui.Ui.SortedCanvases().Select(canvas => canvas.Name)];
        Assert.Equal(["Canvas", "b", "d", "top"], Order());

        // Removals only, read in between and not.
        b.GameObject.SetActive(false);
        Assert.Equal(["Canvas", "d", "top"], Order());
        // Two canvases go before the next read, so both removals have to be handled in one update.
        _ui.Canvas.Enabled = false;
        top.Enabled = false;
        Assert.Equal(["d"], Order());

        // Enabled again, a canvas goes after the others of its order; a copy of a live canvas is a canvas of its own.
        top.Enabled = true;
        b.GameObject.SetActive(true);
        _ui.Canvas.Enabled = true;
        var copy = EngineObject.Instantiate(d);
        copy.Name = "copy";
        d.Enabled = false;
        // Canvas d was live throughout, so the order before it goes off is d, b, Canvas, copy
        // within sort order 0. Enabling it again puts it behind copy.
        Assert.Equal(["b", "Canvas", "copy", "top"], Order());
        d.Enabled = true;
        EngineObject.Destroy(b.GameObject);
        _ui.Host.Step();
        Assert.Equal(["Canvas", "copy", "d", "top"], Order());

        // Many switched off at once, then one more enabled: the holes they left are closed on the way.
        var many = Enumerable.Range(0, 40).Select(i => Canvas.Create($"m{i}", sortOrder: -1)).ToList();
        // Of the 40 canvases only m0, m1 and m2 stay enabled, so 37 entries drop out at once
        // before another is added and m1 is removed as well.
        foreach (var canvas in many.Skip(3))
        {
            canvas.Enabled = false;
        }

        _ = Canvas.Create("last", sortOrder: -1);
        many[1].Enabled = false;
        Assert.Equal(["m0", "m2", "last", "Canvas", "copy", "d", "top"], Order());
    }

    [Fact]
    public void Template_copies_keep_their_own_listeners_and_texts_and_are_laid_out()
    {
        var template = RectTransform.CreateTemplate("row");
        template.SizeDelta = new UiRect(0, 0, 300, 50).Size;
        template.GameObject.AddComponent<Image>();
        var button = template.GameObject.AddComponent<Button>();
        var inherited = 0;
        button.Click.AddListener(() => inherited++);
        Label(template, "label");
        var list = _ui.Element("list", 0, 0, 300, 600);
        var rows = list.GameObject.AddComponent<VerticalLayoutGroup>();
        rows.ChildControlWidth = false;
        rows.ChildControlHeight = false;

        var first = EngineObject.Instantiate(button, list.Transform);
        var second = EngineObject.Instantiate(button, list.Transform);
        var secondClicks = 0;
        second.Click.AddListener(() => secondClicks++);
        second.GetComponentInChildren<Text>()!.Content = "changed";
        _ui.Host.Step();

        // Copies start with the template's listeners; what is added to one copy stays with it.
        _ui.Click(_ui.Screen(100, 525));
        Assert.Equal((1, 1), (inherited, secondClicks));
        _ui.Click(_ui.Screen(100, 575));
        Assert.Equal((2, 1), (inherited, secondClicks));
        // The listener count of the template and the first copy stays at 1, which shows that
        // adding to the second did not reach a shared list.
        Assert.Equal((1, 1, 2), (button.Click.ListenerCount, first.Click.ListenerCount, second.Click.ListenerCount));
        Assert.Equal("label", template.GetComponentInChildren<Text>()!.Content);
        Assert.Contains("changed", TextsDrawn());
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var panel = _ui.Element("panel", 100, 100, 600, 600);
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 4;
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        panel.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        for (var i = 0; i < 5; i++)
        {
            var button = UiFixture.AddButton($"b{i}", panel, 0, 0, 200, 60);
            Label(button.RectTransform, $"<color=red>Button</color> {i}");
        }

        var cooldown = _ui.Element("cooldown", 1000, 100, 100, 100).GameObject.AddComponent<Image>();
        cooldown.Type = ImageType.Filled;
        cooldown.FillMethod = FillMethod.Radial360;
        cooldown.FillAmount = 0.3f;
        // The mouse is held down during the measurement, so pointer handling is part of the steady
        // frame too.
        _ui.Host.Input.PointerPosition = _ui.Screen(150, 150);
        _ui.Host.Input.SetMouseButton(0, true);
        // Ten frames let first-time work such as layout and buffer growth finish before counting
        // starts.
        _ui.Host.RunFrames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _ui.Host.RunFrames(30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Five button images, two text items for each of the five labels, since the colour tag
        // splits them into two runs, and the cooldown image. The panel has no graphic and adds
        // nothing.
        Assert.Equal(5 + 10 + 1, _ui.Ui.RenderList.Count);
    }

    /// <summary>
    /// Lists the drawn words in draw order and skips items without text. Splitting at spaces means
    /// expected values name words, so the result is the same whether a label is drawn as one item
    /// or several.
    /// </summary>
    private string[] TextsDrawn()
    {
        var texts = new List<string>();
        foreach (var item in _ui.Ui.RenderList.Items)
        {
            if (item.Text is { } t)
            {
                texts.AddRange(t.Split(' '));
            }
        }

        return [.. texts];
    }
}
