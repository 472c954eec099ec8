/*
 * Drives the controls page as a player would, by clicking or submitting a binding button and then
 * pressing a key, pad button or stick. Each test checks three things that must stay in step: the
 * bindings in the current controls, the label on the button and the message of the list.
 * Submitting a button starts a wait, shown by Capturing, which ends with a new binding, a refusal
 * or a cancel. Some tests also relaunch the sandbox, to show what was saved and what was
 * forgotten.
 */
using Roomfall.Engine.Input;
using Roomfall.Engine.UI;
using Roomfall.Game.Input;
using Roomfall.Game.Menu;
using Xunit;

namespace Roomfall.Game.Tests.Menu;

public sealed class ControlsPageTests : IDisposable
{
    private readonly MenuPageRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up on every access and not stored, so checks made after a relaunch read the controls
    /// current at that time.
    /// </summary>
    private static GameControls Controls => GameControls.Current;

    /// <summary>
    /// One list serves both devices, with keyboard and mouse bindings ahead of the pad ones; the
    /// tests depend on that order.
    /// </summary>
    private static IReadOnlyList<InputBinding> Bindings(string action) => Controls.Map.Find(action)!.Bindings;

    private static string Label(Button button) => button.GetComponentInChildren<Text>()!.Content;

    [Fact]
    public void Each_row_shows_the_bindings_in_use_for_both_devices()
    {
        var page = _rig.Controls();
        Assert.Equal("J / LMB", Label(MenuPageRig.Named(page, "Rows/Fire1/Keyboard")));
        Assert.Equal("X / RT", Label(MenuPageRig.Named(page, "Rows/Fire1/Pad")));
        Assert.Equal("—", Label(MenuPageRig.Named(page, "Rows/Log/Pad")));
        // Each row has a keyboard button and a pad button, hence the division by two. The footer's
        // Reset button also lies under Rows, and integer division drops it: 10 rows would give 21
        // buttons, and 21 / 2 is 10.
        Assert.Equal(Controls.Actions.Count, page.Transform.Find("Rows")!.GetComponentsInChildren<Button>().Length / 2);
    }

    [Fact]
    public void A_key_pressed_after_the_focused_button_is_submitted_becomes_the_binding_and_outlives_a_relaunch()
    {
        var page = _rig.Controls();
        var fire = MenuPageRig.Named(page, "Rows/Fire1/Keyboard");
        fire.Select();

        // Enter starts the wait and is still held: it is not taken as the binding.
        _rig.Input[Key.Enter] = true;
        _rig.Ui.Host.Step();
        var list = page.GetComponent<ControlsList>()!;
        Assert.True(list.Capturing);
        _rig.Ui.Host.Step();
        // Enter is released and a frame passes before L is tapped, so the list sees L as a fresh
        // press while the wait is still on.
        _rig.Input[Key.Enter] = false;
        _rig.Ui.Host.Step();
        _rig.Tap(Key.L);

        Assert.False(list.Capturing);
        // The new key replaces only the first binding, J, and the mouse button stays second.
        // Take(2) leaves the pad bindings out of the comparison.
        Assert.Equal([InputBinding.Of(Key.L), InputBinding.Mouse(0)], Bindings(GameActions.Fire1).Take(2));
        Assert.Equal("L / LMB", Label(fire));
        Assert.Equal("按键已更改", list.Message);

        // The relaunch shows that the change was saved: L has to come back and J must not return
        // beside it.
        _rig.Ui.Sandbox.Relaunch();
        Assert.Contains(InputBinding.Of(Key.L), Bindings(GameActions.Fire1));
        Assert.DoesNotContain(InputBinding.Of(Key.J), Bindings(GameActions.Fire1));
    }

    [Theory]
    [InlineData(GameActions.Fire1, "Keyboard", Key.K, "武器二")]
    [InlineData(GameActions.Pick, "Keyboard", Key.W, "向上移动")]
    [InlineData(GameActions.Map, "Keyboard", Key.F11, "全屏")]
    public void A_binding_another_action_holds_is_refused_with_a_message_naming_it(string action, string slot, Key key, string holder)
    {
        var page = _rig.Controls();
        // Copied into a list of its own before the attempt, so a change to the action's bindings
        // could not alter the expected value as well.
        var before = Bindings(action).ToList();
        _rig.Ui.Click(MenuPageRig.Named(page, $"Rows/{action}/{slot}"));
        _rig.Ui.Host.Step();
        _rig.Tap(key);

        var list = page.GetComponent<ControlsList>()!;
        // A refusal also ends the wait, so the player has to choose the button again to try
        // another key.
        Assert.False(list.Capturing);
        Assert.Equal(before, Bindings(action));
        Assert.Equal("已被占用： " + holder, list.Message);
    }

