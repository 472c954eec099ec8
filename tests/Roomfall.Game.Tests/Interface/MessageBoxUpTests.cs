/*
 * Checks that the top banner queues its messages and shows them in order, on a clock that runs
 * while game time is frozen. Messages enter through the static ShowText call, and the tests follow
 * them through the banner's pending list, state machine and text.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Game.Interface;
using Xunit;

namespace Roomfall.Game.Tests.Interface;

public sealed class MessageBoxUpTests : IDisposable
{
    private readonly InterfaceRig _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Messages_sent_together_while_game_time_is_frozen_show_one_after_another_in_order()
    {
        var banner = _ui.Banner;
        var shown = new List<(string Text, float At)>();
        // Recorded on entering Show, when the text is already set. Unscaled time is used because
        // game time stands still here.
        banner.fsm!.Changed += state =>
        {
            if (state == MessageBoxUp.States.Show)
            {
                shown.Add((banner.messageText!.Content, Time.UnscaledTime));
            }
        };
        Time.TimeScale = 0f;
        var frozenAt = Time.GameTime;

        MessageBoxUp.ShowText("one");
        MessageBoxUp.ShowText("two");
        MessageBoxUp.ShowText("three");
        _ui.Seconds(1f);
        Assert.Equal(banner.showPosY, banner.GetComponent<RectTransform>()!.AnchoredPosition.Y, 2);
        _ui.Seconds(9f);

        Assert.Equal(["one", "two", "three"], shown.Select(s => s.Text));

        // Each stays its two seconds, plus the slide out and the next slide in.
        var slide = (banner.hidePosY - banner.showPosY) / banner.speed;
        // The slide time is distance over speed. The gap between two messages is the showing time
        // plus one slide out and one slide in, compared to one decimal because states change only
        // on frames.
        Assert.Equal(banner.showTime + (2f * slide), shown[1].At - shown[0].At, 1);
        Assert.Equal(banner.showTime + (2f * slide), shown[2].At - shown[1].At, 1);
        Assert.Equal(frozenAt, Time.GameTime);
        Assert.True(banner.hideOver);
        Assert.Empty(banner.待显示消息);
    }

    [Fact]
    public void A_message_sent_before_the_first_slide_out_ends_waits_for_it()
    {
        // The rig's own banner has already run a frame, so a new one is created that has not yet
        // slid out; the static call then reaches this one.
        var banner = EngineObject.Instantiate(GameInterfaceFactory.CreateBannerTemplate(), _ui.Interface.Messages.Transform).GetComponent<MessageBoxUp>()!;

        MessageBoxUp.ShowText("early");
        Assert.False(banner.hideOver);
        Assert.Equal(["early"], banner.待显示消息);

        _ui.Host.Step();
        Assert.True(banner.fsm!.IsInState(MessageBoxUp.States.Show));
        Assert.Equal("early", banner.messageText!.Content);
    }
}
