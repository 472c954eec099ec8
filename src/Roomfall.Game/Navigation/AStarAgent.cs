using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Characters;
using Roomfall.Game.World;

namespace Roomfall.Game.Navigation;

/// <summary>
/// Walks a character along a path to a followed object or a fixed point. Every frame it steers the
/// character's movement toward the next waypoint, plans again every <see cref="updatePathWaitTime"/>
/// seconds, walks straight when a ray to the target meets none of <see cref="obstacleLayers"/>, and stands
/// still once nearer than <see cref="MinimumDistance"/> or told to stop. Behaviour-tree tasks drive it
/// through <see cref="Seek"/>, <see cref="SeekPoint"/>, <see cref="SeekPointUpdate"/> and <see cref="SeekOver"/>
/// and read <see cref="pathFindState"/>.
/// </summary>
/// <remarks>
/// Agents that stop near a target do not share a cell: each holds the cell it stands on. One that would
/// stop on a held cell, or that is close and finds its way running into one, stops on its own cell if
/// that is free, else steps to the free walkable neighbour nearest the target, and stays while the
/// target keeps to its cell. A room shown again is searched by its own walkable cells, not those of the room built
/// last. The agent's position is the middle of its body (its solid collider) where it has one, so that
/// the body, not the feet below it, keeps to the middle of the cells and clear of the walls beside them.
/// </remarks>
public sealed partial class AStarAgent : Component
{
    /// <summary>Two targets nearer than this (squared) are one target.</summary>
    public const float SameTargetSquared = 9.99999944e-11f;

    /// <summary>Below this length a waypoint direction counts as none.</summary>
    public const float MinimumDirection = 0.00001f;

    /// <summary>The "no target searched yet" value of <see cref="lastSeekPosition"/>.</summary>
    public static readonly Vector2 NoSeekPosition = new(float.MaxValue, 0f);

    public SeekMode seekMode = SeekMode.Transform;
    public PathFindState pathFindState = PathFindState.Idle;
    public Transform? targetTransform;
    public Vector2 targetPosition;
    public float MinimumDistance = 1f;

    /// <summary>What blocks the straight line to the target (walls and obstacles unless set).</summary>
    public int obstacleLayers = WorldLayers.ObstaclesMask;

    public int currentWaypoint;
    public float distanceToMoveNextWaypoint = 0.5f;
    public float updatePathWaitTime = 0.5f;
    public float updatePathWait;
    public Vector2 selfPosition;
    public Vector2 lastSeekPosition = NoSeekPosition;

    private readonly List<Vector2> _path = [];
    private CharacterMovement? _characterMovement;
    private Collider2D? _body;

    /// <summary>The path being followed, start first (empty when there is none); for reading only.</summary>
    public IReadOnlyList<Vector2> Path => _path;

    /// <summary>Follows <paramref name="target"/> until nearer than <paramref name="minimumDistance"/>.</summary>
    public void Seek(Transform? target, float minimumDistance)
    {
        seekMode = SeekMode.Transform;
        targetTransform = target;
        MinimumDistance = minimumDistance;
        updatePathWait = updatePathWaitTime;
        pathFindState = PathFindState.Ready;
    }

    /// <summary>Goes to <paramref name="target"/> until nearer than <paramref name="minimumDistance"/>.</summary>
    public void SeekPoint(Vector2 target, float minimumDistance)
    {
        targetPosition = target;
        MinimumDistance = minimumDistance;
        updatePathWait = updatePathWaitTime;
        seekMode = SeekMode.Vector3;
        pathFindState = PathFindState.Ready;
    }

    /// <summary>Moves the sought point and plans again on the next frame, walking on meanwhile.</summary>
    public void SeekPointUpdate(Vector2 target)
    {
        targetPosition = target;
        updatePathWait = 0f;
        pathFindState = PathFindState.Found;
    }

    /// <summary>Stops seeking and forgets the last searched target.</summary>
    public void SeekOver()
    {
        lastSeekPosition = NoSeekPosition;
        pathFindState = PathFindState.Idle;
    }

