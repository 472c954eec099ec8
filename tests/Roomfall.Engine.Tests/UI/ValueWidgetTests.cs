/*
 * Drives the slider and the toggle group through real frames of the headless runtime and checks
 * what they store, report and show. The slider tests build a track with fill and handle by hand,
 * feed it mouse or key input and read the value and the resulting rectangles. The toggle test puts
 * three toggles under one group and clicks the middle one twice. The fixture's mouse and key
 * helpers step the host themselves, so checks can follow them directly.
 */
using System.Numerics;
using Roomfall.Engine.Input;
using Roomfall.Engine.UI;
using Xunit;

namespace Roomfall.Engine.Tests.UI;

public sealed class ValueWidgetTests
{
    private readonly UiFixture _ui = new();

    private (Slider Slider, RectTransform Fill, RectTransform Handle) MakeSlider()
    {
        // Track from canvas x 100 to 300; fill and handle areas span it.
        var rect = _ui.Element("slider", 100, 100, 200, 20);
        rect.GameObject.AddComponent<Image>();
        var fillArea = RectTransform.Create("fillArea", rect);
        fillArea.Stretch();
        var fill = RectTransform.Create("fill", fillArea);
        // With no size of its own the fill is exactly as large as its anchors span, so its right
        // edge marks the value on the track.
        fill.SizeDelta = Vector2.Zero;
        var handleArea = RectTransform.Create("handleArea", rect);
        handleArea.Stretch();
        var handle = RectTransform.Create("handle", handleArea);
        handle.SizeDelta = new Vector2(20, 0);
        handle.GameObject.AddComponent<Image>();
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return (slider, fill, handle);
    }

    [Fact]
    public void Pressing_sets_the_value_at_once_dragging_follows_and_fill_and_handle_show_it()
    {
        var (slider, fill, handle) = MakeSlider();
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);

        // The value is (x - 100) / 200 * 10: x 160 gives 3, x 172 gives 3.6 and rounds to 4, and x
        // 400 lies past the track and is held at 10. The release adds no fourth report.
        _ui.MouseDown(_ui.Screen(160, 110));
        _ui.MouseMove(_ui.Screen(172, 110));
        _ui.MouseMove(_ui.Screen(400, 110));
        _ui.MouseUp(_ui.Screen(400, 110));

        Assert.Equal([3f, 4f, 10f], reported);
        Assert.Equal(Vector2.One, fill.AnchorMax);
        Assert.Equal(new Vector2(1f, 0f), handle.AnchorMin);

        // Half of the range lands at 100 + 0.5 * 200 = 200, for a value set from code as well.
        slider.Value = 5f;
        Assert.Equal(200f, fill.CanvasRect.XMax);
        Assert.Equal(200f, handle.CanvasRect.Center.X);
    }

    [Fact]
    public void Arrow_keys_step_a_selected_slider_along_its_axis()
    {
        var (slider, _, _) = MakeSlider();
        slider.Value = 0.5f;
        slider.Select();

        _ui.Tap(Key.Right);
        Assert.Equal(0.6f, slider.Value, 4);

        // With the axis reversed the same key takes a tenth off instead of adding it.
        slider.Direction = SliderDirection.RightToLeft;
        _ui.Tap(Key.Right);
        Assert.Equal(0.5f, slider.Value, 4);
    }

    [Theory]
    [InlineData(false, new[] { false, true, false }, new[] { false, true, false })]
    [InlineData(true, new[] { false, true, false }, new[] { false, false, false })]
    public void A_group_keeps_one_toggle_on(bool allowSwitchOff, bool[] afterSecond, bool[] afterSecondAgain)
    {
        var group = _ui.Root.GameObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var toggles = new List<Toggle>();
        var changes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var rect = _ui.Element($"t{i}", i * 200, 0, 100, 100);
            rect.GameObject.AddComponent<Image>();
            var check = RectTransform.Create("check", rect).GameObject.AddComponent<Image>();
            var toggle = rect.GameObject.AddComponent<Toggle>();
            toggle.Graphic = check;
            toggle.Group = group;
            var name = toggle.Name;
            toggle.OnValueChanged.AddListener(on => changes.Add($"{name}={on}"));
            toggles.Add(toggle);
        }

        // Without switch-off the group turns its first toggle on by itself during this frame,
        // before any click.
        _ui.Host.Step();
        Assert.Equal(allowSwitchOff ? [false, false, false] : new[] { true, false, false }, toggles.Select(t => t.IsOn));

        // The toggles start at x 0, 200 and 400 and are 100 wide, so x 250 hits t1.
        _ui.Click(_ui.Screen(250, 50));
        Assert.Equal(afterSecond, toggles.Select(t => t.IsOn));
        Assert.True(toggles[1].Graphic!.Enabled);
        Assert.False(toggles[0].Graphic!.Enabled);

        _ui.Click(_ui.Screen(250, 50));
        Assert.Equal(afterSecondAgain, toggles.Select(t => t.IsOn));
        Assert.Contains("t1=True", changes);
    }
}
