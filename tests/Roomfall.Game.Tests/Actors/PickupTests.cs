using System.Numerics;
using Roomfall.Engine.Input;
using Roomfall.Framework.Inventory;
using Roomfall.Framework.Items;
using Roomfall.Game.Combat;
using Roomfall.Game.Items;
using Roomfall.Game.Progress;
using Xunit;

namespace Roomfall.Game.Tests.Actors;

public sealed class PickupTests : IDisposable
{
    private readonly ActorWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Walking_onto_a_coin_heap_adds_its_quantity_to_the_balance_and_the_coins_ever_earned()
    {
        PlayerDataUtility.Coin = 7;
        ActorWorld.Spawn("Player", Vector2.Zero);
        var heap = CombatWorld.SpawnDrop(new LootDrop(ActorWorld.Template("Items/Coin"), 5), new Vector2(2f, 0.3f), null);
        _world.Host.RunFrames(3);
        Assert.Equal(7, PlayerDataUtility.Coin);

        _world.Host.Input[Key.D] = true;
        _world.Host.RunSeconds(0.8f);

        Assert.Equal(12, PlayerDataUtility.Coin);
        Assert.Equal(5, PlayerDataUtility.总获得金币);
        Assert.True(heap.IsDestroyed);
    }

    [Theory]
    [InlineData("Potion_Small", 30, 0, 40)]
    [InlineData("Potion_Small", 45, 0, 50)]
    [InlineData("Potion_Small", 20, 3, 33)]
    [InlineData("Potion_Large", 10, 1, 37)]
    public void A_potion_heals_by_its_amount_and_the_potion_talent_up_to_the_maximum_and_goes(string id, int startHealth, int potionLevel, int expected)
    {
        TalentBook.Current.GetSkillSaveData(1).skillLevel = potionLevel;
        var player = ActorWorld.Spawn("Player", Vector2.Zero).GetComponent<MyHealth>()!;
        _world.Host.Step();
        player.CurrentHealth = startHealth;

        var potion = ActorWorld.Spawn("Items/" + id, new Vector2(0f, 0.3f));
        _world.Host.RunFrames(3);

        Assert.Equal(expected, player.CurrentHealth);
        Assert.True(potion.IsDestroyed);
    }

    [Theory]
    [InlineData(4, 25, 5)]
    [InlineData(4, 30, 5)]
    [InlineData(10, 30, 13)]
    [InlineData(10, 0, 10)]
    public void A_potions_heal_is_truncated_after_the_talent_bonus(int heal, int potionAdd, int expected) =>
        Assert.Equal(expected, MyHealthItemPicker.HealAmount(heal, potionAdd));

    [Fact]
    public void A_weapon_is_offered_not_taken_by_touch_and_the_pick_action_puts_it_into_the_weapon_inventory()
    {
        ActorWorld.Spawn("Player", Vector2.Zero);
        _world.Host.RunSeconds(0.2f);
        var weapons = ItemInventory.Find("WeaponInventory")!;
        var starter = weapons.GetItem(0)!;
        Assert.Contains(starter.ItemID, new[] { "M_1_1_W", "M_1_2_W", "M_1_3_W" });
        Assert.Equal(InventoryItem.Unlimited, starter.Quantity);

        var offered = ActorWorld.Spawn("Items/M_1_4_W", new Vector2(0f, 0.3f));
        _world.Host.RunFrames(5);
        Assert.True(weapons.IsEmptySlot(1), "touching a weapon does not take it");

        _world.Press(Key.E);

        Assert.True(offered.IsDestroyed);
        Assert.Equal("M_1_4_W", weapons.GetItem(1)!.ItemID);
        Assert.Equal(90, weapons.GetItem(1)!.Quantity);

        var same = CombatWorld.SpawnDrop(new LootDrop(ActorWorld.Template("Items/M_1_4_W"), 30), new Vector2(0f, 0.3f), null);
        _world.Host.RunFrames(2);
        _world.Press(Key.E);
        Assert.True(same.IsDestroyed);
        Assert.Equal(120, weapons.GetItem(1)!.Quantity);

        var third = ActorWorld.Spawn("Items/M_1_5_W", new Vector2(0f, 0.3f));
        _world.Host.RunFrames(2);
        _world.Press(Key.E);
        Assert.False(third.IsDestroyed, "with both slots full the weapon stays where it lies");
        Assert.Equal(2, weapons.NumberOfFilledSlots);
    }

    [Theory]
    [InlineData(0, 0, true, 0)]
    [InlineData(149, 150, false, 149)]
    [InlineData(150, 150, true, 0)]
    public void An_armor_is_picked_into_the_armor_inventory_and_a_priced_one_only_with_enough_coins(int coins, int price, bool taken, int coinsAfter)
    {
        PlayerDataUtility.Coin = coins;
        ActorWorld.Spawn("Player", Vector2.Zero);
        var shield = ActorWorld.Spawn("Items/Shield01", new Vector2(0f, 0.3f));
        shield.GetComponent<MyPickableArmor>()!.price = price;
        _world.Host.RunFrames(3);

        _world.Press(Key.E);

        var armor = ItemInventory.Find("ArmorInventory")!;
        Assert.Equal(taken, shield.IsDestroyed);
        Assert.Equal(taken ? "Shield01" : null, armor.GetItem(0)?.ItemID);
        Assert.Equal(coinsAfter, PlayerDataUtility.Coin);
        if (taken)
        {
            Assert.IsType<InventoryArmor>(armor.GetItem(0));
            Assert.Equal(6, armor.GetItem(0)!.Quantity);
        }
    }

    [Fact]
    public void A_pickup_with_a_pick_delay_cannot_be_touched_until_the_delay_has_run_down()
    {
        ActorWorld.Spawn("Player", Vector2.Zero);
        var heap = ActorWorld.Spawn("Items/Coin", new Vector2(0f, 0.3f));
        heap.GetComponent<ItemPicker>()!.PickDelay = 0.3f;

        _world.Host.RunSeconds(0.2f);
        Assert.False(heap.IsDestroyed);
        _world.Host.RunSeconds(0.3f);

        Assert.True(heap.IsDestroyed);
        Assert.Equal(1, PlayerDataUtility.Coin);
    }
}
