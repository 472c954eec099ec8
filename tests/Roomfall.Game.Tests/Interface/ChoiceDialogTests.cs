/*
 * Drives the multi-button dialog through its static show call, with the interface rig supplying
 * the frames and the mouse. The button actions do nothing but append a name to a shared list, so a
 * test reads from that list which actions ran and in what order. A frame is stepped after a
 * request before its buttons are read or clicked.
 */
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Game.Interface;
using Xunit;

namespace Roomfall.Game.Tests.Interface;

public sealed class ChoiceDialogTests : IDisposable
{
    private readonly InterfaceRig _ui = new();
    private readonly List<string> _pressed = [];

    public void Dispose() => _ui.Dispose();

    private Action Press(string name) => () => _pressed.Add(name);

    private static string Label(Button button) => button.GetComponentInChildren<Text>()!.Content;

    [Theory]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, 0f)]
    public void A_pressed_button_runs_its_action_and_closes_the_dialog_only_with_the_close_behaviour(bool addClose, bool staysOpen, float timeScale)
    {
        Assert.False(_ui.Choice.IsShowing);
        消息框多按钮.显示消息("Go on?", ["Yes", "No"], [Press("yes"), Press("no")], addClose);
        // Checked before any frame runs: the show call itself freezes time, not a later update.
        Assert.Equal(0f, Time.TimeScale);
        _ui.Host.Step();
        Assert.Equal(["Yes", "No"], _ui.ChoiceButtons.Select(Label));

        _ui.Click(_ui.ChoiceButtons[1]);

        Assert.Equal(["no"], _pressed);
        Assert.Equal(staysOpen, _ui.Choice.IsShowing);
        Assert.Equal(timeScale, Time.TimeScale);
    }

    [Fact]
    public void A_second_request_while_open_is_dropped_and_the_next_one_replaces_the_old_buttons()
    {
        消息框多按钮.显示消息("Choose", ["A", "B", "C"], [Press("a"), Press("b"), Press("c")], true);
        消息框多按钮.显示消息("Ignored", ["X"], [Press("x")], true);
        _ui.Host.Step();
        Assert.Equal("Choose", _ui.Choice.消息!.Content);
        Assert.Equal(3, _ui.ChoiceButtons.Count);

        _ui.Click(_ui.ChoiceButtons[0]);
        消息框多按钮.显示消息("Again", ["D", "E"], [Press("d"), Press("e")], true);
        _ui.Host.Step();

        Assert.Equal("Again", _ui.Choice.消息!.Content);
        Assert.Equal(["D", "E"], _ui.ChoiceButtons.Select(Label));
        // ChoiceButtons skips buttons awaiting destruction, so the raw child count is needed to
        // show that A, B and C have really left the row.
        Assert.Equal(2, _ui.Choice.按钮父物体!.ChildCount);
        _ui.Click(_ui.ChoiceButtons[1]);
        Assert.Equal(["a", "e"], _pressed);
    }

    [Fact]
    public void A_text_without_an_action_makes_a_blank_inert_button_and_logs()
    {
        消息框多按钮.显示消息("Short of actions", ["A", "B"], [Press("a")], true);
        _ui.Host.Step();

        Assert.Contains(消息框多按钮.显示有误, _ui.Sandbox.Warnings);
        Assert.Equal(["A", string.Empty], _ui.ChoiceButtons.Select(Label));
        // Closing was requested, yet the button without an action gets neither a label nor the
        // close behaviour, so the dialog stays up.
        _ui.Click(_ui.ChoiceButtons[1]);
        Assert.Empty(_pressed);
        Assert.True(_ui.Choice.IsShowing);
    }
}
