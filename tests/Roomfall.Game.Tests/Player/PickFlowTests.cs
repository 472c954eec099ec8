/*
 * Plays the whole pick-up flow in the loaded game scene: offer, key press, inventory change and
 * what the labels and buttons show afterwards. The constructor waits for the weapon and the room
 * before any test places something. Spawn then puts a pickup in the room, Press or a HeldKeyWalker
 * acts as the player, and the test reads inventories, HUD objects and saved player data. Frames
 * must run between these steps, since the scene reacts only while the host advances.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Resources;
using Roomfall.Engine.Storage;
using Roomfall.Engine.UI;
using Roomfall.Framework.Health;
using Roomfall.Framework.Inventory;
using Roomfall.Framework.Items;
using Roomfall.Game.Combat;
using Roomfall.Game.Data;
using Roomfall.Game.Hud;
using Roomfall.Game.Interface;
using Roomfall.Game.Items;
using Roomfall.Game.Player;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Roomfall.Game.Tests.World;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Player;

/// <summary>
/// Offered weapons and armors, coins and their hints in the real game scene: the player stands on a
/// pickup, the pick label and the slot buttons offer it, and the fire or skill key picks it.
/// </summary>
public sealed class PickFlowTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);

    public PickFlowTests()
    {
        _host.Load(GameScene.BuildIndex);
        // The room's tiles manager is awaited as well as the weapon, because the tests look for
        // free cells and spawn into the room straight away.
        var armed = _host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null && RoomManager.Instance!.roomTilesManager is not null, 120);
        Assert.True(armed, armed.Message);
        _host.RunFrames(40);
    }

    /// <summary>
    /// Looked up at each use, and usable only once the constructor has loaded the scene; the same
    /// holds for the accessors below.
    /// </summary>
    private static ItemInventory Weapons => ItemInventory.Find(MyPickableWeapon.InventoryName)!;

    private static ItemInventory Armors => ItemInventory.Find(InventoryArmor.InventoryName)!;

    /// <summary>
    /// Single makes a missing or doubled slot button fail at once.
    /// </summary>
    private static MyWeaponButton Button(int slot) => GameObject.FindObjectsOfType<MyWeaponButton>().Single(b => b.weaponIndex == slot);

    /// <summary>
    /// Shows offers without a price; those with a price go to the separate instance below, and the
    /// tests check that only one of them is shown.
    /// </summary>
    private static MyButtonPick Free => MyButtonPick.Instance!;

    private static MyButtonPick Priced => MyButtonPick.InstanceCoin!;

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Walking_onto_a_weapon_offers_it_once_and_the_second_fire_key_takes_it_into_the_empty_slot_without_firing()
    {
        var here = HeldKeyWalker.BodyCell;
        // Two cells away the pickup lies clear of the player. From (5,5) the first try is (7,5),
        // then (3,5); a cell counts only if it is free and can be reached, and First throws if
        // none is.
        var target = new[] { Vector2Int.Right, Vector2Int.Left, Vector2Int.Up, Vector2Int.Down }
            .Select(step => here + step + step)
            .First(cell => HeldKeyWalker.IsFree(cell) && HeldKeyWalker.Path(here, cell) is not null);
        var pickup = Spawn("M_1_4_W", HeldKeyWalker.Centre(target));
        _host.RunFrames(2);
        // Must be checked before walking, or a label shown at spawn would pass as one shown by
        // contact.
        Assert.False(Free.Shown, "the label waits for the player");

        Assert.True(new HeldKeyWalker(_host).WalkTo(target));
        _host.RunFrames(2);

        Assert.True(Free.Shown);
        Assert.False(Priced.Shown);
        Assert.Same(pickup, Free.picker);
        Assert.Equal(LanguageDataManager.GetContent("M_1_4_W"), Free.nameText!.Content);
        Assert.Equal(武器颜色.获取颜色从颜色名("绿色"), Free.nameText.Color);
        Assert.Equal("×90", Free.ammoCountText!.Content);
        Assert.Equal("J / K  Pick Up", Free.keyText!.Content);
        Assert.Equal(MyWeaponButton.States.Pick, Button(0).State);
        Assert.Equal(MyWeaponButton.States.Pick, Button(1).State);
        // Slot 0 already holds the starting weapon, so taking there means a swap; slot 1 is empty
        // and simply takes.
        Assert.Equal("Swap", Button(0).PickText);
        Assert.Equal("Pick Up", Button(1).PickText);
        Assert.True(Weapons.IsEmptySlot(1), "standing on a weapon does not take it");

        // K answers for slot 1 and J for slot 0, so this press leaves the starting weapon alone.
        Press(Key.K);
        _host.RunFrames(3);

        Assert.True(pickup.IsDestroyed);
        Assert.Equal("M_1_4_W", Weapons.GetItem(1)!.ItemID);
        // The same 90 rounds that the label promised as ×90.
        Assert.Equal(90, Weapons.GetItem(1)!.Quantity);
        Assert.False(Free.Shown);
        // Taking a weapon also switches to it, which is why slot 0 falls back to Ready.
        Assert.Same(Button(1), MyWeaponButton.CurrentWeaponButton);
        Assert.Equal(MyWeaponButton.States.Ready, Button(0).State);
        Assert.Equal(MyWeaponButton.States.Using, Button(1).State);
    }

    [Fact]
    public void Stepping_off_a_weapon_hides_its_label_and_gives_the_buttons_back_and_stepping_on_again_offers_it_again()
    {
        var here = HeldKeyWalker.BodyCell;
        // The cell to step off to is chosen from the start cell, so the same walker can go there
        // and come back.
        var away = new[] { Vector2Int.Right, Vector2Int.Left, Vector2Int.Up, Vector2Int.Down }
            .Select(step => here + step + step)
            .First(cell => HeldKeyWalker.IsFree(cell) && HeldKeyWalker.Path(here, cell) is not null);
        var walker = new HeldKeyWalker(_host);
        var pickup = Spawn("M_1_4_W", HeldKeyWalker.Centre(here));
        // Spawning on the player made it step to and fro, so it is walked back to the cell before
        // the offer is read.
        Assert.True(walker.WalkTo(here));
        _host.RunFrames(2);
        Assert.True(Free.Shown);

        Assert.True(walker.WalkTo(away));
        _host.RunFrames(2);

        Assert.False(Free.Shown);
        Assert.Equal(MyWeaponButton.States.Using, Button(0).State);
        // Slot 1 is still empty, so without an offer its button has nothing to show.
        Assert.Equal(MyWeaponButton.States.Hide, Button(1).State);
        Press(Key.K);
        Assert.False(pickup.IsDestroyed, "a fire key off the pickup picks nothing");

        Assert.True(walker.WalkTo(here));
        _host.RunFrames(2);
        Assert.True(Free.Shown);
        // The same object is offered again, which shows that stepping off neither used it up nor
        // replaced it.
        Assert.Same(pickup, Free.picker);
        Assert.Equal(MyWeaponButton.States.Pick, Button(1).State);
    }

    [Fact]
    public void Replacing_drops_the_old_weapon_one_and_a_half_units_from_the_pickup_with_its_rounds_and_a_pick_delay()
    {
        // Read before the press, which overwrites slot 0; the id is needed to find the dropped
        // weapon.
        var starter = Weapons.GetItem(0)!.ItemID;
        var at = HeldKeyWalker.BodyCentre;
        var pickup = Spawn("M_1_5_W", at);
        _host.RunFrames(2);

        Press(Key.J);

        Assert.True(pickup.IsDestroyed);
        Assert.Equal("M_1_5_W", Weapons.GetItem(0)!.ItemID);
        // Exactly one pickup with the starter's id may lie in the room; a second would mean that
        // the swap doubled the weapon.
        var dropped = Assert.Single(HeldKeyWalker.Painter.Transform.GetComponentsInChildren<ItemPicker>(), p => p.ItemID == starter);
        // The last argument is a number of decimal places, so the distance is compared to a
        // thousandth of a unit.
        Assert.Equal(1.5f, Vector2.Distance(at, dropped.Transform.Position), 3);
        // The starting weapon has unlimited rounds, and the drop must carry that value and not a
        // fresh count.
        Assert.Equal(InventoryItem.Unlimited, dropped.Quantity);
        Assert.InRange(dropped.PickDelay, 0.2f, 0.3f);
        Assert.Same(Button(0), MyWeaponButton.CurrentWeaponButton);
    }

    [Fact]
    public void A_second_weapon_under_the_player_while_the_label_is_shown_keeps_the_first_offer_until_that_one_is_gone()
    {
        var at = HeldKeyWalker.BodyCentre;
        var first = Spawn("M_1_4_W", at);
        _host.RunFrames(2);
        // Spawned only once the first is on offer. Spawn moves the player again, so the second is
        // touched as well and the label still has to stay.
        var second = Spawn("M_1_5_W", at);
        _host.RunFrames(5);

        Assert.Same(first, Free.picker);
        Assert.Equal(LanguageDataManager.GetContent("M_1_4_W"), Free.nameText!.Content);

        Press(Key.K);
        _host.RunFrames(3);

        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.Equal("M_1_4_W", Weapons.GetItem(1)!.ItemID);
        Assert.True(Free.Shown);
        // The second offer appears without another step by the player: taking the first is enough
        // to free the label.
        Assert.Same(second, Free.picker);
    }

    /// <summary>
    /// The two sides of the limit: 150 coins for a price of 150 buy and leave 0, while 149 buy
    /// nothing and stay 149.
    /// </summary>
    [Theory]
    [InlineData(150, 150, true, 0)]
    [InlineData(149, 150, false, 149)]
    public void A_priced_weapon_is_bought_only_with_enough_coins_and_too_few_leave_the_offer_standing(int coins, int price, bool bought, int coinsAfter)
    {
        PlayerDataUtility.Coin = coins;
        var pickup = Spawn("M_1_4_W", HeldKeyWalker.BodyCentre, price);
        _host.RunFrames(2);
        Assert.True(Priced.Shown);
        Assert.False(Free.Shown);
        // The label shows the price, which is 150 in both cases, and not the player's coins.
        Assert.Equal("150", Priced.coinText!.Content);

        Press(Key.K);
        _host.RunFrames(2);

        Assert.Equal(bought, pickup.IsDestroyed);
        Assert.Equal(coinsAfter, PlayerDataUtility.Coin);
        // A refused purchase leaves slot 1 empty, so both sides are null.
        Assert.Equal(bought ? "M_1_4_W" : null, Weapons.GetItem(1)?.ItemID);
        Assert.Equal(!bought, Priced.Shown);
        Assert.Equal(bought ? MyWeaponButton.States.Using : MyWeaponButton.States.Pick, Button(1).State);
    }

    [Fact]
    public void The_first_shield_ever_picked_describes_its_skill_once_and_a_later_shield_adds_its_uses_in_silence()
    {
        var dialog = 消息框多按钮.Instance!;
        var first = Spawn("Shield01", HeldKeyWalker.BodyCentre);
        _host.RunFrames(2);
        Assert.Equal(MyArmorButton.States.Pick, MyArmorButton.Instance!.State);
        Assert.Equal("Space  Pick Up", Free.keyText!.Content);

        // Space is the armor key; the dialog has to be open by the end of this press, with no
        // further frames run.
        Press(Key.Space);

        Assert.True(first.IsDestroyed);
        Assert.True(dialog.IsShowing);
        Assert.Equal(LanguageDataManager.GetContent("圣光盾描述"), dialog.消息!.Content);
        // Records that the description was shown; the second shield below is picked with it
        // already set.
        Assert.True(PlayerDataUtility.提示圣光盾);
        Assert.Equal("Shield01", Armors.GetItem(0)!.ItemID);
        Assert.Equal(6, Armors.GetItem(0)!.Quantity);
        // Single also checks that the dialog offers one button only. It must be closed here, or
        // the silence after the second shield could not be seen.
        dialog.按钮父物体!.GetComponentsInChildren<Button>().Single().Click.Invoke();
        _host.RunFrames(2);
        Assert.False(dialog.IsShowing);

        var second = Spawn("Shield01", HeldKeyWalker.BodyCentre);
        _host.RunFrames(40);
        Press(Key.Space);

        Assert.True(second.IsDestroyed);
        Assert.False(dialog.IsShowing);
        // The second shield adds its 6 uses to the 6 in the same slot instead of taking another.
        Assert.Equal(12, Armors.GetItem(0)!.Quantity);
    }

    [Fact]
    public void A_coin_heap_of_5_adds_to_both_counters_and_rises_as_a_yellow_plus_5()
    {
        PlayerDataUtility.Coin = 7;
        // This counter is not set by the test, so only its growth can be checked; the balance
        // starts at 7 and must reach 7 + 5 = 12.
        var before = PlayerDataUtility.总获得金币;
        var heap = Spawn("Coin", HeldKeyWalker.BodyCentre, quantity: 5);
        // Coins need no key: touching them for two frames is enough.
        _host.RunFrames(2);

        Assert.True(heap.IsDestroyed);
        Assert.Equal(12, PlayerDataUtility.Coin);
        Assert.Equal(before + 5, PlayerDataUtility.总获得金币);
        var popup = Assert.Single(GameObject.FindObjectsOfType<PickupText>());
        Assert.Equal(" +5", popup.pickupText!.Content);
        Assert.Equal(new Color(1f, 235f / 255f, 4f / 255f), popup.pickupText.Color);
    }

    /// <summary>
    /// The limit is judged after the pick and is strict: 199 + 5 = 204 gives the hint, 195 + 5 =
    /// 200 does not.
    /// </summary>
    [Theory]
    [InlineData(199, true)]
    [InlineData(195, false)]
    public void Only_a_first_coin_pick_that_leaves_more_than_200_coins_points_to_the_talents_a_second_later(int coins, bool hinted)
    {
        PlayerDataUtility.Coin = coins;
        var hint = HintMessageBox.Instance!;
        Spawn("Coin", HeldKeyWalker.BodyCentre, quantity: 5);
        // Looks at 0.8 and again at 1.2 seconds, on either side of the one-second delay.
        _host.RunSeconds(0.8f);
        Assert.False(hint.GameObject.ActiveSelf);
        _host.RunSeconds(0.4f);

        Assert.Equal(hinted, hint.GameObject.ActiveSelf);
        // Set in both cases: a first pick that stays at 200 or below uses up the hint as well.
        Assert.Equal(1, Preferences.GetInt(PlayerDataUtility.KeyHintUpgrade));
        if (hinted)
        {
            Assert.Equal(LanguageDataManager.GetContent("金币提示升级天赋问1"), hint.showText!.Content);
            // The first click only turns to the second text; the next one closes the box, seen
            // after one more step.
            hint.button!.Click.Invoke();
            Assert.Equal(LanguageDataManager.GetContent("金币提示升级天赋问2"), hint.showText.Content);
            hint.button.Click.Invoke();
            _host.Step();
            Assert.False(hint.GameObject.ActiveSelf);
        }

        // Once per installation, whatever the balance later.
        PlayerDataUtility.Coin = 500;
        Spawn("Coin", HeldKeyWalker.BodyCentre);
        _host.RunSeconds(1.5f);
        Assert.False(hint.GameObject.ActiveSelf);
    }

    [Fact]
    public void Holding_the_fire_key_breaks_the_scenery_in_reach_and_each_broken_one_drops_its_loot_once_and_is_no_target_again()
    {
        // Collected before the first shot, so the ones that break later can still be counted and
        // examined.
        var breakables = GameObject.FindObjectsOfType<TreeAction>();
        var aim = HeldKeyWalker.Player.GameObject.GetComponent<MyCharacterAutoAim>()!;
        var lootBefore = Loot();

        // Two steps back from the bush beside the spawn point: shots ignore obstacles at the muzzle.
        new HeldKeyWalker(_host).Hold(ExitDirection.Down, 25);
        _host.Input[Key.J] = true;
        // At least two must break, so that the check for repeated drops does not rest on a single
        // object.
        var broke = _host.RunUntil(() => breakables.Count(b => b.died) >= 2, 600);
        Assert.True(broke, broke.Message);
        // No target left means that everything in reach is broken; only then is the loot count
        // final.
        var cleared = _host.RunUntil(() => aim.Target is null, 900);
        Assert.True(cleared, cleared.Message);
        _host.RunFrames(5);
        var dead = breakables.Where(b => b.died).ToList();
        var loot = Loot();
        Assert.True(loot > lootBefore, "broken scenery left no loot");

        // The fire key is still down. Three more seconds of it must add no loot and bring no
        // broken object back as a target.
        _host.RunSeconds(3f);
        _host.Input.Clear();

        Assert.Null(aim.Target);
        Assert.Equal(loot, Loot());
        Assert.All(dead, d => Assert.Equal(0, d.GetComponent<CharacterHealth>()!.CurrentHealth));
        Assert.All(dead, d => Assert.Equal(BiomeLibrary.DeadState, d.GetComponent<Animator>()!.CurrentStateName));
    }

    /// <summary>
    /// Health pickups are a component of their own and are added in; the sum is only ever compared
    /// with an earlier one.
    /// </summary>
    private static int Loot() => HeldKeyWalker.Painter.Transform.GetComponentsInChildren<ItemPicker>().Length
        + HeldKeyWalker.Painter.Transform.GetComponentsInChildren<MyHealthItemPicker>().Length;

    /// <summary>A pickup of <paramref name="id"/> in the room; a player standing on it steps to and fro, as a resting body notices nothing new under it.</summary>
    private GameObject Spawn(string id, Vector2 at, int price = 0, int quantity = 0)
    {
        var template = ResourceStore.Load<GameObject>(InventoryItem.ResourceFolder + id)!;
        var pickup = EngineObject.Instantiate(template, at, 0f, HeldKeyWalker.Painter.Transform);
        // A price or quantity of 0 means not given, and the template's own value stays.
        if (price > 0)
        {
            pickup.GetComponent<MyPickableEquipment>()!.price = price;
        }

        if (quantity > 0)
        {
            pickup.GetComponent<ItemPicker>()!.Quantity = quantity;
        }

        // Only a pickup placed on the player needs this; one farther off is met by walking. One
        // frame each way leaves the player roughly where it stood.
        if (Vector2.Distance(at, HeldKeyWalker.BodyCentre) < 0.3f)
        {
            Hold(Key.D);
            Hold(Key.A);
        }

        return pickup;
    }

    /// <summary>
    /// Runs no frame after the release, so two calls in a row turn the player round without a
    /// pause.
    /// </summary>
    private void Hold(Key key)
    {
        _host.Input[key] = true;
        _host.Step();
        _host.Input[key] = false;
    }

    /// <summary>
    /// The second frame lets the game see the key up, so the next Press counts as a new one.
    /// </summary>
    private void Press(Key key)
    {
        _host.Input[key] = true;
        _host.Step();
        _host.Input[key] = false;
        _host.Step();
    }
}
