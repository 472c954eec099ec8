/*
 * Exercises three kinds of on-screen message: a hint box that stops time, a text log that fades
 * out and a list of toasts that expire one by one. Each test calls a widget's static entry point,
 * lets the rig step frames, pass seconds or click, and then reads the widget's static instance or
 * list. xUnit builds a new instance of the class for each test, so every test gets its own rig and
 * disposes it at the end.
 */
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Game.Interface;
using Xunit;

namespace Roomfall.Game.Tests.Interface;

public sealed class MessageBoxesTests : IDisposable
{
    private readonly InterfaceRig _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_hint_without_an_action_freezes_time_until_its_button_closes_it()
    {
        HintMessageBox.Show("Press the skill button to dash.", "OK");
        _ui.Host.Step();
        var hint = HintMessageBox.Instance!;
        Assert.True(hint.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("OK", hint.buttonText!.Content);

        _ui.Click(hint.button!);

        Assert.False(hint.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_two_page_hint_shows_its_second_page_from_the_first_pages_button()
    {
        // The first page's callback calls Show again from inside the click, and the second page
        // lands in the same instance. That is why the reference taken before the click reads "Page
        // two" afterwards, and why time must still be stopped at that point.
        HintMessageBox.Show("Page one", "Next", () => HintMessageBox.Show("Page two", "OK"));
        _ui.Host.Step();
        var hint = HintMessageBox.Instance!;

        _ui.Click(hint.button!);
        Assert.Equal("Page two", hint.showText!.Content);
        Assert.Equal(0f, Time.TimeScale);

        _ui.Click(hint.button!);
        Assert.False(hint.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_log_keeps_its_newest_characters_and_fades_after_the_last_message()
    {
        var text = string.Concat(Enumerable.Range(0, 200).Select(i => (char)('a' + (i % 26))));
        MessageBox.AddMessage(text);
        var log = MessageBox.Instance!;

        // Of the 200 characters sent, the last 160 survive, indexes 40 to 199; the first 40 are
        // dropped.
        Assert.Equal(text[^160..], log.text!.Content);
        Assert.True(log.isShowing);
        _ui.Seconds(log.hideAfterLastMessageTime + 0.5f);
        Assert.False(log.isShowing);
        Assert.Equal(0f, log.text.Alpha);
    }

    [Fact]
    public void Toasts_go_oldest_first_each_after_its_own_duration()
    {
        GameInterfaceFactory.RegisterResources();
        MessageBoxV2.AddMessage("first", 3f);
        _ui.Seconds(1f);
        MessageBoxV2.AddMessage("second", 3f);
        // Both objects are captured while the list still holds them, because an expired toast
        // leaves the list before its object is destroyed.
        var first = MessageBoxV2.TmpTextAnimator[0].GameObject;
        var second = MessageBoxV2.TmpTextAnimator[1].GameObject;
        Assert.Equal("first", first.GetComponentInChildren<Text>()!.Content);

        // On the test's clock the first toast runs from 0 to 3 s and the second from 1 to 4 s. At
        // 3.2 s the first is off the list but its object still exists, at 3.7 s the object is
        // gone, and at 4.7 s the second has gone the same way.
        _ui.Seconds(2.2f);
        Assert.False(first.IsDestroyed);
        Assert.Same(second, MessageBoxV2.TmpTextAnimator.Single().GameObject);
        _ui.Seconds(0.5f);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        _ui.Seconds(1f);
        Assert.True(second.IsDestroyed);
        Assert.Empty(MessageBoxV2.TmpTextAnimator);
    }
}
