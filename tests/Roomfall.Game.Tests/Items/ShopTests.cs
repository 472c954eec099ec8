/*
 * Runs the real game scene from a fixed seed and checks when the shop stand opens, what it puts on
 * sale and what a purchase changes. Scene tests go through Start, which stores the coins earned,
 * loads the scene, waits until it is ready and returns the one shop in the room. Prices,
 * ammunition and uses are compared with the game's own data instead of copied numbers. The last
 * two theories need no scene and call the shop's static lookups directly.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Framework.Inventory;
using Roomfall.Framework.Items;
using Roomfall.Game.Data;
using Roomfall.Game.Items;
using Roomfall.Game.Player;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Roomfall.Game.Tests.World;
using Xunit;

namespace Roomfall.Game.Tests.Items;

/// <summary>The shop stand of the first spawn room in the real game scene: its gate, its goods and buying them.</summary>
public sealed class ShopTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private HeadlessHost? _host;

    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [InlineData(0, false)]
    [InlineData(499, false)]
    [InlineData(500, true)]
    public void The_stand_opens_once_500_coins_have_been_earned_over_all_runs(int earned, bool open)
    {
        var shop = Start(earned, seed: 7);

        // The limit is inclusive: 499 keeps the stand shut and 500 opens it. Goods also counts
        // inactive objects, so 0 means that nothing was put out, not that it was hidden; 5 is four
        // weapons and one armor.
        Assert.Equal(open, shop.GameObject.ActiveInHierarchy);
        Assert.Equal(open, shop.Opened);
        Assert.Equal(open ? 5 : 0, Goods(shop).Count);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(23)]
    public void It_offers_four_different_weapons_with_three_magazines_at_their_price_and_one_armor_at_1200(int seed)
    {
        var shop = Start(500, seed);

        // Assert.Single runs for each place, so an empty place or one with two weapons fails here,
        // before any ids are compared.
        var weapons = new[] { shop.pos1, shop.pos2, shop.pos3, shop.pos4 }.Select(place => Assert.Single(place!.GetComponentsInChildren<MyPickableWeapon>())).ToList();
        var ids = weapons.Select(w => w.GetComponent<ItemPicker>()!.Item!.ItemID).ToList();
        Assert.Equal(4, ids.Distinct().Count());
        foreach (var weapon in weapons)
        {
            var id = weapon.GetComponent<ItemPicker>()!.Item!.ItemID;
            // The quantity is in rounds, not magazines: a weapon with 30 rounds to a magazine
            // would be offered with 90.
            Assert.Equal(3 * WeaponDataManager.获取弹药数(id), weapon.GetComponent<ItemPicker>()!.Quantity);
            Assert.Equal(WeaponDataManager.获取价格(id), weapon.price);
            Assert.True(weapon.price > 0);
        }

        var armor = Assert.Single(shop.pos5!.GetComponentsInChildren<MyPickableArmor>());
        var armorId = armor.GetComponent<ItemPicker>()!.Item!.ItemID;
        Assert.Equal(Shop.ArmorPrice, armor.price);
        Assert.Equal(Shop.ArmorUses(armorId), armor.GetComponent<ItemPicker>()!.Quantity);
    }

    [Fact]
    public void Buying_a_weapon_with_exactly_its_price_leaves_no_coins_and_puts_it_in_the_pressed_slot()
    {
        var shop = Start(500, seed: 7);
        var weapon = Assert.Single(shop.pos1!.GetComponentsInChildren<MyPickableWeapon>());
        var picker = weapon.GetComponent<ItemPicker>()!;
        // The id and quantity are read now because the pickable is destroyed when it is bought,
        // and the inventory slot is compared with them afterwards.
        var id = picker.Item!.ItemID;
        var quantity = picker.Quantity;
        // Having exactly the price tests the edge: the purchase must go through and leave 0 coins.
        PlayerDataUtility.Coin = weapon.price;

        Assert.True(new HeldKeyWalker(_host!).WalkTo(HeldKeyWalker.Painter.CellOf(shop.pos1)));
        _host!.RunFrames(2);
        Assert.True(MyButtonPickShown(), "standing on the goods shows the priced label");
        // J is held for one frame only, and the weapon must end up in slot 0. The two frames after
        // the release let the purchase finish before the checks.
        _host.Input[Key.J] = true;
        _host.Step();
        _host.Input[Key.J] = false;
        _host.RunFrames(2);

        Assert.True(weapon.IsDestroyed);
        Assert.Equal(0, PlayerDataUtility.Coin);
        var slot = ItemInventory.Find(MyPickableWeapon.InventoryName)!.GetItem(0)!;
        Assert.Equal(id, slot.ItemID);
        Assert.Equal(quantity, slot.Quantity);
        // Five goods less the one sold leaves four, so the bought place is not refilled.
        Assert.Equal(4, Goods(shop).Count);
    }

    [Theory]
    [InlineData("Shoe01", 30)]
    [InlineData("Shield01", 9)]
    [InlineData("TimeNecklace", 18)]
    [InlineData("Cloak01", Shop.UnknownArmorUses)]
    public void An_armor_is_offered_with_the_uses_of_its_kind(string armorId, int uses)
    {
        Assert.Equal(uses, Shop.ArmorUses(armorId));
        // Only the unknown armor may log a warning that names it; it falls back to the default
        // uses, while the three known kinds stay silent.
        Assert.Equal(armorId == "Cloak01", _sandbox.Warnings.Any(w => w.Contains(armorId, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The third case has no suffix to remove, and its name must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("M_1_4_W_Picker", Shop.WeaponSuffix, "M_1_4_W")]
    [InlineData("Shoe01Picker", Shop.ArmorSuffix, "Shoe01")]
    [InlineData("M_1_4_W", Shop.WeaponSuffix, "M_1_4_W")]
    public void A_goods_template_is_known_by_its_name_without_the_suffix(string name, string suffix, string id) =>
        Assert.Equal(id, Shop.IdOf(GameObject.CreateTemplate(name), suffix));

    private static List<MyPickableEquipment> Goods(Shop shop) => [.. shop.GetComponentsInChildren<MyPickableEquipment>(includeInactive: true)];

    /// <summary>
    /// The pattern is also false while no label instance exists, so the caller needs no null check.
    /// </summary>
    private static bool MyButtonPickShown() => Roomfall.Game.Hud.MyButtonPick.InstanceCoin is { Shown: true };

    /// <summary>
    /// The coin total is stored before the scene loads, because the stand's gate depends on it. The
    /// wait ends when both the weapon button and the room tiles exist, and five more frames let the
    /// room settle. Inactive children are searched too, since a stand that stays shut is inactive
    /// and would otherwise not be found.
    /// </summary>
    private Shop Start(int earned, int seed)
    {
        PlayerDataUtility.总获得金币 = earned;
        _host = GameSceneHost.Create(seed);
        _host.Load(GameScene.BuildIndex);
        var ready = _host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null && RoomManager.Instance!.roomTilesManager is not null, 120);
        Assert.True(ready, ready.Message);
        _host.RunFrames(5);
        return Assert.Single(RoomManager.Instance!.roomGrid!.GetComponentsInChildren<Shop>(includeInactive: true));
    }
}