    [Fact]
    public void A_pad_button_or_stick_direction_rebinds_the_pad_column_and_escape_cancels()
    {
        var page = _rig.Controls();
        var pick = MenuPageRig.Named(page, "Rows/Pick/Pad");
        _rig.Ui.Click(pick);
        _rig.Ui.Host.Step();
        // The stick is pushed fully up for one frame and then centred. The push counts as a
        // binding for that direction and fills only the pad slot; the keyboard's E is untouched.
        _rig.Input.RightStick = new System.Numerics.Vector2(0f, 1f);
        _rig.Ui.Host.Step();
        _rig.Input.RightStick = default;
        _rig.Ui.Host.Step();
        Assert.Equal([InputBinding.Of(Key.E), InputBinding.Of(PadAxis.RightStickUp)], Bindings(GameActions.Pick));
        Assert.Equal("RS↑", Label(pick));

        // A second wait on the same button is ended with Escape. The stick binding made a moment
        // ago must survive, which shows that cancelling restores the latest binding and not the
        // default.
        _rig.Ui.Click(pick);
        _rig.Ui.Host.Step();
        _rig.Tap(Key.Escape);
        Assert.False(page.GetComponent<ControlsList>()!.Capturing);
        Assert.Equal("RS↑", Label(pick));
        Assert.Equal([InputBinding.Of(Key.E), InputBinding.Of(PadAxis.RightStickUp)], Bindings(GameActions.Pick));
    }

    [Fact]
    public void A_pad_button_cancels_the_wait_for_a_key_so_a_pad_player_is_never_stuck()
    {
        var page = _rig.Controls();
        var pick = MenuPageRig.Named(page, "Rows/Pick/Keyboard");
        _rig.Ui.Click(pick);
        _rig.Ui.Host.Step();
        // The wait is for a keyboard slot, so B can only cancel it. Neither slot takes it: the
        // action keeps E and its pad button A.
        _rig.Input.SetPadButton(GamepadButton.B, true);
        _rig.Ui.Host.Step();
        _rig.Input.SetPadButton(GamepadButton.B, false);
        _rig.Ui.Host.Step();

        Assert.False(page.GetComponent<ControlsList>()!.Capturing);
        Assert.Equal("E", Label(pick));
        Assert.Equal([InputBinding.Of(Key.E), InputBinding.Of(GamepadButton.A)], Bindings(GameActions.Pick));
    }

    [Fact]
    public void Reset_puts_back_the_table_bindings_and_forgets_the_saved_ones()
    {
        var page = _rig.Controls();
        // One keyboard slot and one pad slot are changed directly through the controls, so the
        // reset has to undo both devices at once. Asserting the outcome makes sure there is
        // something to undo.
        Assert.Equal(RebindOutcome.Changed, Controls.TryRebind(GameActions.Skill, BindingSlot.Keyboard, InputBinding.Of(Key.G), out _));
        Assert.Equal(RebindOutcome.Changed, Controls.TryRebind(GameActions.Map, BindingSlot.Pad, InputBinding.Of(PadAxis.RightStickLeft), out _));

        _rig.Ui.Click(MenuPageRig.Named(page, "Rows/Footer/Reset"));

        // The expected bindings are loaded from the table, so this loop covers every action in it
        // and follows later changes to the defaults.
        var table = ControlsTable.Load();
        foreach (var row in table)
        {
            Assert.Equal(row.Bindings, Bindings(row.Name));
        }

        Assert.Equal("Space", Label(MenuPageRig.Named(page, "Rows/Skill/Keyboard")));
        Assert.Equal("已恢复默认按键", page.GetComponent<ControlsList>()!.Message);
        // Without a relaunch the test would show only that the bindings in memory were reset; a
        // saved override left behind would come back here.
        _rig.Ui.Sandbox.Relaunch();
        Assert.Equal(table.First(r => r.Name == GameActions.Skill).Bindings, Bindings(GameActions.Skill));
    }

    [Fact]
    public void A_damaged_saved_binding_is_logged_and_the_action_keeps_its_table_bindings()
    {
        // The first entry of the saved text is a valid key and the second is not. The whole value
        // must be rejected: Pause goes back to Escape and Start, and does not keep P.
        Roomfall.Engine.Storage.Preferences.SetString(SavedBindings.KeyPrefix + GameActions.Pause, "Key:P,Key:Nowhere");
        _rig.Ui.Sandbox.Relaunch();

        Assert.Equal([InputBinding.Of(Key.Escape), InputBinding.Of(GamepadButton.Start)], Bindings(GameActions.Pause));
        Assert.Contains(_rig.Ui.Sandbox.Warnings, w => w.Contains("Controls.Pause", StringComparison.Ordinal));
    }
}
