/*
 * Answers whether a grid path leads from the enemy to its target: Success for a non-empty path,
 * Failure otherwise. OnUpdate decides when to call Search, which stores its result in path for the
 * updates in between.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Game.Navigation;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>
/// Can the enemy walk to the target? A grid search at most every <see cref="checkTimeInterval"/> seconds;
/// between searches the last answer stands.
/// </summary>
public sealed class MyCanReachTarget : ConditionalTask
{
    public SharedVariable<Transform?> target = new();
    public List<Vector2>? path;
    public bool found;
    public float checkTimeInterval = 1.1f;
    public float lastCheckTime;
    public Vector3 from;
    public Vector3 to;

    private readonly List<Vector2> _points = [];

    protected override void DeclareFields(TaskFieldTable fields)
    {
        fields.Shared<Transform?>(nameof(target), v => target = v);
        fields.Float(nameof(checkTimeInterval), v => checkTimeInterval = v);
        fields.Bool(nameof(found), v => found = v);
        fields.Float(nameof(lastCheckTime), v => lastCheckTime = v);
        fields.Vector3(nameof(from), v => from = v);
        fields.Vector3(nameof(to), v => to = v);
    }

    protected override TaskResult OnUpdate()
    {
        var now = Time.GameTime;
        // A lastCheckTime of 0 forces a search. After one at 10.0 with the default interval, the
        // next waits until game time passes 11.1, even if the target moves.
        if (lastCheckTime == 0f || now - lastCheckTime > checkTimeInterval)
        {
            Search(now);
        }

        return path is { Count: > 0 } ? TaskResult.Success : TaskResult.Failure;
    }

    private void Search(float now)
    {
        // Set before the outcome is known, so it records that a search ran; path holds the answer.
        found = true;
        lastCheckTime = now;
        if (Owner is not { } self || TaskLookups.Alive(target.Value) is not { } goal)
        {
            // The time is already stamped, so a missing target also keeps its Failure for the
            // whole interval.
            path = null;
            return;
        }

        var a = self.Transform.Position;
        var b = goal.Position;
        from = new Vector3(a, 0f);
        to = new Vector3(b, 0f);
        var walkable = AStarManager.Instance?.WalkMapFor(self.Transform);
        // On success path refers to the one reused list, not a copy.
        path = walkable is not null && TileMapAStar.FindPathFloat(walkable, a, b, _points) ? _points : null;
    }
}
