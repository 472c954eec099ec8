/*
 * Presses, holds and releases the simulated mouse over a button and checks which events it raises,
 * in what order, and how its state and tint follow. The constructor hooks one listener to each
 * event, and all four append to the same list, so the list shows order as well as count. xUnit
 * builds a new instance for each case, so the list starts empty.
 */
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Xunit;

namespace Roomfall.Engine.Tests.UI;

public sealed class ButtonTests
{
    private readonly UiFixture _ui = new();
    private readonly List<string> _fired = [];
    private readonly Button _button;

    public ButtonTests()
    {
        _button = _ui.AddButton("fire", 100, 100, 200, 200);
        _button.PointerDown.AddListener(() => _fired.Add("down"));
        _button.Held.AddListener(() => _fired.Add("held"));
        _button.PointerUp.AddListener(() => _fired.Add("up"));
        _button.Click.AddListener(() => _fired.Add("click"));
    }

    [Fact]
    public void Held_fires_every_frame_from_the_press_until_the_release_also_when_time_is_stopped()
    {
        Time.TimeScale = 0f;
        _ui.MouseDown(_ui.Screen(150, 150));
        _ui.Host.RunFrames(3);
        // Three frames at 60 a second give 3/60 s of HeldTime, although "held" is logged four
        // times.
        Assert.Equal(3f / 60f, _button.HeldTime, 4);
        _ui.MouseUp(_ui.Screen(150, 150));

        Assert.Equal(["down", "held", "held", "held", "held", "up", "click"], _fired);
        Assert.Equal(0f, _button.HeldTime);
    }

    /// <summary>
    /// The button spans 100 to 300 on both axes, so (299, 101) is just inside and x = 301 just
    /// outside. "up" is expected once in all cases.
    /// </summary>
    [Theory]
    [InlineData(250, 250, true)]
    [InlineData(299, 101, true)]
    [InlineData(301, 250, false)]
    [InlineData(900, 900, false)]
    public void Click_needs_the_release_inside(float x, float y, bool clicks)
    {
        _ui.MouseDown(_ui.Screen(150, 150));
        _ui.MouseMove(_ui.Screen(x, y));
        _ui.MouseUp(_ui.Screen(x, y));

        Assert.Equal(clicks, _fired.Contains("click"));
        Assert.Single(_fired, "up");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_non_interactable_button_fires_nothing(bool throughGroup)
    {
        // Switching off a group on the root must silence the button as its own flag does, and show
        // as Disabled too.
        if (throughGroup)
        {
            _ui.Root.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        }
        else
        {
            _button.Interactable = false;
        }

        _ui.MouseDown(_ui.Screen(150, 150));
        _ui.Host.Step();
        _ui.MouseUp(_ui.Screen(150, 150));

        Assert.Empty(_fired);
        Assert.Equal(SelectionState.Disabled, _button.CurrentState);
    }

    [Fact]
    public void The_tint_fades_to_the_pressed_colour_in_unscaled_time()
    {
        var image = _button.GetComponent<Image>()!;
        Time.TimeScale = 0f;
        _ui.MouseDown(_ui.Screen(150, 150));
        Assert.NotEqual(_button.Colors.Pressed, image.Tint);

        _ui.Host.RunSeconds(0.2f);
        Assert.Equal(_button.Colors.Pressed, image.Tint);
    }
}
