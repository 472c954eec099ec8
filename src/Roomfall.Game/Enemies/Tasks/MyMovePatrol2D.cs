/*
 * Sends the path agent to the patrol path's current point and pauses whenever that point changes.
 * The path owns the index and the order of points; this task only reads them, and compares the
 * index with the one from its last walking update to notice a change. The awake resets the
 * bookkeeping, OnStart begins the seek, each update either waits or refreshes the goal, and OnEnd
 * halts both movement and agent.
 */
using System.Numerics;
using Roomfall.Engine.Timing;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Framework.Characters;
using Roomfall.Game.Navigation;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>
/// Walks the enemy's patrol path through its path agent, standing at each point for the point's delay.
/// Failure while the enemy is frozen or dead.
/// </summary>
public sealed class MyMovePatrol2D : ActionTask
{
    /// <summary>How near the agent walks to a patrol point.</summary>
    public const float PointReach = 0.05f;

    public Vector3 LastReachedPatrolPoint;
    public Vector2 _direction;
    public Vector3 _startPosition;
    public Vector2 _initialDirection;
    public Vector3 _initialPosition;
    public Vector3 _initialScale;
    public int _currentIndex;
    /// <summary>
    /// No real index is -1, so the first walking update counts as a change of point and takes that
    /// point's delay.
    /// </summary>
    public int _indexLastFrame = -1;
    public float _waitingDelay;

    private AStarAgent? _agent;
    private Character? _character;
    private CharacterMovement? _movement;
    private PatrolPath? _path;

    /// <summary>Turns round: the direction and the patrol path's order are reversed.</summary>
    public void ChangeDirection()
    {
        _direction = -_direction;
        _path?.ChangeDirection();
    }

    // The state the awake records is declared too, so a file may name any of the task's values; the
    // awake sets the recorded ones again.
    protected override void DeclareFields(TaskFieldTable fields)
    {
        fields.Vector3(nameof(LastReachedPatrolPoint), v => LastReachedPatrolPoint = v);
        fields.Vector2(nameof(_direction), v => _direction = v);
        fields.Vector3(nameof(_startPosition), v => _startPosition = v);
        fields.Vector2(nameof(_initialDirection), v => _initialDirection = v);
        fields.Vector3(nameof(_initialPosition), v => _initialPosition = v);
        fields.Vector3(nameof(_initialScale), v => _initialScale = v);
        fields.Int(nameof(_currentIndex), v => _currentIndex = v);
        fields.Int(nameof(_indexLastFrame), v => _indexLastFrame = v);
        fields.Float(nameof(_waitingDelay), v => _waitingDelay = v);
    }

    protected override void OnAwake()
    {
        _agent = GetComponent<AStarAgent>();
        _character = GetComponent<Character>();
        _movement = GetComponent<CharacterMovement>();
        _path = GetComponent<PatrolPath>();
        if (Owner is not { } self)
        {
            return;
        }

        var p = self.Transform.Position;
        _startPosition = _initialPosition = new Vector3(p, 0f);
        // Without a Character the enemy is taken to face right.
        _direction = _initialDirection = _character is { IsFacingRight: false } ? -Vector2.UnitX : Vector2.UnitX;
        _initialScale = new Vector3(self.Transform.LocalScale, 1f);
        _waitingDelay = 0f;
        _currentIndex = 0;
        _indexLastFrame = -1;
    }

    protected override void OnStart()
    {
        // Neither the delay nor the last index is reset here, so a task that starts again
        // continues an unfinished wait and does not repeat one for the same point.
        if (_path is not null)
        {
            _agent?.SeekPoint(_path.CurrentPoint, PointReach);
        }
    }

    protected override TaskResult OnUpdate()
    {
        // Counted down before the condition check, so a wait also runs out while the enemy is
        // frozen. It goes on falling below zero during a walk, which is harmless because only
        // values above zero matter.
        _waitingDelay -= Time.DeltaTime;
        if (_character is null || _character.Condition is CharacterCondition.Frozen or CharacterCondition.Dead)
        {
            return TaskResult.Failure;
        }

        if (_waitingDelay > 0f)
        {
            // Both are stopped on each waiting tick: the movement input is cleared and the agent's
            // seek is ended.
            _movement?.SetMovement(Vector2.Zero);
            _agent?.SeekOver();
            return TaskResult.Running;
        }

        if (_path is null)
        {
            return TaskResult.Running;
        }

        _currentIndex = _path.CurrentIndex;
        if (_currentIndex != _indexLastFrame)
        {
            LastReachedPatrolPoint = new Vector3(_path.CurrentPoint, 0f);
            // An index beyond the elements gives no delay. With a delay of 2, this tick still
            // updates the seek below, and the following ticks stand still until two seconds of
            // DeltaTime are used up.
            _waitingDelay = _path.PathElements.Count > _currentIndex ? _path.PathElements[_currentIndex].Delay : 0f;
        }

        // After a wait has ended the seek, this call is what hands the agent its goal again;
        // SeekPoint runs only in OnStart.
        _agent?.SeekPointUpdate(_path.CurrentPoint);
        _indexLastFrame = _currentIndex;
        return TaskResult.Running;
    }

    protected override void OnEnd()
    {
        _movement?.SetMovement(Vector2.Zero);
        _agent?.SeekOver();
    }
}
