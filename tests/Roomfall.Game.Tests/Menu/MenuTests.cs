/*
 * Plays the pause menu in the loaded game scene by tapping keys and pad buttons on a HeadlessHost,
 * then reads the outcome from MyMenu.Instance, the focus of the EventSystem, the time scale and
 * the saved player data. The constructor loads the scene and waits until the weapon button and the
 * room tiles exist, so the taps meet a scene that is ready. The static properties look up the menu
 * and its pages on each use and hold no reference to an earlier scene. Where no key leads, as for
 * adding awards or touching a trigger, tests call the game's code directly.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Events;
using Roomfall.Framework.Inventory;
using Roomfall.Game.Ads;
using Roomfall.Game.Combat;
using Roomfall.Game.Data;
using Roomfall.Game.Input;
using Roomfall.Game.Interface;
using Roomfall.Game.Items;
using Roomfall.Game.Menu;
using Roomfall.Game.Player;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Menu;

/// <summary>The pause menu in the real game scene, driven by keys and a pad alone.</summary>
public sealed class MenuTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the sandbox exists before the host. Its language, en,
    /// fixes the texts that the tests compare.
    /// </summary>
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);

    public MenuTests()
    {
        _host.Load(GameScene.BuildIndex);
        // A scene that does not get ready within the limit fails here with the message from
        // RunUntil, not later with a null reference in a test.
        var up = _host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null && RoomManager.Instance!.roomTilesManager is not null, 120);
        Assert.True(up, up.Message);
    }

    private static MyMenu Menu => MyMenu.Instance!;

    private static Selectable? Focused => EventSystem.Current!.CurrentSelected;

    private static ItemInventory Weapons => ItemInventory.Find(MyPickableWeapon.InventoryName)!;

    private static MenuEquip Equip => Menu.UIParts[MenuPages.EquipIndex].GetComponent<MenuEquip>()!;

    private static MenuAwardGrid AwardPage => Menu.UIParts[MenuPages.AwardsIndex].GetComponent<MenuAwardGrid>()!;

    public void Dispose()
    {
        // The time scale is static and some tests end with the menu open, which leaves it at 0;
        // the next test needs time to run.
        Time.TimeScale = 1f;
        _sandbox.Dispose();
    }

    [Fact]
    public void Every_opening_starts_on_page_0_and_freezes_time_until_the_menu_closes()
    {
        var before = Time.GameTime;
        Tap(Key.Escape);
        Assert.True(Menu.IsOpen);
        Assert.Equal(0, Menu.nowIndex);
        Assert.True(Menu.UIParts[0].ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // Sampled after the opening tap, so the value must be exactly the same 30 frames later.
        var frozenAt = Time.GameTime;
        _host.RunFrames(30);
        Assert.Equal(frozenAt, Time.GameTime);
        Assert.Equal(System.Numerics.Vector2.Zero, GameControls().MoveVector);

        // The menu is closed from a page other than 0, so the next opening proves a real return to
        // page 0.
        Menu.OnClickButtonIndex(MenuPages.AwardsIndex);
        Assert.False(Menu.UIParts[0].ActiveSelf);
        Assert.True(Menu.UIParts[MenuPages.AwardsIndex].ActiveSelf);
        Tap(Key.Escape);
        Assert.False(Menu.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        _host.RunFrames(5);
        Assert.True(Time.GameTime > frozenAt && frozenAt >= before);

        // Opened again: back on page 0, and opening it once more changes nothing.
        Tap(GamepadButton.Start);
        Assert.True(Menu.IsOpen);
        Assert.Equal(0, Menu.nowIndex);
        Assert.True(Menu.UIParts[0].ActiveSelf);
        Assert.False(Menu.UIParts[MenuPages.AwardsIndex].ActiveSelf);
        Tap(GamepadButton.Start);
        Assert.False(Menu.IsOpen);
        Tap(GamepadButton.Start);
        Assert.Equal(0, Menu.nowIndex);
        Assert.True(Menu.UIParts[0].ActiveSelf);
    }

    [Fact]
    public void A_rebound_pause_control_opens_and_closes_the_menu()
    {
        // Rebind answers whether it took the binding; without that check a refused binding would
        // look like a menu that ignores P.
        Assert.True(GameControls().Rebind(GameActions.Pause, [InputBinding.Of(Key.P)]));
        Tap(Key.P);
        Assert.True(Menu.IsOpen);
        Tap(Key.P);
        Assert.False(Menu.IsOpen);
    }

    [Fact]
    public void A_dialog_closing_over_the_open_menu_leaves_time_frozen()
    {
        Tap(Key.Escape);
        // The menu stays open beneath the dialog. A dialog that set the time scale to 1 on closing
        // would let the game run on behind the menu.
        消息框多按钮.显示消息("Sure?", ["Yes"], [static () => { }], true);
        _host.Step();
        Tap(Key.Enter);
        Assert.False(消息框多按钮.Instance!.IsShowing);
        Assert.True(Menu.IsOpen);
        // One more frame, so that a time scale changed just after the dialog closes is caught too.
        _host.Step();
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_message_log_waits_behind_the_open_menu_and_Tab_shows_it_again_after()
    {
        Tap(Key.Tab);
        Assert.True(MessageBox.Instance!.isShowing);
        Tap(Key.Escape);
        Assert.False(MessageBox.Instance.isShowing);
        // The menu is still open, so this tap must not bring the log up over it; the same key
        // works again once the menu has closed.
        Tap(Key.Tab);
        Assert.False(MessageBox.Instance.isShowing);
        Tap(Key.Escape);
        Tap(Key.Tab);
        Assert.True(MessageBox.Instance.isShowing);
    }

    [Fact]
    public void Escape_with_the_room_map_open_closes_the_map_and_opens_no_menu()
    {
        var map = GameObject.FindObjectOfType<RoomMapView>()!;
        Tap(Key.M);
        Assert.True(map.IsOpen);
        // Each Escape does one thing: the first is spent on the map and does not reach the menu,
        // the second finds no map open and opens the menu.
        Tap(Key.Escape);
        Assert.False(map.IsOpen);
        Assert.False(Menu.IsOpen);
        Tap(Key.Escape);
        Assert.True(Menu.IsOpen);
    }

    [Fact]
    public void After_death_the_second_tab_and_the_weapon_rows_are_hidden()
    {
        var health = GameObject.FindWithTag(Tags.Player)!.GetComponent<MyHealth>()!;
        Tap(Key.Escape);
        // Both are seen while the player is alive, so that their absence below is the effect of
        // death and not their usual state.
        Assert.True(Menu.buttons[MenuPages.HiddenAfterDeathIndex].GameObject.ActiveSelf);
        Assert.True(Equip.menuItemWeapons[0].GameObject.ActiveSelf);
        Tap(Key.Escape);

        // The health drops to 0 while the menu is closed; the hidden tab and rows are read from
        // the opening that follows.
        health.CurrentHealth = 0;
        Tap(Key.Escape);
        Assert.True(Menu.IsOpen);
        Assert.False(Menu.buttons[MenuPages.HiddenAfterDeathIndex].GameObject.ActiveSelf);
        Assert.True(Menu.buttons[0].GameObject.ActiveSelf);
        Assert.All(Equip.menuItemWeapons, row => Assert.False(row.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_slot_with_quantity_0_has_no_row_and_a_single_shot_weapon_shows_a_burst_of_1()
    {
        var burst = (InventoryWeapon)InventoryItem.Load("M_1_4_W")!;
        // Puts the weapon into slot 1 with a quantity of 30. Slot 0 already holds the weapon the
        // player starts with.
        Assert.True(Weapons.AddItemAt(burst, 30, 1));
        Tap(Key.Escape);
        var rows = Equip.menuItemWeapons;
        Assert.True(rows[0].GameObject.ActiveSelf);
        Assert.True(rows[1].GameObject.ActiveSelf);
        // Row 0 is the starting weapon: its single shot reads as a burst of 1 and its count as ∞.
        // Row 1 shows the added weapon's burst of 3 and its quantity of 30.
        Assert.Equal("1", rows[0].comboText!.Content);
        Assert.Equal("∞", rows[0].countText!.Content);
        Assert.Equal("3", rows[1].comboText!.Content);
        Assert.Equal("30", rows[1].countText!.Content);
        Assert.Equal("11", rows[1].attackText!.Content);
        Assert.Equal("0.6", rows[1].coolDownText!.Content);
        Assert.False(Equip.menuItemArmor!.GameObject.ActiveSelf);
        Tap(Key.Escape);

        // The test only sets the quantity and does not take the item out of the slot: at the next
        // opening a quantity of 0 is enough to hide the row.
        Weapons.Content[1]!.Quantity = 0;
        Tap(Key.Escape);
        Assert.True(rows[0].GameObject.ActiveSelf);
        Assert.False(rows[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_awards_page_lists_unclaimed_awards_first_and_a_claim_by_keys_pays_once_and_marks_the_row()
    {
        var inbox = AwardInbox.Current;
        inbox.AddNewAward("first", true, 50);
        inbox.AddNewAward("second", true, 70);
        inbox.AddNewAward("third", true, 90);
        // Index 1 is "second". The page must therefore turn first, second, third into first,
        // third, second: unclaimed awards lead, and each group keeps the order of the inbox.
        inbox.GotAward(1);
        // Both totals are read after GotAward, so the differences checked below come from the
        // claim made on the page alone.
        var coins = PlayerDataUtility.Coin;
        var earned = PlayerDataUtility.总获得金币;

        OpenAwardsByKeys();
        Assert.Equal(["first", "third", "second"], AwardPage.Rows.Select(r => r.descriptionText!.Content));
        // The order of the Rows list and the order in the hierarchy could differ, so the sibling
        // indices are checked as well.
        Assert.Equal([0, 1, 2], AwardPage.Rows.Select(r => r.Transform.GetSiblingIndex()));
        Assert.Equal("Unclaimed rewards: 2", AwardPage.countText!.Content);
        Assert.False(AwardPage.Rows[2].getButton!.GameObject.ActiveSelf);
        Assert.True(AwardPage.Rows[2].gotButton!.GameObject.ActiveSelf);

        // Down from the tabs reaches the first row; Enter claims it through the reward dialog on top.
        Tap(Key.Down);
        Assert.Same(AwardPage.Rows[0].rowButton, Focused);
        Tap(Key.Enter);
        var box = RewardMessageBox.Instance!;
        Assert.True(box.IsShowing);
        Assert.Same(box.buttonGet, Focused);
        Assert.Equal("50", box.coinText!.Content);
        // Escape does not close this dialog, so the Enter that follows still reaches the get
        // button and claims the 50 coins.
        Tap(Key.Escape);
        Assert.True(box.IsShowing);
        Tap(Key.Enter);

        Assert.False(box.IsShowing);
        Assert.True(Menu.IsOpen);
        Assert.Equal(coins + 50, PlayerDataUtility.Coin);
        Assert.Equal(earned + 50, PlayerDataUtility.总获得金币);
        // The inbox keeps its own order whatever the page shows, so index 0 is still "first".
        Assert.False(inbox.myAwardList.myAwards[0].canGet);
        Assert.Equal("Unclaimed rewards: 1", AwardPage.countText.Content);
        // The claimed row changes its button but keeps its place while the page stays open; the
        // rows are put in order again at the next opening.
        Assert.True(AwardPage.Rows[0].gotButton!.GameObject.ActiveSelf);
        // The focus comes back to the claimed row, so another Enter hits the same award and shows
        // that it opens no dialog and pays nothing more.
        Assert.Same(AwardPage.Rows[0].rowButton, Focused);
        Tap(Key.Enter);
        Assert.False(box.IsShowing);
        Assert.Equal(coins + 50, PlayerDataUtility.Coin);

        // Opened again, the claimed award has joined the claimed group.
        Tap(Key.Escape);
        OpenAwardsByKeys();
        // Only "third" is unclaimed now, so it leads; "first" and "second" follow in inbox order.
        Assert.Equal(["third", "first", "second"], AwardPage.Rows.Select(r => r.descriptionText!.Content));
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true, 100)]
    [InlineData(false, 50)]
    public void The_ad_button_pays_twice_after_an_ad_watched_to_the_end_and_once_otherwise(bool earned, int paid)
    {
        // This service answers inside the call that shows the ad, so the payment is complete when
        // the tap on the ad button returns.
        AdServices.Use(new AnsweringAds(earned));
        AwardInbox.Current.AddNewAward("ad", true, 50);
        var coins = PlayerDataUtility.Coin;
        var earnedBefore = PlayerDataUtility.总获得金币;
        OpenAwardsByKeys();
        Tap(Key.Down);
        Tap(Key.Enter);
        var box = RewardMessageBox.Instance!;
        // The dialog opens with the focus on the get button, and Right moves it to the ad button
        // beside it.
        Tap(Key.Right);
        Assert.Same(box.buttonAD, Focused);
        Tap(Key.Enter);

        Assert.False(box.IsShowing);
        // The award is worth 50: an ad watched to the end doubles it to 100, and an ad broken off
        // still pays the plain 50.
        Assert.Equal(coins + paid, PlayerDataUtility.Coin);
        Assert.Equal(earnedBefore + paid, PlayerDataUtility.总获得金币);
        Assert.Equal(0, AwardInbox.Current.WaitToGet());
        Assert.True(AwardPage.Rows[0].gotButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Down_walks_every_row_of_a_long_list_and_keeps_the_focused_row_in_view()
    {
        for (var i = 0; i < 12; i++)
        {
            AwardInbox.Current.AddNewAward("award " + i, true, 10);
        }

        OpenAwardsByKeys();
        // The parent of the content is the window through which the list is seen. Its rectangle is
        // read once, as scrolling moves the content and not this parent.
        var view = RectTransform.Of(AwardPage.content!.Parent!.GameObject).ScreenRect;
        for (var i = 0; i < AwardPage.Rows.Count; i++)
        {
            Tap(Key.Down);
            Assert.Same(AwardPage.Rows[i].rowButton, Focused);
            // Gives the list a frame to scroll to the newly focused row before the row's rectangle
            // is read.
            _host.Step();
            var row = AwardPage.Rows[i].RectTransform().ScreenRect;
            // One unit of slack on each side allows for rounding in the layout.
            Assert.True(row.YMin >= view.YMin - 1f && row.YMax <= view.YMax + 1f, $"row {i} at {row} outside {view}");
        }

        // And back up to the tabs.
        for (var i = 0; i < AwardPage.Rows.Count; i++)
        {
            // The focus starts on row 11, the last of 12: eleven taps lead to row 0 and the
            // twelfth leaves the list for the awards tab.
            Tap(Key.Up);
        }

        Assert.Same(Menu.buttons[MenuPages.AwardsIndex], Focused);
    }

    [Fact]
    public void The_pad_alone_opens_the_menu_walks_its_tabs_and_closes_it()
    {
        Tap(GamepadButton.Start);
        Assert.True(Menu.IsOpen);
        Assert.Same(Menu.buttons[0], Focused);
        // The d-pad only moves the focus along the tabs; the page changes when A presses the
        // focused tab.
        Tap(GamepadButton.DPadRight);
        Tap(GamepadButton.A);
        Assert.Equal(1, Menu.nowIndex);
        Tap(GamepadButton.DPadRight);
        Tap(GamepadButton.A);
        Assert.Equal(2, Menu.nowIndex);
        Tap(GamepadButton.B);
        Assert.False(Menu.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_reminder_asks_once_per_scene_and_claim_opens_the_awards_page_with_time_frozen()
    {
        var reminders = GameObject.FindObjectsOfType<奖励检测>();
        // Single also proves that the scene holds just one reminder, as a second one could ask
        // again.
        var reminder = Assert.Single(reminders);
        var player = GameObject.FindWithTag(Tags.Player)!.GetComponent<Collider2D>()!;

        // Nothing to claim: nothing asked, and the reminder is spent for this scene.
        ((IContactHandler2D)reminder).OnTriggerEnter2D(player);
        Assert.True(reminder.已经奖励检测);
        Assert.False(消息框多按钮.Instance!.IsShowing);

        _host.Load(GameScene.BuildIndex);
        // Waiting for a reminder that is not yet spent keeps the spent one of the previous scene
        // from meeting the condition.
        Assert.True(_host.RunUntil(() => GameObject.FindObjectOfType<奖励检测>() is { 已经奖励检测: false } && MyWeaponButton.CurrentWeaponButton is not null, 120));
        // The reload replaced the scene's objects, so the reminder and the player are both looked
        // up again.
        reminder = GameObject.FindObjectOfType<奖励检测>()!;
        player = GameObject.FindWithTag(Tags.Player)!.GetComponent<Collider2D>()!;
        AwardInbox.Current.AddNewAward("waiting", true, 20);
        ((IContactHandler2D)reminder).OnTriggerEnter2D(reminder.GetComponent<Collider2D>()!);
        // The contact came from the reminder's own collider. It asks nothing and does not spend
        // the reminder either, since the player's contact below still brings the dialog up.
        Assert.False(消息框多按钮.Instance!.IsShowing);
        ((IContactHandler2D)reminder).OnTriggerEnter2D(player);
        Assert.True(消息框多按钮.Instance!.IsShowing);
        _host.Step();
        // Enter presses the focused button of the dialog, the claim, which opens the menu straight
        // on the awards page.
        Tap(Key.Enter);

        Assert.False(消息框多按钮.Instance!.IsShowing);
        Assert.True(Menu.IsOpen);
        Assert.Equal(MenuPages.AwardsIndex, Menu.nowIndex);
        // The dialog closes as the menu opens; another frame shows that the closing does not start
        // time again.
        _host.Step();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Same(Menu.buttons[MenuPages.AwardsIndex], Focused);
        Tap(Key.Escape);
        ((IContactHandler2D)reminder).OnTriggerEnter2D(player);
        // The award was never claimed, yet the reminder has already asked in this scene and stays
        // silent.
        Assert.False(消息框多按钮.Instance!.IsShowing);
    }

    /// <summary>
    /// The method shares its name with the type, and in the expression the plain name would mean
    /// the method, so the type is written in full.
    /// </summary>
    private static Roomfall.Game.Input.GameControls GameControls() => Roomfall.Game.Input.GameControls.Current;

    /// <summary>
    /// Expects a closed menu, as Escape would close an open one. The opening puts the focus on tab
    /// 0, two moves to the right reach the awards tab and Enter opens its page. The last step gives
    /// the page a frame before callers move on into its rows.
    /// </summary>
    private void OpenAwardsByKeys()
    {
        Tap(Key.Escape);
        Tap(Key.Right);
        Tap(Key.Right);
        Assert.Same(Menu.buttons[MenuPages.AwardsIndex], Focused);
        Tap(Key.Enter);
        Assert.Equal(MenuPages.AwardsIndex, Menu.nowIndex);
        _host.Step();
    }

    [Fact]
    public void A_language_chosen_with_the_menu_open_relabels_its_tabs_resume_and_gear_labels()
    {
        Tap(Key.Escape);
        // These helpers search again on each call, so the same checks run before and after the
        // switch. Inactive objects are included because labels on hidden pages must be found too.
        string Tab(int i) => Menu.buttons[i].GetComponentInChildren<Text>(includeInactive: true)!.Content;
        string Resume() => Menu.Transform.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == "Resume").GetComponentInChildren<Text>(includeInactive: true)!.Content;
        string Label(string name) => Equip.Transform.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.GameObject.Name == name).Content;
        Assert.Equal("Gear", Tab(MenuPages.EquipIndex));
        Assert.Equal("Resume", Resume());
        Assert.Equal("Ammo", Label("AmmoLabel"));

        // The language is set in the player data, not on the settings page, so the labels have to
        // follow the change itself.
        PlayerDataUtility.设置语言(语言.日文);
        _host.Step();

        Assert.Equal("装備", Tab(MenuPages.EquipIndex));
        Assert.Equal("ゲームに戻る", Resume());
        Assert.Equal("弾薬", Label("AmmoLabel"));
    }

    private void Tap(Key key) => _host.Tap(key);

    private void Tap(GamepadButton button) => _host.Tap(button);
}

/// <summary>
/// An ad service without real ads: a rewarded ad is always ready and closes at once with the given
/// answer, true meaning that it was watched to the end.
/// </summary>
internal sealed class AnsweringAds(bool earned) : IAdService
{
    public bool IsInterstitialReady => false;

    public bool IsRewardedReady => true;

    public void ShowInterstitial()
    {
    }

    public void ShowRewarded(Action<bool> onClosed) => onClosed(earned);
}

internal static class MenuTestViews
{
    /// <summary>
    /// Inside this class the plain name means the method, so the type needs its full name.
    /// </summary>
    public static RectTransform RectTransform(this Component component) => Roomfall.Engine.UI.RectTransform.Of(component.GameObject);
}
