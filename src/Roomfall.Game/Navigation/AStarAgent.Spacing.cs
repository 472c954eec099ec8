using System.Numerics;
using Roomfall.Engine.Maths;

namespace Roomfall.Game.Navigation;

public sealed partial class AStarAgent
{
    /// <summary>An agent stepping aside stops this near the middle of its cell.</summary>
    public const float AsideReach = 0.2f;

    private Vector2Int _claimedCell;
    private bool _hasClaim;
    private bool _aside;
    private Vector2Int _targetCellWhenAside;

    /// <summary>The cell this agent stands on or is stepping to, held against other agents; null while it walks.</summary>
    public Vector2Int? ClaimedCell => _hasClaim ? _claimedCell : null;

    /// <summary>
    /// Near enough (or standing aside while the target keeps to its cell): stands on a cell no other
    /// stopped agent holds, stepping to a free neighbour when its own is taken, and returns true.
    /// </summary>
    private bool StandsNearTarget(Vector2 target)
    {
        var near = Vector2.Distance(selfPosition, target) < MinimumDistance
            || (_aside && TileMapAStar.V3ToV3Int(target) == _targetCellWhenAside);
        if (!near)
        {
            LeaveCell();
            return false;
        }

        var claims = CellClaims.OfActiveScene();
        var cell = TileMapAStar.V3ToV3Int(selfPosition);
        if (_hasClaim && ReferenceEquals(claims.HolderOf(_claimedCell), this))
        {
            if (_aside)
            {
                var middle = TileMapAStar.V3IntToV3(_claimedCell);
                if (cell == _claimedCell && Vector2.Distance(selfPosition, middle) < AsideReach)
                {
                    Move(Vector2.Zero);
                }
                else
                {
                    Steer(middle);
                }

                return true;
            }

            if (cell == _claimedCell)
            {
                Move(Vector2.Zero);
                return true;
            }
        }

        // Not yet standing, or pushed off the cell it stood on.
        LeaveCell();
        if (claims.HolderOf(cell) is null)
        {
            Hold(claims, cell, aside: false, target);
            Move(Vector2.Zero);
        }
        else if (TryFindFreeNeighbour(claims, cell, target, out var free))
        {
            Hold(claims, free, aside: true, target);
            Steer(TileMapAStar.V3IntToV3(free));
        }
        else
        {
            Move(Vector2.Zero);
        }

        return true;
    }

    /// <summary>Gives up the held cell (walking on, seeking over, switched off).</summary>
    private void LeaveCell()
    {
        if (_hasClaim)
        {
            CellClaims.Existing?.Release(_claimedCell, this);
        }

        _hasClaim = false;
        _aside = false;
    }

    private void Hold(CellClaims claims, Vector2Int cell, bool aside, Vector2 target)
    {
        _claimedCell = cell;
        _hasClaim = true;
        _aside = aside;
        _targetCellWhenAside = TileMapAStar.V3ToV3Int(target);
        claims.Claim(cell, this);
    }

    /// <summary>
    /// The walkable neighbour of <paramref name="cell"/> nearest the target that no agent holds, reached
    /// without cutting a corner and not the target's own cell.
    /// </summary>
    private bool TryFindFreeNeighbour(CellClaims claims, Vector2Int cell, Vector2 target, out Vector2Int free)
    {
        free = default;
        var maps = AStarManager.Instance;
        if (maps is null)
        {
            return false;
        }

        var walkable = maps.WalkMapFor(Transform);
        var targetCell = TileMapAStar.V3ToV3Int(target);
        var count = TileMapAStar.IsEightDirection ? 8 : 4;
        var best = float.MaxValue;
        for (var k = 0; k < count; k++)
        {
            var next = cell + TileMapAStar.Neighbour(k);
            if (next == targetCell || !walkable.ContainsKey(next) || claims.HolderOf(next) is not null)
            {
                continue;
            }

            if (k >= 4 && !(walkable.ContainsKey(new Vector2Int(cell.X, next.Y)) && walkable.ContainsKey(new Vector2Int(next.X, cell.Y))))
            {
                continue;
            }

            var distance = Vector2.DistanceSquared(TileMapAStar.V3IntToV3(next), target);
            if (distance < best)
            {
                best = distance;
                free = next;
            }
        }

        return best < float.MaxValue;
    }
}
