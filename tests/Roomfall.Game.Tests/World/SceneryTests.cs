using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Resources;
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
        ResourceStore.Register(EnemyManager.ItemFolder + "Coin", GameObject.CreateTemplate("Coin"));
        var biome = BiomeLibrary.Create(BiomeType.DungeonGray, WorldHarness.Art);
        var potTemplate = biome.decorations.Single(d => d.name == "pots").objectTemplates[0];
        var room = new GameObject("Room");
        var pot = EngineObject.Instantiate(potTemplate, new Vector2(3.5f, 2.5f), 0f, room.Transform);

        pot.GetComponent<TreeAction>()!.Die();
        pot.GetComponent<TreePickerDrop>()!.PickerSpawn();
        pot.GetComponent<TreePickerDrop>()!.PickerSpawn();
        _sandbox.Host.RunFrames(2);

        var coin = Assert.Single(Enumerable.Range(0, room.Transform.ChildCount).Select(room.Transform.GetChild), t => t.GameObject.Name == "Coin");
        Assert.Equal(pot.Transform.Position, coin.Position);
        var animator = pot.GetComponent<Animator>()!;
        Assert.Equal(BiomeLibrary.DeadState, animator.CurrentStateName);

        room.SetActive(false);
        room.SetActive(true);
        _sandbox.Host.RunFrames(2);
        Assert.Equal(BiomeLibrary.DeadState, animator.CurrentStateName);
        Assert.False(pot.GetComponent<BoxCollider2D>()!.Enabled);
    }
}
