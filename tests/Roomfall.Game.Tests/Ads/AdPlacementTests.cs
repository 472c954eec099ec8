/*
 * Plays the ad and review placements inside the real game scene, from the triggering event to the
 * coins, health or room that result. The constructor loads the scene, creates the service screens
 * and waits for a rewarded ad, so a test starts with an ad ready to show. Input goes through
 * simulated keys and the event system's focus, which means focus order is under test too.
 * Time.TimeScale is shared static state: overlays stop the game with 0, the tests check who
 * restores it, and Dispose sets it back to 1.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Events;
using Roomfall.Game.Ads;
using Roomfall.Game.Combat;
using Roomfall.Game.Data;
using Roomfall.Game.Interface;
using Roomfall.Game.Interface.AdScreens;
using Roomfall.Game.Menu;
using Roomfall.Game.Player;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Roomfall.Game.Talents;
using Xunit;

namespace Roomfall.Game.Tests.Ads;

/// <summary>
/// The placements in the real game scene, on the simulated services with their own screens: a person
/// answers with the keyboard, or the console's scripted viewer does.
/// </summary>
public sealed class AdPlacementTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the ad world with its preferences and console
    /// script exists before the game host is created.
    /// </summary>
    private readonly AdWorld _world = new(viewer: AdViewer.Person);
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);

    public AdPlacementTests()
    {
        _host.Load(GameScene.BuildIndex);
        // The scene needs several frames to build itself; the wait ends once the weapon button and
        // the room tiles exist, or fails after 120 frames.
        var ready = _host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null && RoomManager.Instance!.roomTilesManager is not null, 120);
        Assert.True(ready, ready.Message);
        ServiceScreens.Ensure();
        var controller = GoogleMobileAdsController.Create();
        var loaded = _host.RunUntil(() => controller.RewardedAd!.IsLoaded(), AdWorld.AnswerFrames);
        Assert.True(loaded, loaded.Message);
    }

    private static PlaceholderAdCard Card => ServiceScreens.Instance!.Card;

    private static MyHealth Player => GameObject.FindWithTag(Tags.Player)!.GetComponent<MyHealth>()!;

    private static Selectable? Focused => EventSystem.Current!.CurrentSelected;

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _world.Dispose();
    }

    /// <summary>Watches the card to its end (or not) and closes it with Enter, as a person would.</summary>
    private void WatchAndClose(bool toTheEnd, string title)
    {
        Assert.True(_host.RunUntil(() => Card.IsShowing, 10));
        Assert.Equal(title, Card.Title!.Content);
        // The game is stopped while the card is up, yet the countdown below still has to advance,
        // so it cannot depend on scaled time.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Same(Card.CloseButton, Focused);
        if (toTheEnd)
        {
            _host.RunSeconds(AdPlayback.RewardedSeconds);
            Assert.Equal("Reward earned", Card.RewardLine!.Content);
        }
        else
        {
            // Two seconds is short of the full length, so the countdown is still visible and
            // closing now must earn nothing.
            _host.RunSeconds(2f);
            Assert.StartsWith("Ends in ", Card.Countdown!.Content, StringComparison.Ordinal);
            Assert.Equal("Watch to the end to earn the reward", Card.RewardLine!.Content);
        }

        Assert.True(Card.IsShowing, "a person's ad stays until it is closed");
        _host.Tap(Key.Enter);
        _host.RunFrames(2);
        Assert.False(Card.IsShowing);
    }

    /// <summary>
    /// Goes through selection and the Enter key instead of calling a click handler, so the button
    /// must really be reachable by keyboard. The step lets the selection settle before the key
    /// arrives.
    /// </summary>
    private void Press(Button button)
    {
        button.Select();
        _host.Step();
        _host.Tap(Key.Enter);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_revive_offer_plays_the_rewarded_ad_and_revives_fully_only_when_it_was_watched_to_the_end(bool toTheEnd)
    {
        var player = Player;
        // Waits out the protection the player has on entering a room; the lethal hit below has to
        // land for the offer to appear.
        Assert.True(_host.RunUntil(() => !player.玩家进房间无敌, 600));
        player.Damage(10000, null, 0f, 0f);
        _host.Step();
        var dialog = 消息框多按钮.Instance!;
        Assert.True(dialog.IsShowing, $"health {player.CurrentHealth}, ad {广告管理器.激励广告可用()}, revives {游戏管理器.Instance?.复活次数}, invulnerable {player.Invulnerable}");
        Assert.Equal(LanguageDataManager.GetContent(MyHealth.ReviveMessageText), dialog.消息!.Content);

        _host.Tap(Key.Enter);
        WatchAndClose(toTheEnd, "Rewarded ad");

        // Both rows revive the player and both use up one revive; only the health differs, full
        // after a complete ad and UnrewardedReviveHealth after an early close.
        Assert.Equal(toTheEnd ? player.MaximumHealth : MyHealth.UnrewardedReviveHealth, player.CurrentHealth);
        Assert.False(dialog.IsShowing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, 游戏管理器.Instance!.复活次数);
    }

    [Theory]
    [InlineData(AdViewer.Watch, 100)]
    [InlineData(AdViewer.Skip, 50)]
    [InlineData(AdViewer.Close, 50)]
    public void The_reward_dialogs_ad_button_doubles_the_coins_only_after_a_scripted_viewer_watched_to_the_end(AdViewer viewer, int paid)
    {
        // Overrides the Person viewer chosen in the field above, so the card closes without a key
        // press.
        AdConsole.Viewer = viewer;
        var coins = PlayerDataUtility.Coin;
        RewardMessageBox.Show(50, null);
        var box = RewardMessageBox.Instance!;
        Assert.True(box.IsShowing);

        _host.RunFrames(2);
        _host.Tap(Key.Right);
        Assert.Same(box.buttonAD, Focused);
        _host.Tap(Key.Enter);
        // The hidden card alone would satisfy the wait before the ad even opens. The second
        // loading line supplies the missing half: the first came from the constructor's load, the
        // second from the reload that follows the shown ad.
        Assert.True(_host.RunUntil(() => !Card.IsShowing && _world.Count("admob:Loading the rewarded ad.") == 2, 60 * 12));
        _host.RunFrames(2);

        // For a reward of 50, Watch pays 100, while Skip and Close still pay the plain 50.
        Assert.Equal(coins + paid, PlayerDataUtility.Coin);
        Assert.False(box.IsShowing);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_talent_pages_free_coins_pay_100_after_a_watched_ad_and_wait_five_minutes()
    {
        MyInputManager.Instance!.skillTree!.SetActive(true);
        _host.RunFrames(2);
        var page = MyInputManager.Instance.skillTree.GetComponent<SkillTree>()!;
        var button = page.天赋树广告按钮!;
        Assert.True(button.GameObject.ActiveSelf);
        var coins = PlayerDataUtility.Coin;

        Press(button);
        WatchAndClose(toTheEnd: true, "Rewarded ad");

        Assert.Equal(coins + 100, PlayerDataUtility.Coin);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.True(page.IsOpen);
        // Closing the card must not restart the game here, because the talent page is still open
        // and holds time at 0.
        Assert.Equal(0f, Time.TimeScale);
        // Brackets the five-minute wait: four minutes after now is still too early, five minutes
        // and one second is enough.
        Assert.False(TalentBook.IsAdCooldownOver(SystemClock.Now.AddMinutes(4)));
        Assert.True(TalentBook.IsAdCooldownOver(SystemClock.Now.AddMinutes(5).AddSeconds(1)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(601f)]
    public void The_first_exit_shows_an_interstitial_or_past_ten_minutes_the_review_over_the_difficulty_question_which_keeps_the_game_stopped(float playTime)
    {
        PlayerDataUtility.游戏总时间 = playTime;
        // Tops the real-time clock up to 61 seconds; with 5 already elapsed it runs 56 more. Both
        // rows therefore reach the exit at the same real time and differ in play time alone.
        _host.RunSeconds(61f - Time.RealtimeSinceStartup);
        // Several exits may exist, so this takes one that leads to room 1, is not sealed and is
        // active; the room index asserted at the end relies on that choice.
        var exit = GameObject.FindObjectsOfType<RoomExit>().First(e => e.GoToRoomIndex == 1 && !e.已封 && e.GameObject.ActiveInHierarchy);

        exit.PlayerTouched();
        var question = 消息框多按钮.Instance!;
        Assert.True(question.IsShowing);
        // A play time of 0 falls below the threshold and takes the interstitial branch; 601 is
        // past it and takes the review branch.
        if (playTime < RoomExit.ReviewAfterSeconds)
        {
            Assert.True(_host.RunUntil(() => Card.IsShowing, 10));
            Assert.Equal("Interstitial ad", Card.Title!.Content);
            _host.RunSeconds(1f);
            // The overlay lies over the question and must receive this Enter itself; if the key
            // leaked through, the question would already be gone at the check below.
            _host.Tap(Key.Enter);
            _host.RunFrames(2);
            Assert.False(Card.IsShowing);
            Assert.Contains("admob:Interstitial ad full screen content closed.", _world.Lines);
        }
        else
        {
            var review = ServiceScreens.Instance!.Review;
            Assert.True(_host.RunUntil(() => review.IsShowing, 60));
            _host.RunFrames(3);
            // Five stars are lit before any input, so a plain Enter submits 5.
            Assert.Equal(5, review.LitStars);
            _host.Tap(Key.Enter);
            _host.RunFrames(2);
            Assert.False(review.IsShowing);
            Assert.Contains("Review dialog answered: 5 stars.", _world.Lines);
            Assert.Equal(5, SimulatedReviewService.RememberedStars);
            Assert.DoesNotContain("admob:show interstitial ads.", _world.Lines);
        }

        Assert.True(question.IsShowing);
        // Closing the overlay leaves time at 0 because the question is still open; answering it is
        // what sets 1 and moves the player to room 1.
        Assert.Equal(0f, Time.TimeScale);
        _host.Tap(Key.Enter);
        _host.RunFrames(3);
        Assert.False(question.IsShowing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, RoomManager.Instance!.CurrentRoomIndex);
    }
}
