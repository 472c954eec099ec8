/*
 * Opens and closes dialogs over an ordinary button, sends keys, pad buttons and clicks, and checks
 * which Selectable holds the focus after each step. Dialog builds a closed one, a test opens it
 * with SetActive(true) and steps a frame, and Focused reads the event system's current selection.
 * The button behind the dialogs is there to attract the focus wrongly, or to receive it again once
 * a dialog has closed. Canvas y grows upwards, so a larger y is further up the screen.
 */
using System.Numerics;
using Roomfall.Engine.Input;
using Roomfall.Engine.UI;
using Xunit;

namespace Roomfall.Engine.Tests.UI;

/// <summary>Keyboard and pad focus while dialogs are open: where it goes, where it may move, what it gives back.</summary>
public sealed class ModalFocusTests
{
    private readonly UiFixture _ui = new();
    private readonly Button _behind;

    public ModalFocusTests() => _behind = _ui.AddButton("behind", 100, 500);

    private Selectable? Focused => _ui.Events.CurrentSelected;

    /// <summary>A closed dialog: a full-screen root with a modal and buttons at the given canvas points.</summary>
    private (Modal Modal, Button[] Buttons) Dialog(string name, params (float X, float Y)[] at)
    {
        var root = UiFixture.Element(name, _ui.Root, 0, 0, 1920, 1080);
        // Inactive before the modal and buttons are added, so that opening is a separate act of
        // the test and finds the dialog complete.
        root.GameObject.SetActive(false);
        var modal = root.GameObject.AddComponent<Modal>();
        // ToArray runs the creation at once and in argument order, so an index in the array is
        // also the button's order in the hierarchy.
        var buttons = at.Select((p, i) => UiFixture.AddButton($"{name}{i}", root, p.X, p.Y)).ToArray();
        return (modal, buttons);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Opening_focuses_the_default_or_first_button_and_closing_gives_the_focus_back(bool chooseDefault, bool nothingBefore)
    {
        if (!nothingBefore)
        {
            _behind.Select();
        }

        // The first button in the hierarchy sits right of the second: order, not place, makes it first.
        var (modal, buttons) = Dialog("d", (900, 500), (600, 500));
        if (chooseDefault)
        {
            modal.DefaultSelected = buttons[1];
        }

        modal.GameObject.SetActive(true);
        _ui.Host.Step();
        Assert.Same(buttons[chooseDefault ? 1 : 0], Focused);

        modal.GameObject.SetActive(false);
        // No frame is stepped after closing: the focus has to be back as soon as the object is
        // deactivated.
        Assert.Same(nothingBefore ? null : _behind, Focused);
    }

    [Fact]
    public void Moves_stay_among_the_buttons_of_the_dialog_on_top()
    {
        var lower = Dialog("lower", (700, 500), (1100, 500));
        // These two buttons stand one above the other, so a sideways key has no target within the
        // dialog and any move would be an escape into another one.
        var upper = Dialog("upper", (900, 300), (900, 700));
        lower.Modal.GameObject.SetActive(true);
        _ui.Host.Step();
        upper.Modal.GameObject.SetActive(true);
        _ui.Host.Step();
        Assert.Same(upper.Buttons[0], Focused);

        // The lower dialog's buttons are nearer to the left and right, the one behind both further left.
        foreach (var key in new[] { Key.Left, Key.Right, Key.A, Key.D })
        {
            _ui.Tap(key);
            Assert.Same(upper.Buttons[0], Focused);
        }

        _ui.Tap(Key.W);
        Assert.Same(upper.Buttons[1], Focused);
        // A second press upwards finds nothing above and stays; the move does not wrap round.
        _ui.Tap(Key.W);
        Assert.Same(upper.Buttons[1], Focused);

        upper.Modal.GameObject.SetActive(false);
        _ui.Host.Step();
        Assert.Same(lower.Buttons[0], Focused);
        // The button behind lies to the left at x = 100, and must stay out of reach while the
        // lower dialog is open.
        _ui.Tap(Key.Left);
        Assert.Same(lower.Buttons[0], Focused);
        _ui.Tap(Key.Right);
        Assert.Same(lower.Buttons[1], Focused);
    }

    /// <summary>
    /// The low dialog opens last and its button lies to the right of the high one, so both opening
    /// order and position argue for it. The canvas created with 10 must still win, for TopModal as
    /// for the focus and the moves.
    /// </summary>
    [Fact]
    public void A_dialog_on_a_higher_canvas_stays_on_top_of_one_opened_later_on_a_lower()
    {
        var high = Canvas.Create("High", 10);
        var root = UiFixture.Element("highDialog", high.RectTransform, 0, 0, 1920, 1080);
        var highModal = root.GameObject.AddComponent<Modal>();
        var highButton = UiFixture.AddButton("highButton", root, 500, 500);
        _ui.Host.Step();
        var low = Dialog("low", (900, 500));
        low.Modal.GameObject.SetActive(true);
        _ui.Host.Step();

        Assert.Same(highModal, _ui.Ui.TopModal);
        Assert.Same(highButton, Focused);
        _ui.Tap(Key.Right);
        Assert.Same(highButton, Focused);
    }

    [Fact]
    public void A_direction_held_when_the_dialog_opens_never_moves_but_a_new_press_does_and_a_held_one_repeats()
    {
        var (modal, buttons) = Dialog("d", (500, 500), (700, 500), (900, 500), (1100, 500));
        // D goes down before the dialog opens. Even 1.5 s, far longer than the repeat delay tested
        // below, must not move the focus.
        _ui.Host.Input[Key.D] = true;
        _ui.Host.Step();
        modal.GameObject.SetActive(true);
        _ui.Host.RunSeconds(1.5f);
        Assert.Same(buttons[0], Focused);

        _ui.Host.Input[Key.D] = false;
        _ui.Host.Step();
        _ui.Host.Input[Key.Right] = true;
        _ui.Host.Step();
        Assert.Same(buttons[1], Focused);
        // The first repeat falls between 0.45 s and 0.55 s after the press, and the next one comes
        // within a further 0.1 s.
        _ui.Host.RunSeconds(0.45f);
        Assert.Same(buttons[1], Focused);
        _ui.Host.RunSeconds(0.1f);
        Assert.Same(buttons[2], Focused);
        _ui.Host.RunSeconds(0.1f);
        Assert.Same(buttons[3], Focused);
    }

    [Fact]
    public void Cancel_presses_the_dialogs_cancel_button_only_and_nothing_without_one()
    {
        var (modal, buttons) = Dialog("d", (500, 500), (700, 500));
        var cancelled = 0;
        var pressed = new List<int>();
        _ui.Events.Cancelled.AddListener(() => cancelled++);
        buttons[0].Click.AddListener(() => pressed.Add(0));
        buttons[1].Click.AddListener(() => pressed.Add(1));
        modal.GameObject.SetActive(true);
        _ui.Host.Step();

        _ui.Tap(Key.Escape);
        // Without a cancel target Escape does nothing, and in particular does not press the
        // focused or first button.
        Assert.Empty(pressed);

        modal.CancelTarget = buttons[1];
        _ui.Tap(Key.Escape);
        _ui.Host.Input.SetPadButton(GamepadButton.B, true);
        _ui.Host.Step();
        // One press comes from Escape and one from the pad. The general Cancelled event stays
        // silent throughout, and the focus is not moved to the button that was pressed.
        Assert.Equal([1, 1], pressed);
        Assert.Equal(0, cancelled);
        Assert.Same(buttons[0], Focused);
    }

    [Fact]
    public void Clicking_the_backdrop_drops_the_focus_and_the_next_key_brings_it_back_without_pressing()
    {
        var (modal, buttons) = Dialog("d", (500, 500), (700, 500));
        var clicks = 0;
        buttons[0].Click.AddListener(() => clicks++);
        // The image gives the full-screen root something to hit, so the click at (1500, 900) lands
        // on the dialog itself and not on a button.
        modal.GameObject.AddComponent<Image>();
        modal.GameObject.SetActive(true);
        _ui.Host.Step();

        _ui.Click(_ui.Screen(1500, 900));
        Assert.Null(Focused);
        // With no focus, the first Enter is spent on restoring it; only the second one clicks.
        _ui.Tap(Key.Enter);
        Assert.Same(buttons[0], Focused);
        Assert.Equal(0, clicks);
        _ui.Tap(Key.Enter);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void With_focus_only_in_dialogs_play_keeps_the_keys()
    {
        _ui.Events.FocusOnlyInModals = true;
        var clicks = 0;
        _behind.Click.AddListener(() => clicks++);

        // The mouse still clicks the button but leaves no focus on it, so the Enter that follows
        // cannot click it a second time.
        _ui.Click(UiFixture.CenterOf(_behind));
        Assert.Equal(1, clicks);
        Assert.Null(Focused);
        _ui.Tap(Key.Right);
        _ui.Tap(Key.Enter);
        Assert.Null(Focused);
        Assert.Equal(1, clicks);

        var (modal, buttons) = Dialog("d", (500, 500));
        modal.GameObject.SetActive(true);
        _ui.Host.Step();
        Assert.Same(buttons[0], Focused);
    }

    [Fact]
    public void The_highlight_shows_while_hovered_focused_or_pressed_in_that_states_colour()
    {
        var button = _ui.AddButton("b", 800, 500);
        var ring = UiFixture.Element("ring", RectTransform.Of(button.GameObject), -10, -10, 120, 120).GameObject.AddComponent<Image>();
        var colors = new ColorBlock(Maths.Color.Clear, new Maths.Color(0.5f, 0.5f, 0.5f), new Maths.Color(0.2f, 0.2f, 0.2f), new Maths.Color(1f, 0.8f, 0.3f), Maths.Color.Clear);
        button.Highlight = ring;
        button.HighlightColors = colors;
        _ui.Host.Step();
        // At rest the ring is disabled altogether, not drawn in a clear colour.
        Assert.False(ring.Enabled);

        _ui.MouseMove(UiFixture.CenterOf(button));
        Assert.True(ring.Enabled);
        Assert.Equal(colors.Highlighted, ring.Tint);

        _ui.MouseMove(new Vector2(10, 10));
        Assert.False(ring.Enabled);

        button.Select();
        _ui.Host.Step();
        Assert.Equal(colors.Selected, ring.Tint);

        _ui.MouseDown(UiFixture.CenterOf(button));
        // The button is focused and under the pointer at this moment, so this also shows that
        // pressed takes precedence.
        Assert.Equal(colors.Pressed, ring.Tint);
        _ui.MouseUp(UiFixture.CenterOf(button));

        button.Interactable = false;
        _ui.Host.Step();
        Assert.False(ring.Enabled);
    }

    [Fact]
    public void Selecting_and_moving_inside_a_dialog_allocates_nothing_per_frame()
    {
        var (modal, _) = Dialog("d", (500, 500), (700, 500), (900, 500));
        modal.GameObject.SetActive(true);
        _ui.Host.RunFrames(5);
        var keys = new[] { Key.D, Key.A, Key.Right, Key.Left };
        // Warms up first, so that one-time allocations are over before the counter is read. Each
        // key undoes the one before it, so all taps really move the focus between the first two
        // buttons.
        for (var i = 0; i < 8; i++)
        {
            _ui.Tap(keys[i % keys.Length]);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 40; i++)
        {
            _ui.Tap(keys[i % keys.Length]);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
