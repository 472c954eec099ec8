using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Framework.Items;
using Roomfall.Game.Enemies;
using Roomfall.Game.Rooms;
using Roomfall.Game.World;

namespace Roomfall.Game.Combat;

/// <summary>
/// What combat asks of the world: the current level, the living enemies of the current room, the drop
/// rules and the room under which drops are gathered. Each comes from the world's managers
/// (<see cref="WorldManager"/>, <see cref="RoomManager"/>, <see cref="EnemyManager"/>) unless a source is
/// set here in their place; without either the level is 1, no enemy lives and nothing drops.
/// </summary>
public static class CombatWorld
{
    /// <summary>The child of the room's tiles object that holds the room's drops.</summary>
    public const string DropsParentName = "Pickers";

    // Test doubles belong to the run that set them.
    private static readonly RuntimeLocal<Func<int>> _levelSource = new("CombatWorld.LevelSource");
    private static readonly RuntimeLocal<Func<int>> _enemyCountSource = new("CombatWorld.EnemyCountSource");
    private static readonly RuntimeLocal<Func<string, IReadOnlyList<LootDrop>>> _dropSource = new("CombatWorld.DropSource");
    private static readonly RuntimeLocal<Func<Transform?>> _roomSource = new("CombatWorld.RoomSource");

    /// <summary>The level in progress, 1 to 4, in place of the world driver's.</summary>
    public static Func<int>? LevelSource
    {
        get => _levelSource.Value;
        set => _levelSource.Value = value;
    }

    /// <summary>How many enemies of the current room still live, in place of the room lifecycle's count.</summary>
    public static Func<int>? EnemyCountSource
    {
        get => _enemyCountSource.Value;
        set => _enemyCountSource.Value = value;
    }

    /// <summary>The drops of a picker ID, in place of the world's drop rules.</summary>
    public static Func<string, IReadOnlyList<LootDrop>>? DropSource
    {
        get => _dropSource.Value;
        set => _dropSource.Value = value;
    }

    /// <summary>The object whose "Pickers" child gathers the drops, in place of the current room's tiles.</summary>
    public static Func<Transform?>? RoomSource
    {
        get => _roomSource.Value;
        set => _roomSource.Value = value;
    }

    public static int CurrentLevel => LevelSource?.Invoke() ?? WorldManager.Instance?.CurrentLevel ?? WorldManager.FirstLevel;

    public static int LivingEnemyCount => EnemyCountSource?.Invoke() ?? RoomManager.Instance?.GetCurentEnemyCount() ?? 0;

    /// <summary>The drops of an enemy, chest ("Chest_" + 0 to 4) or breakable object, by its picker ID.</summary>
    public static IReadOnlyList<LootDrop> GetPickers(string pickerId)
    {
        if (DropSource is not null)
        {
            return DropSource(pickerId) ?? [];
        }

        var picked = EnemyManager.Instance?.GetPickers(pickerId);
        if (picked is null || picked.Count == 0)
        {
            return [];
        }

        var drops = new LootDrop[picked.Count];
        for (var i = 0; i < drops.Length; i++)
        {
            drops[i] = new LootDrop(picked[i].Template, picked[i].Quantity);
        }

        return drops;
    }

    /// <summary>The room's "Pickers" object, made when missing; null without a room.</summary>
    public static Transform? DropsParent()
    {
        var room = RoomSource is not null ? RoomSource() : RoomManager.Instance?.roomTilesManager?.Transform;
        if (room is null || !EngineObject.IsAlive(room))
        {
            return null;
        }

        var parent = room.Find(DropsParentName);
        if (parent is not null)
        {
            return parent;
        }

        var created = new GameObject(DropsParentName);
        created.Transform.SetParent(room, worldPositionStays: false);
        return created.Transform;
    }

    /// <summary>A copy of the drop's template at <paramref name="position"/> (no rotation), carrying the drop's quantity.</summary>
    public static GameObject SpawnDrop(LootDrop drop, Vector2 position, Transform? parent)
    {
        var copy = EngineObject.Instantiate(drop.Template, position, 0f, parent);
        if (copy.GetComponentInChildren<ItemPicker>(includeInactive: true) is { } picker)
        {
            picker.Quantity = drop.Quantity;
        }

        return copy;
    }

    /// <summary>Forgets every source set in place of the world's.</summary>
    public static void Reset()
    {
        LevelSource = null;
        EnemyCountSource = null;
        DropSource = null;
        RoomSource = null;
    }
}
