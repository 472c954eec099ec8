using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.Maths;
using Roomfall.Game.Combat;
using Roomfall.Game.Player;
using Roomfall.Game.Rooms;

namespace Roomfall.Game.Tests.World;

internal sealed partial class HeldKeyWalker
{
    /// <summary>The room's living enemies, nearest to the player's body first.</summary>
    public static List<MyHealth> Living() =>
        [.. GameObject.FindGameObjectsWithTag(TreeAction.EnemyTag)
            .Select(e => e.GetComponent<MyHealth>())
            .OfType<MyHealth>()
            .Where(h => h.CurrentHealth > 0 && h.GameObject.ActiveInHierarchy)
            .OrderBy(h => Vector2.Distance(h.Transform.Position, BodyCentre))];

    /// <summary>
    /// Holds the first fire key (the auto-aim picks the target) until <paramref name="done"/>, the player's
    /// death or the end of <paramref name="budget"/> frames; the frames it fought.
    /// </summary>
    public int Fight(MyHealth player, Func<bool> done, int budget)
    {
        var aim = player.GameObject.GetComponent<MyCharacterAutoAim>()!;
        var lastTotal = -1;
        var sinceHit = 0;
        var walking = 0;
        var frames = 0;
        while (!done() && frames < budget && player.CurrentHealth > 0)
        {
            var living = Living();
            var total = living.Sum(h => h.CurrentHealth);
            sinceHit = total == lastTotal ? sinceHit + 1 : 0;
            lastTotal = total;

            // Shots that hit nothing for a second and a half (a wall or crate in the way, or nobody in
            // sight): walk toward the nearest enemy for half a second, still firing.
            if (sinceHit > 90 || aim.Target is null)
            {
                walking = 30;
                sinceHit = 0;
            }

            _host.Input.Clear();
            if (walking-- > 0 && living.FirstOrDefault() is { } enemy)
            {
                StepToward(enemy);
            }

            _host.Input[Key.J] = true;
            _host.Step();
            frames++;
        }

        _host.Input.Clear();
        return frames;
    }

    private void StepToward(MyHealth enemy)
    {
        var here = BodyCell;
        var target = Painter.CellOf(enemy.Transform);
        var path = Path(here, target) ?? Path(here, Nearby(target));
        if (path is { Count: > 1 })
        {
            Hold(Centre(path[1]) - BodyCentre);
        }
    }

    /// <summary>A free cell beside an enemy's own cell, which its body fills.</summary>
    private static Vector2Int Nearby(Vector2Int cell)
    {
        foreach (var step in _steps)
        {
            if (IsFree(cell + step))
            {
                return cell + step;
            }
        }

        return cell;
    }
}
