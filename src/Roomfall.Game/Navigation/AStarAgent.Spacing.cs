using System.Numerics;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Timing;

namespace Roomfall.Game.Navigation;

public sealed partial class AStarAgent
{
    /// <summary>An agent going to the middle of the cell it took stops this near it.</summary>
    public const float CellReach = 0.2f;

    /// <summary>Within this much more than its distance, an agent whose way runs into a taken cell stops short.</summary>
    public const float CrowdReach = 1.5f;

    /// <summary>An agent that has not reached the cell it took after this many seconds chooses again.</summary>
    public const float CellTimeout = 1f;

    /// <summary>How far ahead along its way an agent looks for a taken cell.</summary>
    private const float LookAhead = 0.6f;

    private Vector2Int _claimedCell;
    private bool _hasClaim;
    private bool _goingToCell;
    private bool _holdsWhileTargetStays;
    private Vector2Int _targetCell;
    private float _claimedAt;

    /// <summary>The cell this agent stands on or is going to, held against other agents; null while it walks.</summary>
    public Vector2Int? ClaimedCell => _hasClaim ? _claimedCell : null;

    /// <summary>
    /// Near enough, or close and with its way into a cell another stopped agent holds: stands on a cell
    /// no other agent holds (its own, or the free neighbour nearest the target) and returns true. An
    /// agent that stopped short of its distance stays while the target keeps to its cell.
    /// </summary>
    private bool StandsNearTarget(Vector2 target)
    {
        var distance = Vector2.Distance(selfPosition, target);
        var targetCell = TileMapAStar.V3ToV3Int(target);
        var near = distance < MinimumDistance || (_hasClaim && _holdsWhileTargetStays && targetCell == _targetCell);
        if (!near && !(distance < MinimumDistance + CrowdReach && WayTaken()))
        {
            LeaveCell();
            return false;
        }

        var claims = CellClaims.OfActiveScene();
        var cell = TileMapAStar.V3ToV3Int(selfPosition);
        if (_hasClaim && ReferenceEquals(claims.HolderOf(_claimedCell), this))
        {
            if (_goingToCell)
            {
                var middle = TileMapAStar.V3IntToV3(_claimedCell);
                if (cell == _claimedCell && Vector2.Distance(selfPosition, middle) < CellReach)
                {
                    _goingToCell = false;
                    Move(Vector2.Zero);
                }
                else if (Time.GameTime - _claimedAt > CellTimeout)
                {
                    // Held up on the way (someone in between): choose again from where it is.
                    LeaveCell();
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

        // Not standing yet, or pushed off the cell it stood on.
        LeaveCell();
        if (claims.HolderOf(cell) is null)
        {
            Hold(claims, cell, goTo: false, holdWhileTargetStays: !near, targetCell);
            Move(Vector2.Zero);
        }
        else if (TryFindFreeNeighbour(claims, cell, target, out var free))
        {
            Hold(claims, free, goTo: true, holdWhileTargetStays: true, targetCell);
            Steer(TileMapAStar.V3IntToV3(free));
        }
        else
        {
            Move(Vector2.Zero);
        }

        return true;
    }

    /// <summary>Whether another agent holds the cell of the next waypoint or the cell just ahead on the way to it.</summary>
    private bool WayTaken()
    {
        var claims = CellClaims.Existing;
        if (claims is null || _path.Count == 0)
        {
            return false;
        }

        var waypoint = _path[Math.Clamp(currentWaypoint, 0, _path.Count - 1)];
        var way = waypoint - selfPosition;
        var length = way.Length();
        var ahead = length > MinimumDirection ? selfPosition + (way * (MathF.Min(LookAhead, length) / length)) : selfPosition;
        return TakenByOther(claims, TileMapAStar.V3ToV3Int(waypoint)) || TakenByOther(claims, TileMapAStar.V3ToV3Int(ahead));
    }

    private bool TakenByOther(CellClaims claims, Vector2Int cell) => claims.HolderOf(cell) is { } holder && !ReferenceEquals(holder, this);

    /// <summary>Gives up the held cell (walking on, seeking over, switched off).</summary>
    private void LeaveCell()
    {
        if (_hasClaim)
        {
            CellClaims.Existing?.Release(_claimedCell, this);
        }

        _hasClaim = false;
        _goingToCell = false;
        _holdsWhileTargetStays = false;
    }

    private void Hold(CellClaims claims, Vector2Int cell, bool goTo, bool holdWhileTargetStays, Vector2Int targetCell)
    {
        _claimedCell = cell;
        _hasClaim = true;
        _goingToCell = goTo;
        _holdsWhileTargetStays = holdWhileTargetStays;
        _targetCell = targetCell;
        _claimedAt = Time.GameTime;
        claims.Claim(cell, this);
    }

    /// <summary>
    /// The walkable neighbour of <paramref name="cell"/> nearest the target that no agent holds and that is
    /// reached without passing the corner of a wall or of a held cell; never the target's own cell.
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
            if (next == targetCell || !Open(next))
            {
                continue;
            }

            if (k >= 4 && !(Open(new Vector2Int(cell.X, next.Y)) && Open(new Vector2Int(next.X, cell.Y))))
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

        bool Open(Vector2Int c) => walkable.ContainsKey(c) && claims.HolderOf(c) is null;
    }
}
