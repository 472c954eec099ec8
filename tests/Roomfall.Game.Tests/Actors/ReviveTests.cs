/*
 * Follows a killing hit from `MyHealth.Damage` to its outcome: instant death when no rewarded ad
 * is on offer, or a paused game with a dialog whose answer revives the player or lets the hit
 * land. The constructor builds the interface, the manager that counts revives, and the player. A
 * test then picks the ad service, deals the hit, steps the host and clicks a dialog button. The ad
 * service and the time scale are global, so `Dispose` puts both back.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Framework.Characters;
using Roomfall.Game.Ads;
using Roomfall.Game.Combat;
using Roomfall.Game.Data;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;
using Xunit;

namespace Roomfall.Game.Tests.Actors;

/// <summary>A killing hit on the player with the game's dialogs in an English 1920×1080 window.</summary>
public sealed class ReviveTests : IDisposable
{
    private readonly ActorWorld _world = new("en");
    private readonly 游戏管理器 _manager;
    private readonly MyHealth _player;

    public ReviveTests()
    {
        PlayerDataUtility.当前游戏难度 = 游戏难度.普通;
        UiSystem.Current.ScreenSize = new Vector2(1920f, 1080f);
        GameInterfaceFactory.BuildGameInterface();
        _manager = _world.Sandbox.Add<游戏管理器>();
        _player = ActorWorld.Spawn("Player", Vector2.Zero).GetComponent<MyHealth>()!;
        _world.Host.Step();
    }

    private 消息框多按钮 Dialog => 消息框多按钮.Instance!;

    /// <summary>
    /// Collected afresh on each access. Buttons awaiting destruction are skipped, since they would
    /// shift the indexes the tests click by: 0 watches the ad, 1 gives up.
    /// </summary>
    private List<Button> Buttons =>
        [.. Dialog.按钮父物体!.GameObject.GetComponentsInChildren<Button>().Where(b => !b.GameObject.IsDestroyPending)];

    /// <summary>
    /// A test that ends with the dialog open leaves the time scale at 0, which would freeze
    /// whatever runs next in this process.
    /// </summary>
    public void Dispose()
    {
        AdServices.Use((IAdService?)null);
        Time.TimeScale = 1f;
        _world.Dispose();
    }

    private void KillingHit() => _player.Damage(_player.CurrentHealth + 5, null, 0f, 0f);

    /// <summary>
    /// Press and release fall in separate steps, so that a frame sees the button down and a later
    /// one sees it up.
    /// </summary>
    private void Click(Component target)
    {
        _world.Host.Input.PointerPosition = RectTransform.Of(target.GameObject).ScreenRect.Center;
        _world.Host.Input.SetMouseButton(0, true);
        _world.Host.Step();
        _world.Host.Input.SetMouseButton(0, false);
        _world.Host.Step();
    }

    /// <summary>
    /// Reads the character's condition and not its health, so a test can tell a held hit from one
    /// that landed.
    /// </summary>
    private bool Dead => _player.GetComponent<Character>()!.Condition == CharacterCondition.Dead;

    [Fact]
    public void Without_a_rewarded_ad_a_killing_hit_kills_at_once_and_asks_nothing()
    {
        // No step follows, so the death must happen inside the `Damage` call itself.
        KillingHit();

        Assert.Equal(0, _player.CurrentHealth);
        Assert.True(Dead);
        Assert.False(Dialog.IsShowing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, _manager.复活次数);
    }

    [Fact]
    public void A_killing_hit_pauses_and_offers_the_revive_in_the_players_language_holding_the_hit()
    {
        AdServices.Use(new RewardedAdsDouble(rewardEarned: true));
        // A small hit first brings health below the maximum. Otherwise a refill could pass for a
        // hit that was held back.
        _player.Damage(3, null, 0f, 0f);
        var before = _player.CurrentHealth;

        KillingHit();
        _world.Host.Step();

        Assert.True(Dialog.IsShowing);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(before, _player.CurrentHealth);
        Assert.False(Dead);
        Assert.Equal(LanguageDataManager.GetContent(MyHealth.ReviveMessageText), Dialog.消息!.Content);
        Assert.Equal(
            [LanguageDataManager.GetContent(MyHealth.ReviveWatchText), LanguageDataManager.GetContent(MyHealth.ReviveGiveUpText)],
            Buttons.Select(b => b.GetComponentInChildren<Text>()!.Content));
        // U+2E80 is where the CJK blocks begin, so a character above it would mean Chinese text
        // was left in the English message.
        Assert.DoesNotContain(Dialog.消息.Content, c => c > '\u2E80');
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Watching_revives_once_full_after_a_watched_ad_with_1_and_a_notice_after_an_unfinished_one(bool earned)
    {
        var ads = new RewardedAdsDouble(earned);
        AdServices.Use(ads);
        KillingHit();
        _world.Host.Step();

        Click(Buttons[0]);

        Assert.Equal(1, ads.RewardedShown);
        Assert.Equal(earned ? _player.MaximumHealth : 1, _player.CurrentHealth);
        Assert.False(Dead);
        Assert.False(Dialog.IsShowing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, _manager.复活次数);
        var notice = LanguageDataManager.GetContent(MyHealth.ReviveUnfinishedText);
        // One comparison covers both cases: the notice must be up after an unfinished ad and must
        // not be up after a watched one. The active flag matters because a hidden box can still
        // hold text.
        Assert.Equal(!earned, MessageBoxUp.Instance!.messageText!.Content == notice && MessageBoxUp.Instance.GameObject.ActiveSelf);

        // One revive per scene: the next killing hit lands at once.
        KillingHit();
        Assert.True(Dead);
        Assert.False(Dialog.IsShowing);
        Assert.Equal(1, ads.RewardedShown);
    }

    [Fact]
    public void Giving_up_lands_the_held_hit_and_the_player_dies_with_time_running_again()
    {
        var ads = new RewardedAdsDouble(rewardEarned: true);
        AdServices.Use(ads);
        KillingHit();
        _world.Host.Step();

        Click(Buttons[1]);

        Assert.Equal(0, ads.RewardedShown);
        Assert.Equal(0, _player.CurrentHealth);
        Assert.True(Dead);
        Assert.False(Dialog.IsShowing);
        Assert.Equal(1f, Time.TimeScale);
        // Giving up shows no ad and does not count as a revive.
        Assert.Equal(0, _manager.复活次数);
    }

    [Fact]
    public void A_killing_hit_while_another_question_is_open_is_held_unapplied()
    {
        AdServices.Use(new RewardedAdsDouble(rewardEarned: true));
        // Occupies the shared dialog first. The hit must then neither replace this question nor
        // cost health, although a rewarded ad is on offer.
        消息框多按钮.显示消息("Other question", ["OK"], [() => { }], 是否添加关闭行为: true);
        var before = _player.CurrentHealth;

        KillingHit();

        Assert.Equal(before, _player.CurrentHealth);
        Assert.False(Dead);
        Assert.Equal("Other question", Dialog.消息!.Content);
    }
}
