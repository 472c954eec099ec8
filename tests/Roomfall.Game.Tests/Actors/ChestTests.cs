/*
 * Puts the player just below a chest and presses the pick key, with the level, the enemy count and
 * the drops supplied through CombatWorld's delegates. The chest must refuse while an enemy is
 * left, then open, ask for its drops once and throw them out as its own children. A second test
 * checks the direction of the throw by itself.
 */
using System.Numerics;
using Roomfall.Engine.Input;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Items;
using Roomfall.Game.Combat;
using Roomfall.Game.Items;
using Xunit;

namespace Roomfall.Game.Tests.Actors;

public sealed class ChestTests : IDisposable
{
    private readonly ActorWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("Chest", "Chest_2", "chest_2.open")]
    [InlineData("Chest_Birthplace", "Chest_0", "chest_0.open")]
    public void The_pick_action_opens_the_chest_only_once_no_enemy_is_left_and_it_throws_out_its_contents(string path, string pickerId, string openLook)
    {
        // The delegate below captures this variable, so setting it to zero later empties the room
        // as far as the chest can tell.
        var enemies = 1;
        var asked = new List<string>();
        CombatWorld.LevelSource = () => 2;
        CombatWorld.EnemyCountSource = () => enemies;
        CombatWorld.DropSource = id =>
        {
            asked.Add(id);
            return [new LootDrop(ActorWorld.Template("Items/M_1_1_W"), 80), new LootDrop(ActorWorld.Template("Items/Coin"), 3), new LootDrop(ActorWorld.Template("Items/Shoe01"), 20)];
        };
        var chest = ActorWorld.Spawn(path, new Vector2(5f, 5f), _world.Room.Transform);
        ActorWorld.Spawn("Player", new Vector2(5f, 3.9f));
        _world.Host.RunFrames(3);
        var itemChest = chest.GetComponent<MyItemChest>()!;

        _world.Press(Key.E);
        Assert.False(itemChest.Opened);
        Assert.Empty(asked);

        enemies = 0;
        _world.Press(Key.E);
        Assert.True(itemChest.Opened);
        Assert.Equal([pickerId], asked);
        Assert.Equal(openLook, itemChest.ChestRenderer!.Sprite!.Name);

        // Contents are recognised by their ItemPicker and keep the order of the drop list, which
        // the checks by index rely on.
        var thrown = Enumerable.Range(0, chest.Transform.ChildCount).Select(i => chest.Transform.GetChild(i).GameObject).Where(go => go.GetComponent<ItemPicker>() is not null).ToList();
        Assert.Equal(["M_1_1_W", "Coin", "Shoe01"], thrown.Select(go => go.Name));
        Assert.Equal(80, thrown[0].GetComponent<ItemPicker>()!.Quantity);
        Assert.False(thrown[1].GetComponent<Collider2D>()!.Enabled, "a thrown item cannot be picked in flight");

        _world.Host.RunSeconds(0.4f);
        Assert.Equal(itemChest.ItemSpawnPoint!.Position, thrown[0].Transform.Position);
        // The player at (5, 3.9) is below the chest at (5, 5), so one unit away from the player is
        // (5, 6).
        Assert.All(thrown.Skip(1), go => Assert.True(Vector2.Distance(new Vector2(5f, 6f), go.Transform.Position) < 0.05f, "beyond the chest, away from the player"));
        Assert.True(thrown[2].GetComponent<Collider2D>()!.Enabled);

        _world.Press(Key.E);
        Assert.Single(asked);
    }

    /// <summary>
    /// A player above at (2, 3) sends the item down to (2, 1). A player exactly on the chest gives
    /// no direction, and the result is then the chest's own position.
    /// </summary>
    [Theory]
    [InlineData(2f, 3f, 2f, 1f)]
    [InlineData(2f, 2f, 2f, 2f)]
    public void Later_chest_items_fly_one_unit_from_the_chest_away_from_the_player(float playerX, float playerY, float expectedX, float expectedY) =>
        Assert.Equal(new Vector2(expectedX, expectedY), MyItemChest.AwayFromPlayer(new Vector2(2f, 2f), new Vector2(playerX, playerY)));
}
