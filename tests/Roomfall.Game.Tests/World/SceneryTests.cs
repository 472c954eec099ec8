/*
 * Checks that a breakable pot drops its loot once and stays broken. Each test supplies a loot
 * table, registers a Coin template and instantiates the pot decoration of a real biome under a
 * room object. One test calls the death and drop components directly, the other goes through
 * CharacterHealth damage. Both then switch the room off and on, as a revisit would, and check the
 * animator state and colliders again.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Resources;
using Roomfall.Framework.Health;
using Roomfall.Game.Data;
using Roomfall.Game.Enemies;
using Roomfall.Game.Rooms;
using Xunit;

namespace Roomfall.Game.Tests.World;

public sealed class SceneryTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void A_pot_drops_its_loot_once_beside_it_and_stays_broken_when_its_room_is_shown_again()
    {
        _sandbox.UseTable(EnemypickerdataItemList.ResourcePath, """{ "items": [ { "enemyID": "Pot", "itemList": "Coin:2:1" } ] }""");
        _sandbox.Add<EnemyManager>();
        // The loot table names the item only by id, so a template must be registered under the
        // item folder for the drop to create something.
        ResourceStore.Register(EnemyManager.ItemFolder + "Coin", GameObject.CreateTemplate("Coin"));
        var biome = BiomeLibrary.Create(BiomeType.DungeonGray, WorldHarness.Art);
        var potTemplate = biome.decorations.Single(d => d.name == "pots").objectTemplates[0];
        var room = new GameObject("Room");
        var pot = EngineObject.Instantiate(potTemplate, new Vector2(3.5f, 2.5f), 0f, room.Transform);

        pot.GetComponent<TreeAction>()!.Die();
        pot.GetComponent<TreePickerDrop>()!.PickerSpawn();
        // The repeated call must add nothing; Assert.Single below would fail on a second coin.
        pot.GetComponent<TreePickerDrop>()!.PickerSpawn();
        _sandbox.Host.RunFrames(2);

        var coin = Assert.Single(Enumerable.Range(0, room.Transform.ChildCount).Select(room.Transform.GetChild), t => t.GameObject.Name == "Coin");
        // The coin is a sibling of the pot under the room, not its child, and stands at the pot's
        // own position.
        Assert.Equal(pot.Transform.Position, coin.Position);
        var animator = pot.GetComponent<Animator>()!;
        Assert.Equal(BiomeLibrary.DeadState, animator.CurrentStateName);

        // Reactivating an object could put its animator back in the starting state, so the dead
        // state is checked again after frames have run.
        room.SetActive(false);
        room.SetActive(true);
        _sandbox.Host.RunFrames(2);
        Assert.Equal(BiomeLibrary.DeadState, animator.CurrentStateName);
        Assert.False(pot.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Fact]
    public void Shots_that_use_up_a_pots_health_break_it_and_drop_its_loot_once_and_it_stays_broken_and_unhittable_on_revisit()
    {
        _sandbox.UseTable(EnemypickerdataItemList.ResourcePath, """{ "items": [ { "enemyID": "Pot", "itemList": "Coin:2:1" } ] }""");
        _sandbox.Add<EnemyManager>();
        ResourceStore.Register(EnemyManager.ItemFolder + "Coin", GameObject.CreateTemplate("Coin"));
        var biome = BiomeLibrary.Create(BiomeType.DungeonGray, WorldHarness.Art);
        var room = new GameObject("Room");
        var pot = EngineObject.Instantiate(biome.decorations.Single(d => d.name == "pots").objectTemplates[0], new Vector2(3.5f, 2.5f), 0f, room.Transform);
        _sandbox.Host.RunFrames(2);
        var health = pot.GetComponent<CharacterHealth>()!;
        var animator = pot.GetComponent<Animator>()!;
        // Counts afresh on each call and looks only at the room's direct children, where the loot
        // is placed.
        int Coins() => Enumerable.Range(0, room.Transform.ChildCount).Count(i => room.Transform.GetChild(i).GameObject.Name == "Coin");

        // Half the health must leave the pot whole: no coin and no dead state.
        health.Damage(BreakableScenery.DefaultHealth / 2, null, 0f, 0f);
        _sandbox.Host.RunFrames(2);
        Assert.Equal(0, Coins());
        Assert.NotEqual(BiomeLibrary.DeadState, animator.CurrentStateName);

        health.Damage(BreakableScenery.DefaultHealth / 2, null, 0f, 0f);
        // This hit lands with no frame since the previous one, so damage beyond the pot's health
        // must not cause a second drop.
        health.Damage(BreakableScenery.DefaultHealth, null, 0f, 0f);
        _sandbox.Host.RunFrames(2);
        Assert.Equal(1, Coins());
        Assert.Equal(BiomeLibrary.DeadState, animator.CurrentStateName);
        Assert.True(pot.ActiveSelf, "a broken pot stays where it stood");

        room.SetActive(false);
        room.SetActive(true);
        // The pot is hit again after the revisit: health must stay at 0, neither refilled nor
        // negative, and the coin count must stay at 1.
        health.Damage(BreakableScenery.DefaultHealth, null, 0f, 0f);
        _sandbox.Host.RunFrames(2);
        Assert.Equal(1, Coins());
        Assert.Equal(0, health.CurrentHealth);
        Assert.Equal(BiomeLibrary.DeadState, animator.CurrentStateName);
        Assert.All(pot.GetComponents<Collider2D>(), c => Assert.False(c.Enabled));
    }
}
