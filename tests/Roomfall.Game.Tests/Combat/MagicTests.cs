/*
 * Checks how magic is spent and refilled and how its bar shows, fills and hides. One object
 * carries both components, and the magic reports its changes to the bar it holds in _magicBar.
 * Timing is checked by running the host to a frame or two before a limit, asserting, and then
 * stepping past it.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Game.Combat;
using Xunit;

namespace Roomfall.Game.Tests.Combat;

/// <summary>Magic that refills and is spent a point at a time, and its bar in the world.</summary>
public sealed class MagicTests : IDisposable
{
    private const float Frame = HeadlessHost.DefaultFrameDelta;

    private readonly GameSandbox _sandbox = new("en");
    private readonly MyMagic _magic;
    private readonly MyMagicBar _bar;

    public MagicTests()
    {
        var owner = new GameObject("Mage");
        // The bar is added before the magic, so it is already on the object whenever the magic
        // looks for it.
        _bar = owner.AddComponent<MyMagicBar>();
        _magic = owner.AddComponent<MyMagic>();
        Host.RunFrames(2);
    }

    private HeadlessHost Host => _sandbox.Host;

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Full_magic_stays_full_and_one_point_spent_is_back_a_second_later()
    {
        Assert.Same(_bar, _magic._magicBar);
        Host.RunFrames(10);
        Assert.Equal(5f, _magic.CurrentMagic);
        Assert.Equal(1f, _bar._progressBar!.BarTarget);
        Assert.True(_bar.BarShown);

        Assert.True(_magic.UseMagic());
        Assert.Equal(4f, _magic.CurrentMagic);
        // The target is the share of magic left: 4 of 5 is 0.8.
        Assert.Equal(0.8f, _bar._progressBar.BarTarget, 4);

        Host.RunSeconds(1f - Frame);
        // One frame short of a second the point is not yet whole; the next step brings it to
        // exactly 5.
        Assert.True(_magic.CurrentMagic < 5f);
        Host.Step();
        Assert.Equal(5f, _magic.CurrentMagic);
        Host.RunSeconds(0.5f);
        Assert.Equal(1f, _bar._progressBar.BarProgress);
        Assert.True(_bar.BarShown);
    }

    /// <summary>
    /// A spend needs only a value above zero but takes a whole point, so 0.5 becomes -0.5. No frame
    /// runs in between, so no refill can blur the result.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, -0.5f)]
    [InlineData(0f, false, 0f)]
    [InlineData(-0.5f, false, -0.5f)]
    public void A_spend_needs_more_than_nothing_left_and_may_go_below_nothing(float left, bool spent, float after)
    {
        _magic.CurrentMagic = left;
        Assert.Equal(spent, _magic.UseMagic());
        Assert.Equal(after, _magic.CurrentMagic, 5);
    }

    [Fact]
    public void At_exactly_nothing_the_always_visible_bar_hides_for_good_a_second_later()
    {
        // Without a refill the value stays at exactly 0 after the spend, which is what starts the
        // final hide.
        _magic.resumeMagicPerSecond = 0f;
        _magic.CurrentMagic = 1f;
        Assert.True(_magic.UseMagic());
        Assert.Equal(0f, _magic.CurrentMagic);
        Assert.True(_bar.FinalHideStarted);

        Host.RunSeconds(_bar.HideBarAtZeroDelay - (2 * Frame));
        Assert.True(_bar.BarShown);
        Host.RunFrames(3);
        Assert.False(_bar.BarShown);

        // Refilled, it stays hidden.
        _magic.resumeMagicPerSecond = 10f;
        Host.RunSeconds(1f);
        Assert.Equal(5f, _magic.CurrentMagic);
        Assert.False(_bar.BarShown);
    }

    [Fact]
    public void A_bar_that_is_not_always_visible_shows_for_its_display_time_after_a_shown_change()
    {
        _bar.AlwaysVisible = false;

        // No refills: only the spend below reports a shown change.
        _magic.Enabled = false;
        // Any display left from the start must run out first, or the bar seen after the spend
        // would prove nothing.
        Host.RunSeconds(_bar.DisplayDurationOnHit + (2 * Frame));
        Assert.False(_bar.BarShown);

        // Disabling the component stops its updates but not direct calls, so the spend still works
        // and reaches the bar.
        Assert.True(_magic.UseMagic());
        Host.Step();
        Assert.True(_bar.BarShown);
        Host.RunSeconds(_bar.DisplayDurationOnHit - (2 * Frame));
        Assert.True(_bar.BarShown);
        Host.RunFrames(3);
        Assert.False(_bar.BarShown);
    }
}
