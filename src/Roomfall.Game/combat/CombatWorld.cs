using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Framework.Items;

namespace Roomfall.Game.Combat;

/// <summary>
/// What combat asks of the world, set by the world when it starts: the current level, the living enemies
/// of the current room, the drop rules and the room under which drops are gathered. Without a world the
/// level is 1, no enemy lives and nothing drops (logged once).
/// </summary>
public static class CombatWorld
{
    /// <summary>The child of the room object that holds the room's drops.</summary>
    public const string DropsParentName = "Pickers";

    private static bool _reportedNoDrops;

    /// <summary>The level in progress, 1 to 4.</summary>
    public static Func<int>? LevelSource { get; set; }

    /// <summary>How many enemies of the current room still live.</summary>
    public static Func<int>? EnemyCountSource { get; set; }

    /// <summary>The drops of an enemy, chest ("Chest_" + 0 to 4) or breakable object, by its picker ID.</summary>
    public static Func<string, IReadOnlyList<LootDrop>>? DropSource { get; set; }

    /// <summary>The object of the room being shown, whose "Pickers" child gathers its drops.</summary>
    public static Func<Transform?>? RoomSource { get; set; }

    public static int CurrentLevel => LevelSource?.Invoke() ?? 1;

    public static int LivingEnemyCount => EnemyCountSource?.Invoke() ?? 0;

    public static IReadOnlyList<LootDrop> GetPickers(string pickerId)
    {
        if (DropSource is null)
        {
            if (!_reportedNoDrops)
            {
                _reportedNoDrops = true;
                Log.Warning("Nothing drops: no drop rules were given to combat");
            }

            return [];
        }

        return DropSource(pickerId) ?? [];
    }

    /// <summary>The room's "Pickers" object, made when missing; null without a room.</summary>
    public static Transform? DropsParent()
    {
        var room = RoomSource?.Invoke();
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

    /// <summary>Forgets every source (a new game scene, or a test).</summary>
    public static void Reset()
    {
        LevelSource = null;
        EnemyCountSource = null;
        DropSource = null;
        RoomSource = null;
        _reportedNoDrops = false;
    }
}
