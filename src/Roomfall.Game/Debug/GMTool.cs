using Roomfall.Engine.Core;
using Roomfall.Engine.Scenes;
using Roomfall.Game.Combat;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.World;

namespace Roomfall.Game.Debug;

/// <summary>Debug aids: jump to a level or its portal room, hurt, freeze or clear the current room's enemies.</summary>
public static class GMTool
{
    /// <summary>Settles play time and starts over from the first scene of the game.</summary>
    public static void Restart()
    {
        AchievementManager.Instance?.结算游戏时间();
        SceneManager.LoadScene(0);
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
