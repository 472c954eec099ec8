using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;

namespace Roomfall.Framework.Characters;

/// <summary>
/// An ordered list of points a character patrols, each with the seconds to stand at it, placed relative
/// to where the character stands when it starts. The path moves on to its next point by itself once the
/// character is within <see cref="MinDistanceToGoal"/> of the current one; <see cref="ChangeDirection"/>
/// turns it round. Where the character is means the middle of its solid collider (as for a path agent),
/// or its position when it has none.
/// </summary>
public class PatrolPath : Component
{
    public List<PatrolPathElement> PathElements = [];

    public PatrolCycle CycleOption = PatrolCycle.BackAndForth;

    /// <summary>Nearer than this, the current point counts as reached.</summary>
    public float MinDistanceToGoal = 0.1f;

    private Vector2 _origin;
    private bool _started;
    private Collider2D? _body;

    /// <summary>The index of the point the character is heading for.</summary>
    public int CurrentIndex { get; private set; }

    /// <summary>+1 while the points are walked in order, −1 while back.</summary>
    public int Direction { get; private set; } = 1;

    /// <summary>The point the character is heading for, in world space; its own position when the path is empty.</summary>
    public Vector2 CurrentPoint => PathElements.Count == 0 ? Origin : Origin + PathElements[CurrentIndex].PathElementPosition;

    /// <summary>The delay of the current point; 0 for an empty path.</summary>
    public float CurrentDelay => PathElements.Count == 0 ? 0f : PathElements[CurrentIndex].Delay;

    /// <summary>Where the points are measured from.</summary>
    public Vector2 Origin => _started ? _origin : Here;

    /// <summary>Where the character is for its path: the middle of its solid collider, or its position without one.</summary>
    public Vector2 Here => _body is not null ? _body.Bounds.Center : Transform.Position;

    /// <summary>Turns the path round: the point before the current one (in the old order) is the next.</summary>
    public void ChangeDirection()
    {
        Direction = -Direction;
        Advance();
    }

    protected override void Awake() => _body = Array.Find(GameObject.GetComponents<Collider2D>(), c => !c.IsTrigger);

    protected override void Start()
    {
        _origin = Here;
        _started = true;
    }

    protected override void Update()
    {
        if (PathElements.Count == 0)
        {
            return;
        }

        if (Vector2.Distance(Here, CurrentPoint) < MinDistanceToGoal)
        {
            Advance();
        }
    }

    private void Advance()
    {
        var count = PathElements.Count;
        if (count <= 1)
        {
            CurrentIndex = 0;
            return;
        }

        var next = CurrentIndex + Direction;
        if (next >= 0 && next < count)
        {
            CurrentIndex = next;
            return;
        }

        switch (CycleOption)
        {
            case PatrolCycle.Loop:
                CurrentIndex = next < 0 ? count - 1 : 0;
                break;
            case PatrolCycle.BackAndForth:
                Direction = -Direction;
                CurrentIndex += Direction;
                break;
            case PatrolCycle.OnlyOnce:
                break;
        }
    }
}