    /// <summary>
    /// Plans from <paramref name="from"/> to <paramref name="to"/>: nothing changes when the target is the
    /// one searched last and a path exists; a clear line gives the two-point path [from, to]; otherwise
    /// the grid search over this room's cells gives the path, or <see cref="PathFindState.Faield"/>.
    /// </summary>
    public void UpdatePath(Vector2 from, Vector2 to)
    {
        if (Vector2.DistanceSquared(to, lastSeekPosition) < SameTargetSquared && _path.Count > 0)
        {
            return;
        }

        var line = to - from;
        if (Physics2D.Raycast(from, line, line.Length(), obstacleLayers))
        {
            lastSeekPosition = to;
            var maps = AStarManager.Instance;
            if (maps is null || !TileMapAStar.FindPathFloat(maps.WalkMapFor(Transform), from, to, _path))
            {
                _path.Clear();
            }

            currentWaypoint = 0;
            pathFindState = _path.Count > 0 ? PathFindState.Found : PathFindState.Faield;
            return;
        }

        // The target is in plain view; the ray is cast again on the next update.
        _path.Clear();
        _path.Add(from);
        _path.Add(to);
        currentWaypoint = 0;
        pathFindState = PathFindState.Found;
    }

    /// <summary>Where the agent is for its path: the middle of its body, or its own position without one.</summary>
    public Vector2 Position => _body is not null ? _body.Bounds.Center : Transform.Position;

    protected override void Awake()
    {
        _characterMovement = GetComponent<CharacterMovement>() ?? GetComponentInParent<CharacterMovement>();
        _body = Array.Find(GameObject.GetComponents<Collider2D>(), c => !c.IsTrigger);
    }

    // What changed while the room was hidden is planned for on the first frame back.
    protected override void OnEnable() => updatePathWait = MathF.Min(updatePathWait, 0f);

    protected override void OnDisable() => LeaveCell();

    protected override void Update()
    {
        updatePathWait -= Time.DeltaTime;
        selfPosition = Position;
        switch (pathFindState)
        {
            case PathFindState.Idle:
                LeaveCell();
                Move(Vector2.Zero);
                break;
            case PathFindState.Faield:
                LeaveCell();
                break;
            case PathFindState.Ready:
                LeaveCell();
                if (TryGetTarget(out var target))
                {
                    UpdatePath(selfPosition, target);

                    // The same target as before keeps its path: follow it again.
                    if (pathFindState == PathFindState.Ready && _path.Count > 0)
                    {
                        pathFindState = PathFindState.Found;
                    }
                }

                break;
            case PathFindState.Found:
                Follow();
                break;
        }
    }

    private void Follow()
    {
        if (!TryGetTarget(out var target))
        {
            LeaveCell();
            Move(Vector2.Zero);
            return;
        }

        if (StandsNearTarget(target))
        {
            return;
        }

        if (updatePathWait < 0f)
        {
            updatePathWait = updatePathWaitTime;
            UpdatePath(selfPosition, target);
        }

        if (_path.Count == 0)
        {
            Move(Vector2.Zero);
            return;
        }

        currentWaypoint = Math.Clamp(currentWaypoint, 0, _path.Count - 1);
        if (Vector2.Distance(selfPosition, _path[currentWaypoint]) < distanceToMoveNextWaypoint && currentWaypoint + 1 < _path.Count)
        {
            currentWaypoint++;
        }

        Steer(_path[currentWaypoint]);
    }

    private bool TryGetTarget(out Vector2 target)
    {
        if (seekMode == SeekMode.Vector3)
        {
            target = targetPosition;
            return true;
        }

        if (EngineObject.IsAlive(targetTransform))
        {
            target = targetTransform.Position;
            return true;
        }

        target = default;
        return false;
    }

    private void Steer(Vector2 point)
    {
        var d = point - selfPosition;
        var length = d.Length();
        Move(length > MinimumDirection ? d / length : Vector2.Zero);
    }

    private void Move(Vector2 direction) => _characterMovement?.SetMovement(direction);
}
