/*
 * Puts pickups within a spawned player's reach and checks what the touch does to coins, health and
 * inventory, and that the pickup is destroyed. The tests place the objects, run frames through
 * `_world.Host` so that contact is noticed, then read the results from `PlayerDataUtility`,
 * `MyHealth` or `ItemInventory`. The rounding of a potion's heal is also checked directly, without
 * running a frame.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.Physics;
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
        // At x = 2 the heap is out of reach, so standing still for three frames must leave the
        // balance at 7. The later gain is then due to the walk.
        _world.Host.RunFrames(3);
        Assert.Equal(7, PlayerDataUtility.Coin);

        _world.Host.Input[Key.D] = true;
        _world.Host.RunSeconds(0.8f);

        // The balance goes from 7 to 12, while the total earned counts only the heap's 5 and not
        // the coins set at the start.
        Assert.Equal(12, PlayerDataUtility.Coin);
        Assert.Equal(5, PlayerDataUtility.总获得金币);
        Assert.True(heap.IsDestroyed);
    }

    /// <summary>
    /// A small potion heals 10 (30 to 40), stops at the maximum (45 to 50), and heals 13 at talent
    /// level 3 (20 to 33).
    /// </summary>
    [Theory]
    [InlineData("Potion_Small", 30, 0, 40)]
    [InlineData("Potion_Small", 45, 0, 50)]
    [InlineData("Potion_Small", 20, 3, 33)]
    [InlineData("Potion_Large", 10, 1, 37)]
    public void A_potion_heals_by_its_amount_and_the_potion_talent_up_to_the_maximum_and_goes(string id, int startHealth, int potionLevel, int expected)
    {
        TalentBook.Current.GetSkillSaveData(1).skillLevel = potionLevel;
        var player = ActorWorld.Spawn("Player", Vector2.Zero).GetComponent<MyHealth>()!;
        // One step runs before the start health is written, so whatever the player's first frame
        // does to its health cannot overwrite it.
        _world.Host.Step();
        player.CurrentHealth = startHealth;

        var potion = ActorWorld.Spawn("Items/" + id, new Vector2(0f, 0.3f));
        _world.Host.RunFrames(3);

        Assert.Equal(expected, player.CurrentHealth);
        Assert.True(potion.IsDestroyed);
    }

    /// <summary>
    /// The bonus is a percentage and the fraction is dropped: 4 with 30 gives 5.2, so 5, while 4
    /// with 25 gives exactly 5.
    /// </summary>
    [Theory]
    [InlineData(4, 25, 5)]
    [InlineData(4, 30, 5)]
    [InlineData(10, 30, 13)]
    [InlineData(10, 0, 10)]
    public void A_potions_heal_is_truncated_after_the_talent_bonus(int heal, int potionAdd, int expected) =>
        Assert.Equal(expected, MyHealthItemPicker.HealAmount(heal, potionAdd));

    [Fact]
    public void A_pickup_with_a_pick_delay_cannot_be_touched_until_the_delay_has_run_down()
    {
        ActorWorld.Spawn("Player", Vector2.Zero);
        var heap = ActorWorld.Spawn("Items/Coin", new Vector2(0f, 0.3f));
        heap.GetComponent<ItemPicker>()!.PickDelay = 0.3f;

        // The heap already lies in reach, so only the delay holds it back: 0.2 seconds is short of
        // 0.3, and the next run brings the total to 0.5.
        _world.Host.RunSeconds(0.2f);
        Assert.False(heap.IsDestroyed);
        _world.Host.RunSeconds(0.3f);

        Assert.True(heap.IsDestroyed);
        Assert.Equal(1, PlayerDataUtility.Coin);
    }

    [Theory]
    [InlineData(ItemClass.HealthBonus, 27, 0)]
    [InlineData(ItemClass.Neutral, 20, 1)]
    public void A_health_item_heals_by_its_bonus_on_touch_and_an_item_of_another_class_goes_into_its_inventory(ItemClass itemClass, int healthAfter, int inInventory)
    {
        var player = ActorWorld.Spawn("Player", Vector2.Zero).GetComponent<MyHealth>()!;
        _world.Host.Step();
        player.CurrentHealth = 20;
        var pickup = new GameObject("Bandage");
        pickup.Transform.Position = new Vector2(0f, 0.3f);
        pickup.AddComponent<CircleCollider2D>().IsTrigger = true;
        pickup.AddComponent<MyPickableItem>();
        pickup.AddComponent<HealthItemPicker>().Item = new InventoryHealthBonus { ItemID = "Bandage", ItemClass = itemClass, healthBonus = 7 };

        _world.Host.RunFrames(3);

        Assert.Equal(healthAfter, player.CurrentHealth);
        Assert.True(pickup.IsDestroyed);
        // `Content` can hold null for an empty slot, hence the `?.`.
        Assert.Equal(inInventory, ItemInventory.Find("MainInventory")!.Content.Count(i => i?.ItemID == "Bandage"));
    }
}
