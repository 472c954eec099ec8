/*
 * Checks how the selection moves between buttons placed around a start button at (500, 500), and
 * how submit, cancel and clicks act on it. One test asks FindSelectable directly; the others send
 * keys, pad buttons, stick or mouse through the fixture and read CurrentSelected. Canvas y grows
 * upwards, so a button with a smaller y lies below.
 */
using Roomfall.Engine.Input;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Events;
using Xunit;

namespace Roomfall.Engine.Tests.UI;

public sealed class NavigationTests
{
    private readonly UiFixture _ui = new();
    private readonly Button _start;

    public NavigationTests() => _start = _ui.AddButton("start", 500, 500);

    [Fact]
    public void A_move_picks_the_nearest_selectable_ahead_even_slightly_off_line()
    {
        var farInLine = _ui.AddButton("farInLine", 900, 500);
        var nearOffLine = _ui.AddButton("nearOffLine", 700, 600);
        _ui.AddButton("farOffLine", 800, 1000);
        var behind = _ui.AddButton("behind", 200, 500);

        Assert.Same(nearOffLine, _start.FindSelectable(MoveDirection.Right));
        Assert.Same(behind, _start.FindSelectable(MoveDirection.Left));
        Assert.Same(farInLine, nearOffLine.FindSelectable(MoveDirection.Right));
        // With nothing further in that direction the result is null; the search does not wrap
        // round.
        Assert.Null(behind.FindSelectable(MoveDirection.Left));
        Assert.Null(_start.FindSelectable(MoveDirection.Down));
    }

    [Fact]
    public void Arrow_keys_move_the_selection_and_skip_what_cannot_be_used()
    {
        var above = _ui.AddButton("above", 500, 700);
        var disabled = _ui.AddButton("disabled", 500, 300);
        var below = _ui.AddButton("below", 500, 100);
        disabled.Interactable = false;
        _ui.Events.FirstSelected = _start;

        // Nothing is selected yet, so the first press only brings up FirstSelected; the second one
        // moves.
        _ui.Tap(Key.Down);
        Assert.Same(_start, _ui.Events.CurrentSelected);

        _ui.Tap(Key.Down);
        Assert.Same(below, _ui.Events.CurrentSelected);
        Assert.Equal(SelectionState.Selected, below.CurrentState);

        // The way back up passes the disabled button again. The pad button is released before the
        // next key so that it does not go on asking for moves.
        _ui.Host.Input.SetPadButton(GamepadButton.DPadUp, true);
        _ui.Host.Step();
        _ui.Host.Input.SetPadButton(GamepadButton.DPadUp, false);
        _ui.Host.Step();
        Assert.Same(_start, _ui.Events.CurrentSelected);

        _ui.Tap(Key.Up);
        Assert.Same(above, _ui.Events.CurrentSelected);
        Assert.False(_start.IsSelected);
    }

    [Fact]
    public void A_held_stick_moves_once_then_repeats_after_a_delay()
    {
        for (var i = 1; i <= 5; i++)
        {
            _ui.AddButton($"r{i}", 500 + (i * 150), 500);
        }

        _start.Select();
        // The stick is slightly tilted upwards; the larger axis decides, so this is a move to the
        // right.
        _ui.Host.Input.LeftStick = new System.Numerics.Vector2(1f, 0.2f);
        _ui.Host.Step();
        Assert.Equal("r1", _ui.Events.CurrentSelected!.Name);

        // After the immediate first move the next one comes between 0.45 s and 0.55 s later. Five
        // buttons in a row leave room for a move too many to be noticed.
        _ui.Host.RunSeconds(0.45f);
        Assert.Equal("r1", _ui.Events.CurrentSelected!.Name);
        _ui.Host.RunSeconds(0.1f);
        Assert.Equal("r2", _ui.Events.CurrentSelected!.Name);
    }

    [Fact]
    public void Submit_clicks_the_selected_button_and_cancel_reaches_handlers_and_listeners()
    {
        var clicks = 0;
        var cancels = 0;
        _start.Click.AddListener(() => clicks++);
        _ui.Events.Cancelled.AddListener(() => cancels++);
        // The handler sits on the root and not on the selected button, yet it must hear the cancel
        // as well as the global listener.
        var dialog = _ui.Root.GameObject.AddComponent<CancelProbe>();
        _start.Select();

        _ui.Tap(Key.Enter);
        _ui.Host.Input.SetPadButton(GamepadButton.A, true);
        _ui.Host.Step();
        // Pad A is still down here, and a count of two clicks shows that holding it does not
        // submit again.
        _ui.Tap(Key.Escape);

        Assert.Equal(2, clicks);
        Assert.Equal(1, cancels);
        Assert.Equal(1, dialog.Count);
    }

    [Fact]
    public void Pressing_elsewhere_drops_the_selection_and_pressing_a_button_selects_it()
    {
        var other = _ui.AddButton("other", 100, 100);
        _start.Select();

        _ui.Click(_ui.Screen(1500, 50));
        Assert.Null(_ui.Events.CurrentSelected);

        _ui.Click(_ui.Screen(150, 150));
        Assert.Same(other, _ui.Events.CurrentSelected);

        other.GameObject.SetActive(false);
        // Deactivating the selected button clears the selection at once, with no frame in between.
        Assert.Null(_ui.Events.CurrentSelected);
    }

    private sealed class CancelProbe : Roomfall.Engine.Core.Component, ICancelHandler
    {
        public int Count { get; private set; }

        public void OnCancel() => Count++;
    }
}
