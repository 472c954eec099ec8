using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Scenes;
using Roomfall.Framework.Inventory;
using Roomfall.Game.Combat;
using Roomfall.Game.Data;
using Roomfall.Game.Items;
using Roomfall.Game.Player;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.World;

namespace Roomfall.Game.Debug;

/// <summary>Debug aids: jump to a level or its portal room, hurt, freeze or clear the current room's enemies, hand the player any weapon or armor.</summary>
public static class GMTool
{
    /// <summary>The weapon slot the debug weapons go into.</summary>
    public const int DebugWeaponSlot = 1;

    /// <summary>The armors the debug tools hand out, in turn.</summary>
    public static readonly IReadOnlyList<string> DebugArmors = [MyCharacterArmor.ShoeId, MyCharacterArmor.ShieldId, MyCharacterArmor.TimeNecklaceId];

    private static readonly RuntimeValue<int> _nextWeapon = new("GMTool.nextWeapon");
    private static readonly RuntimeValue<int> _nextArmor = new("GMTool.nextArmor");

    /// <summary>Settles play time and starts over from the first scene of the game.</summary>
    public static void Restart()
    {
        AchievementManager.Instance?.结算游戏时间();
        SceneManager.LoadScene(0);
    }

    /// <summary>
    /// Puts the next weapon of the weapon table, unlimited, into the second slot and holds it; after the
    /// last weapon it starts again with the first. Returns the weapon's ID, or none without a player.
    /// </summary>
    public static string? NextWeapon()
    {
        var rows = WeapondataItemList.Items;
        if (rows.Count == 0)
        {
            return null;
        }

        var index = _nextWeapon.Value % rows.Count;
        _nextWeapon.Value = index + 1;
        var id = rows[index].武器ID;
        return GiveWeapon(id, DebugWeaponSlot) ? id : null;
    }

    /// <summary>Puts weapon <paramref name="id"/>, unlimited, into <paramref name="slot"/> in place of what it holds, and holds it.</summary>
    public static bool GiveWeapon(string id, int slot)
    {
        var inventory = ItemInventory.Find(MyPickableWeapon.InventoryName);
        var item = InventoryItem.Load(id);
        if (inventory is null || item is null || slot < 0 || slot >= inventory.Content.Length)
        {
            return false;
        }

        inventory.DestroyItem(slot);
        _ = inventory.AddItemAt(item, InventoryItem.Unlimited, slot);
        foreach (var button in GameObject.FindObjectsOfType<MyWeaponButton>())
        {
            if (button.weaponIndex == slot)
            {
                button.changeToThisWeapon = true;
            }
        }

        Log.Info($"debug: weapon {id} in slot {slot + 1}");
        return true;
    }

    /// <summary>Puts the next of <see cref="DebugArmors"/>, unlimited, into the armor slot; returns its ID, or none without a player.</summary>
    public static string? NextArmor()
    {
        var id = DebugArmors[_nextArmor.Value % DebugArmors.Count];
        _nextArmor.Value = (_nextArmor.Value % DebugArmors.Count) + 1;
        var inventory = ItemInventory.Find(InventoryArmor.InventoryName);
        if (inventory is null || InventoryItem.Load(id) is not { } item)
        {
            return null;
        }

        inventory.DestroyItem(0);
        _ = inventory.AddItemAt(item, InventoryItem.Unlimited, 0);
        Log.Info($"debug: armor {id}");
        return id;
    }

    /// <summary>Starts the given level at once.</summary>
    public static void ToLevel(int level) => WorldManager.Instance?.PlayerEnterNewLevel(level);

    /// <summary>
    /// Takes the player straight into the current level's portal room (its boss and guards), entering by
    /// a side that has a neighbouring room; false when the level has none or the player is there already.
    /// </summary>
    public static bool ToPortalRoom()
    {
        if (WorldManager.Instance is not { } world || (world.Rooms ?? GameObject.FindObjectOfType<IRoomLifecycle>()) is not { } rooms
            || world.mapRoomPoints.Find(p => p.roomTemplateType == RoomTemplateType.Portal) is not { } portal
            || ReferenceEquals(world.currentPoint, portal))
        {
            return false;
        }

        var side = ExitDirection.Left;
        foreach (var candidate in new[] { ExitDirection.Left, ExitDirection.Down, ExitDirection.Right, ExitDirection.Up })
        {
            var step = candidate switch
            {
                ExitDirection.Left => (-1, 0),
                ExitDirection.Down => (0, -1),
                ExitDirection.Right => (1, 0),
                _ => (0, 1),
            };
            if (world.FindCell(portal.x + step.Item1, portal.y + step.Item2) is not null)
            {
                side = candidate;
                break;
            }
        }

        world.currentPoint = portal;
        if (EngineObject.IsAlive(portal.roomGrid))
        {
            rooms.GoToOldRoom(portal, world.CurrentLevel, side);
        }
        else
        {
            rooms.SetNewRoom(portal, world.CurrentLevel, side);
        }

        return true;
    }

    /// <summary>
    /// Destroys the current room's enemies without death processing (no drops, no kill count). The
    /// enemies' holder lies under the room object, so that is where it looks.
    /// </summary>
    public static void KillAll()
    {
        if (RoomManager.Instance?.enemiesTransform is not { } holder || !EngineObject.IsAlive(holder))
        {
            return;
        }

        var t = holder.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            EngineObject.Destroy(t.GetChild(i).GameObject);
        }
    }

    /// <summary>Deals <paramref name="damage"/> to every living enemy of the current room, as a hit would.</summary>
    public static int HurtAll(int damage)
    {
        var hit = 0;
        foreach (var health in CurrentEnemies())
        {
            health.Damage(damage, null, 0f, 0f);
            hit++;
        }

        return hit;
    }

    /// <summary>Kills every living enemy of the current room with death processing: grey bodies, drops, counters.</summary>
    public static int SlayAll()
    {
        var slain = 0;
        foreach (var health in CurrentEnemies())
        {
            health.Kill();
            slain++;
        }

        return slain;
    }

    /// <summary>Freezes every living enemy of the current room for <paramref name="seconds"/> (cool-down and boss resistance apply).</summary>
    public static int FreezeAll(float seconds)
    {
        var frozen = 0;
        foreach (var health in CurrentEnemies())
        {
            if (health.GetComponent<IFreezable>() is { } skills)
            {
                skills.SetFrozen(seconds);
                frozen++;
            }
        }

        return frozen;
    }

    private static List<MyHealth> CurrentEnemies()
    {
        var result = new List<MyHealth>();
        if (RoomManager.Instance?.enemiesTransform is { } holder && EngineObject.IsAlive(holder))
        {
            foreach (var health in holder.GetComponentsInChildren<MyHealth>())
            {
                if (health.CurrentHealth > 0)
                {
                    result.Add(health);
                }
            }
        }

        return result;
    }
}
