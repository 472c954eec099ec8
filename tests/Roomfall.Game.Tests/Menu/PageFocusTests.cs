/*
 * Checks that both menu pages can be used without a mouse. The first test treats a page as a
 * graph: starting from its first selectable it follows FindSelectable in the four directions until
 * nothing new turns up, then compares what it reached with all the page's selectables. The second
 * taps real keys and follows the focus, a slider's value and the focus ring. MenuPageRig opens the
 * page with its first selectable as the modal's default.
 */
using Roomfall.Engine.Input;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Events;
using Xunit;

namespace Roomfall.Game.Tests.Menu;

/// <summary>Both pages without a mouse: every control is reached by moves from the first one and shows the focus ring.</summary>
public sealed class PageFocusTests : IDisposable
{
    private readonly MenuPageRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("settings")]
    [InlineData("controls")]
    public void Every_control_is_reached_by_moves_and_has_a_focus_ring(string which)
    {
        var page = which == "settings" ? _rig.Settings() : _rig.Controls();
        var all = MenuPageRig.Selectables(page);
        // Add answers false for a control already seen, so each is queued once and the walk ends
        // although moves lead back and forth.
        var reached = new HashSet<Selectable> { all[0] };
        var queue = new Queue<Selectable>(reached);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var direction in new[] { MoveDirection.Up, MoveDirection.Down, MoveDirection.Left, MoveDirection.Right })
            {
                // Sliders take left and right for their value; the arrows along them do not leave them.
                if (from is Slider && direction is MoveDirection.Left or MoveDirection.Right)
                {
                    continue;
                }

                if (from.FindSelectable(direction) is { } next && reached.Add(next))
                {
                    queue.Enqueue(next);
                }
            }
        }

        // Comparing names makes a failure list the controls that no move reaches.
        Assert.Empty(all.Where(s => !reached.Contains(s)).Select(s => s.GameObject.Name));
        Assert.All(all, s => Assert.NotNull(s.Highlight));
    }

    [Fact]
    public void Keys_alone_move_the_focus_and_change_a_slider_and_the_focused_control_shows_its_ring()
    {
        var page = _rig.Settings();
        var music = MenuPageRig.Find<Slider>(page, "Left/Music/MusicSlider");
        Assert.Same(music, EventSystem.Current!.CurrentSelected);
        Assert.True(music.Highlight!.Enabled);
        var before = music.Value;

        // Left is spent on the slider's value, a step of 0.1, and does not move the focus.
        _rig.Tap(Key.Left);
        Assert.Equal(before - 0.1f, music.Value, 3);

        _rig.Tap(Key.Down);
        var sound = MenuPageRig.Find<Slider>(page, "Left/Sound/SoundSlider");
        Assert.Same(sound, EventSystem.Current.CurrentSelected);
        // The focus is checked right after the tap, the rings one frame later.
        _rig.Ui.Host.Step();
        Assert.True(sound.Highlight!.Enabled);
        Assert.False(music.Highlight.Enabled);
    }
}
