using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Health;

namespace Roomfall.Game.Player;

public sealed partial class MyCharacterAutoAim
{
    /// <summary>
    /// The living object on <paramref name="mask"/> in the circle nearest to <paramref name="owner"/> that a
    /// ray from <paramref name="from"/> reaches past <see cref="obstacleMask"/>; for obstacles the ray may
    /// stop on the candidate itself. Ties keep the one found first.
    /// </summary>
    private GameObject? Nearest(Vector2 centre, float radius, int mask, Vector2 from, Vector2 owner, bool obstacleOnly)
    {
        var count = Physics2D.OverlapCircle(centre, radius, mask, _found);
        GameObject? best = null;
        var bestScore = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            var collider = _found[i];
            var candidate = collider.GameObject;
            if (candidate.GetComponent<CharacterHealth>() is not { CurrentHealth: > 0 })
            {
                continue;
            }

            var v = collider.Bounds.Center - from;
            var c = v.Length();
            var length = c - 1f < 0f ? ShortestRay : c - 1f;
            if (c > 1e-5f)
            {
                var hit = Physics2D.Raycast(from, v / c, length, obstacleMask);
                if (hit && !(obstacleOnly && hit.Collider == collider))
                {
                    continue;
                }
            }

            var score = Vector2.Distance(owner, candidate.Transform.Position);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        _found.Clear();
        return best;
    }

    /// <summary>At most one arrow shows: a new target's arrow replaces the last one.</summary>
    private void ShowArrowOf(GameObject target)
    {
        var arrow = target.GetComponent<IAimTargetArrow>();
        if (preTargetArrow is null || (preTargetArrow is EngineObject { IsDestroyed: true }))
        {
            arrow?.ArrowShow();
            preTargetArrow = arrow;
            return;
        }

        if (!ReferenceEquals(arrow, preTargetArrow))
        {
            preTargetArrow.ArrowHide();
            arrow?.ArrowShow();
            preTargetArrow = arrow;
        }
    }
}
