/*
 * Drives the talent page in the loaded game scene and checks its labels, focus, coins and saved
 * levels, and the effect of an upgrade on the player and weapon. The constructor overrides the
 * clock, loads the scene and waits until it is playable; each test then opens the page, by walking
 * to the old man or through Open, and acts through Press, Tap or a direct call. An open page holds
 * Time.TimeScale at 0, which is static state, so Dispose sets it back to 1. Coins and levels are
 * set before the page opens.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Events;
using Roomfall.Game.Ads;
using Roomfall.Game.Combat;
using Roomfall.Game.Data;
using Roomfall.Game.Interface;
using Roomfall.Game.Player;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Roomfall.Game.Talents;
using Roomfall.Game.Tests.World;
using Xunit;

namespace Roomfall.Game.Tests.Talents;

/// <summary>The talent page of the real game scene: opened by the old man, used with keys or a pad, and what an upgrade changes in play.</summary>
public sealed class TalentPageTests : IDisposable
{
    private static readonly DateTime _now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);
    /// <summary>
    /// The clock override reads this field at each call, so assigning it moves the game's time at
    /// once.
    /// </summary>
    private DateTime _clock = _now;

    public TalentPageTests()
    {
        // The override comes before the scene loads, so the scene sees the fixed time from its
        // first frame.
        SystemClock.Override(() => _clock);
        _host.Load(GameScene.BuildIndex);
        // Both the weapon in hand and the room's tiles must exist before a test can walk or read a
        // cool-down; failing here gives a clearer message than a null further on.
        var ready = _host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null && RoomManager.Instance!.roomTilesManager is not null, 120);
        Assert.True(ready, ready.Message);
        _host.RunFrames(30);
    }

    private static SkillTree Page => MyInputManager.Instance!.skillTree!.GetComponent<SkillTree>()!;

    /// <summary>
    /// Icons are found by talent index, not by their place in the list; Single throws if an index
    /// is missing or used twice.
    /// </summary>
    private static SkillTreeButton Icon(int talent) => Page.skillTreeButtons.Single(icon => icon.skillIndex == talent);

    private static Text UpgradeLabel => Page.upgradeButton!.GetComponentInChildren<Text>()!;

    private static Selectable? Focused => EventSystem.Current!.CurrentSelected;

    public void Dispose()
    {
        // The time scale outlives the test, and a page left open would leave time stopped for the
        // next one.
        Time.TimeScale = 1f;
        _sandbox.Dispose();
    }

    [Fact]
    public void Walking_into_the_old_man_opens_the_page_of_a_fresh_installation_with_time_stopped()
    {
        var grandpa = GameObject.FindObjectOfType<NpcGrandpa>()!.Transform.Position;
        var walker = new HeldKeyWalker(_host);
        var here = HeldKeyWalker.BodyCell;
        // Looks at the 7 by 7 cells around the old man, offsets -3 to 3, keeps those that are free
        // and can be reached from here, and takes the nearest. First throws if there is none.
        var beside = Enumerable.Range(-3, 7).SelectMany(x => Enumerable.Range(-3, 7).Select(y => new Vector2Int((int)MathF.Floor(grandpa.X) + x, (int)MathF.Floor(grandpa.Y) + y)))
            .Where(cell => HeldKeyWalker.IsFree(cell) && HeldKeyWalker.Path(here, cell) is not null)
            .OrderBy(cell => Vector2.Distance(HeldKeyWalker.Centre(cell), grandpa))
            .First();
        Assert.True(walker.WalkTo(beside));
        Assert.False(Page.IsOpen);

        // Then straight at him, keys held, until his page opens.
        var opened = false;
        for (var frame = 0; frame < 120 && !opened; frame++)
        {
            // The direction is worked out anew each frame. Within 0.1 of his position on an axis
            // neither key is held, which keeps the player from jittering across the line.
            var toward = grandpa - HeldKeyWalker.BodyCentre;
            _host.Input[Key.D] = toward.X > 0.1f;
            _host.Input[Key.A] = toward.X < -0.1f;
            _host.Input[Key.W] = toward.Y > 0.1f;
            _host.Input[Key.S] = toward.Y < -0.1f;
            _host.Step();
            opened = Page.IsOpen;
        }

        // Keys stay held until they are cleared, and would otherwise go on steering the page that
        // has just opened.
        _host.Input.Clear();
        Assert.True(opened, "the old man's page opens when the player walks up to him");
        _host.RunFrames(2);

        Assert.Equal(0f, Time.TimeScale);
        Assert.Same(Icon(0).Button, Focused);
        Assert.Equal(0, Page.selectedSkillIndex);
        Assert.Equal(LanguageDataManager.GetContent("强健体魄"), Page.skillTitleText!.Content);
        Assert.Equal("Current\nMax HP 50", Page.nowStateText!.Content);
        Assert.Equal("After Upgrade\nMax HP 60", Page.upgradeStateText!.Content);
        Assert.Equal("100", Page.coinText!.Content);
        Assert.Equal("Upgrade", UpgradeLabel.Content);
        Assert.True(Page.upgradeButton!.Interactable);
        Assert.False(Page.天赋树广告按钮!.GameObject.ActiveSelf, "no ad service answers that an ad is ready");
        Assert.Equal("0", Page.balanceText!.Content);

        // The talents that need another are locked; the others show their level out of the highest.
        foreach (var row in SkilldataItemList.Items)
        {
            var icon = Icon(row.index);
            // A row whose unlockSkillIndex is -1 needs no other talent, so it starts unlocked.
            Assert.Equal(row.unlockSkillIndex != -1, icon.locked);
            Assert.Equal(icon.locked, icon.lockImg!.ActiveSelf);
            Assert.Equal(!icon.locked, icon.levelText!.GameObject.ActiveSelf);
            Assert.Equal(icon.locked ? SkillTreeButton.LockedAlpha : 1f, icon.skillImg!.Alpha);
            Assert.Equal("0/" + row.level, icon.levelText.Content);
        }

        // The walk keys held into the page move nothing behind it; Escape closes it and the clock runs again.
        var at = HeldKeyWalker.Player.Position;
        Tap(Key.Escape);
        Assert.False(Page.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(at, HeldKeyWalker.Player.Position);
    }

    [Fact]
    public void Keys_alone_select_a_talent_reach_the_upgrade_button_and_learn_a_level_with_exactly_enough_coins()
    {
        // The first level of talent 0 costs 100, so this tests the boundary where the purchase
        // leaves exactly 0.
        PlayerDataUtility.Coin = 100;
        Open();

        // The opened page has its focus on talent 0, so Enter selects that one. Right is then
        // tapped at most 10 times, and the check after the loop fails if the button was not
        // reached.
        Tap(Key.Enter);
        for (var i = 0; i < 10 && !ReferenceEquals(Focused, Page.upgradeButton); i++)
        {
            Tap(Key.Right);
        }

        Assert.Same(Page.upgradeButton, Focused);
        Tap(Key.Enter);

        Assert.Equal(0, PlayerDataUtility.Coin);
        Assert.Equal(1, TalentBook.Current.GetSkillSaveData(0).skillLevel);
        Assert.Equal("1/5", Icon(0).levelText!.Content);
        // The page must already describe the next purchase: 200 for level 2, with the 60 HP just
        // bought shown as current.
        Assert.Equal("200", Page.coinText!.Content);
        Assert.Equal("Current\nMax HP 60", Page.nowStateText!.Content);
        Assert.False(Icon(1).locked, "learning health opens the potion talent");
        Assert.False(Icon(7).locked, "and the guard talent");
        Assert.True(Icon(2).locked, "but not the talent after the potion one");
        Assert.Equal("0", Page.balanceText!.Content);

        // Pad B closes the page as Escape does.
        Tap(GamepadButton.B);
        Assert.False(Page.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_locked_talent_shows_what_it_gives_but_cannot_be_upgraded()
    {
        // Far more coins than the talent can need, so a refusal can come from the lock and not
        // from the price.
        PlayerDataUtility.Coin = 10_000;
        Open();

        Icon(1).Button!.Click.Invoke();

        Assert.Equal(1, Page.selectedSkillIndex);
        // A locked talent fills the details, so selectedSkillIndex moves to 1, but its icon is not
        // marked as selected.
        Assert.False(Icon(1).selected);
        Assert.Equal("Locked", UpgradeLabel.Content);
        Assert.Equal(SkillTree.DimmedLabelAlpha, UpgradeLabel.Alpha);
        Assert.False(Page.upgradeButton!.Interactable);
        Assert.Equal(SkillTree.LockedDetailsAlpha, Page.descriptionGroup!.Alpha);
        Assert.Equal("After Upgrade\n" + LanguageDataManager.GetContent("血瓶加成") + " 10%", Page.upgradeStateText!.Content);

        // Called directly because the button cannot be pressed now; the method itself has to
        // refuse.
        Page.UpgradeSelectedSkill();
        Assert.Equal(10_000, PlayerDataUtility.Coin);
        Assert.Equal(0, TalentBook.Current.GetSkillSaveData(1).skillLevel);
    }

    [Fact]
    public void Too_few_coins_show_the_banner_and_change_nothing()
    {
        // One coin below the price of 100, the other side of the boundary.
        PlayerDataUtility.Coin = 99;
        Open();

        Press(Page.upgradeButton!);

        Assert.Equal(99, PlayerDataUtility.Coin);
        Assert.Equal(0, TalentBook.Current.GetSkillSaveData(0).skillLevel);
        Assert.True(BannerSays("Not enough coins"));
        Assert.Equal("0/5", Icon(0).levelText!.Content);
    }

    [Fact]
    public void The_last_level_fills_the_talent_and_the_last_talent_filled_unlocks_the_full_talents_award_once()
    {
        // Every talent is filled first and talent 0 then put back to 4 of 5, so a single purchase
        // completes the whole set. The order matters, because the loop also fills talent 0.
        foreach (var row in SkilldataItemList.Items)
        {
            TalentBook.Current.GetSkillSaveData(row.index).skillLevel = row.level;
        }

        TalentBook.Current.GetSkillSaveData(0).skillLevel = 4;
        PlayerDataUtility.Coin = 1200;
        // Counted before opening, so that the check after Open shows that a page with one level
        // missing awards nothing.
        var awards = _sandbox.Awards.Count;
        Open();
        Assert.Equal(awards, _sandbox.Awards.Count);

        Press(Page.upgradeButton!);

        Assert.Equal(0, PlayerDataUtility.Coin);
        Assert.Equal("5/5", Icon(0).levelText!.Content);
        Assert.Equal("Max Level", Page.upgradeStateText!.Content);
        Assert.Equal("0", Page.coinText!.Content);
        Assert.False(Page.coinText.Transform.Parent!.GameObject.ActiveSelf, "the cost badge hides");
        Assert.Equal("Maxed", UpgradeLabel.Content);
        Assert.Equal(SkillTree.DimmedLabelAlpha, UpgradeLabel.Alpha);
        Assert.False(Page.upgradeButton!.Interactable);
        // The upgrade button has the focus when it is switched off, so the focus must go back to
        // the talent's icon or the keys would have nothing to act on.
        Assert.Same(Icon(0).Button, Focused);
        var award = Assert.Single(_sandbox.Awards.Skip(awards));
        Assert.Equal(LanguageDataManager.GetContent(TextKeys.满级天赋成就提示), award.description);

        // Later refreshes and a reopened page award nothing more; the full talent stays full.
        Page.UpgradeSelectedSkill();
        Tap(Key.Escape);
        Open();
        Assert.Equal(awards + 1, _sandbox.Awards.Count);
        Assert.Equal(0, PlayerDataUtility.Coin);
    }

    [Fact]
    public void A_health_level_raises_the_players_maximum_without_healing_and_a_cool_down_level_shortens_the_weapon_in_hand()
    {
        var health = GameObject.FindWithTag(Tags.Player)!.GetComponent<MyHealth>()!;
        // Put below the maximum of 50, so that healing along with the raise to 60 would show.
        health.CurrentHealth = 30;
        var weapon = MyWeaponButton.CurrentWeaponButton!;
        var coolDown = weapon.fullCoolDownTime;
        // With a cool-down of 0 the comparison at the end would hold whatever the upgrade did.
        Assert.True(coolDown > 0f);
        // Talents 5 and 8 get their levels without payment, so the 400 coins go to the two
        // upgrades made through the page: 100 for talent 0 and the remaining 300 for talent 9.
        TalentBook.Current.GetSkillSaveData(5).skillLevel = 1;
        TalentBook.Current.GetSkillSaveData(8).skillLevel = 1;
        PlayerDataUtility.Coin = 400;
        Open();

        Press(Page.upgradeButton!);
        Assert.Equal(60, health.MaximumHealth);
        Assert.Equal(30, health.CurrentHealth);

        Press(Icon(9).Button!);
        Press(Page.upgradeButton!);
        Assert.Equal(0, PlayerDataUtility.Coin);
        // The level takes 6% off: a cool-down of 1 second would become 0.94. The weapon already in
        // hand must change without being equipped again.
        Assert.Equal(coolDown * (1f - 0.06f), weapon.fullCoolDownTime, 5);
    }

    [Fact]
    public void The_free_coins_button_shows_only_with_a_ready_ad_and_not_for_five_minutes_after_it_paid()
    {
        // The service is put in place before the page opens, because opening decides whether the
        // button shows.
        var ads = new ScriptedAds { Ready = true, Answer = true };
        AdServices.Use(ads);
        Open();
        var button = Page.天赋树广告按钮!;
        Assert.True(button.GameObject.ActiveSelf, "a fresh installation never saw the ad");

        Press(button);

        Assert.Equal(1, ads.Shown);
        Assert.Equal(100, PlayerDataUtility.Coin);
        // Coins from an ad also count towards the running total of coins gained, not just the
        // balance.
        Assert.Equal(100, PlayerDataUtility.总获得金币);
        Assert.Equal(_now, PlayerDataUtility.上次显示天赋树广告时间);
        Assert.True(BannerSays("Coins +100"));
        Assert.False(button.GameObject.ActiveSelf);
        // The pressed button hides itself, so the focus has to land on something else for the keys
        // to keep working.
        Assert.NotNull(Focused);

        // Reopened within five minutes: hidden although an ad is ready; after them, shown again.
        _clock = _now.AddMinutes(5).AddSeconds(-1);
        Reopen();
        Assert.False(button.GameObject.ActiveSelf);
        _clock = _now.AddMinutes(5);
        Reopen();
        Assert.True(button.GameObject.ActiveSelf);

        // No ad loaded: hidden whatever the time.
        ads.Ready = false;
        Reopen();
        Assert.False(button.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_unfinished_ad_or_no_ad_at_all_pays_nothing_says_so_and_hides_the_button()
    {
        var ads = new ScriptedAds { Ready = true, Answer = false };
        AdServices.Use(ads);
        Open();

        Press(Page.天赋树广告按钮!);

        Assert.Equal(0, PlayerDataUtility.Coin);
        // The time of the last ad is left alone, so an unfinished view does not start the
        // five-minute wait.
        Assert.Equal(DateTime.MinValue, PlayerDataUtility.上次显示天赋树广告时间);
        Assert.True(BannerSays("The ad wasn't finished"));
        Assert.False(Page.天赋树广告按钮!.GameObject.ActiveSelf);

        // Without an ad service the facade answers "no ad" at once, which is the same unfinished view.
        AdServices.Use((IAdService?)null);
        // The unfinished ad hid the button, so it is shown again by hand; otherwise the last check
        // would pass without the handler doing anything.
        Page.天赋树广告按钮!.GameObject.SetActive(true);
        Page.点击天赋树广告按钮();
        Assert.Equal(0, PlayerDataUtility.Coin);
        Assert.False(Page.天赋树广告按钮.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The banner shows one message at a time, so a text counts whether it is on display or still
    /// waiting in the queue. Without a banner the answer is false.
    /// </summary>
    private static bool BannerSays(string text) =>
        MessageBoxUp.Instance is { } banner && (banner.messageText!.Content == text || banner.待显示消息.Contains(text));

    /// <summary>
    /// Activating the object opens the page without the walk to the old man. The two frames let it
    /// settle, and the time scale proves that it opened.
    /// </summary>
    private void Open()
    {
        MyInputManager.Instance!.skillTree!.SetActive(true);
        _host.RunFrames(2);
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// The step between closing and opening lets the page finish closing, so that Open starts it
    /// afresh and the ad button is judged again.
    /// </summary>
    private void Reopen()
    {
        Page.Close();
        _host.Step();
        Open();
    }

    /// <summary>Focuses the button and presses Enter, as a player at the keyboard does.</summary>
    private void Press(Button button)
    {
        // The step lets the new focus take hold before Enter, which goes to whatever has the
        // focus.
        button.Select();
        _host.Step();
        Tap(Key.Enter);
    }

    private void Tap(Key key) => _host.Tap(key);

    private void Tap(GamepadButton button) => _host.Tap(button);

    /// <summary>
    /// Stands in for an ad service: the test sets whether an ad is ready and whether it is watched
    /// to the end. ShowRewarded reports back before it returns, so the result is there as soon as
    /// the button's handler ends.
    /// </summary>
    private sealed class ScriptedAds : IAdService
    {
        public bool Ready { get; set; }

        public bool Answer { get; set; }

        public int Shown { get; private set; }

        public bool IsInterstitialReady => false;

        public bool IsRewardedReady => Ready;

        public void ShowInterstitial()
        {
        }

        public void ShowRewarded(Action<bool> onClosed)
        {
            Shown++;
            onClosed(Answer);
        }
    }
}
