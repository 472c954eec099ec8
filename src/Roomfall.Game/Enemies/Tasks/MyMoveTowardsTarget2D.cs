/*
 * Steers by sign alone: each update compares positions per axis and passes -1, 0 or 1 for each to
 * the movement component. The task stays Running even when both axes are still, and fails only
 * without an owner or a live target; OnEnd clears the last input, which would otherwise remain
 * set.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Framework.Characters;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>
/// Walks straight at the target on both axes, without path finding; an axis on which the enemy is within
/// <see cref="MinimumDistance"/> of the target is left still.
/// </summary>
public sealed class MyMoveTowardsTarget2D : ActionTask
{
    public SharedVariable<Transform?> target = new();
    public float MinimumDistance = 1f;

    private CharacterMovement? _movement;

    protected override void DeclareFields(TaskFieldTable fields)
    {
        fields.Shared<Transform?>(nameof(target), v => target = v);
        fields.Float(nameof(MinimumDistance), v => MinimumDistance = v);
    }

    protected override void OnAwake() => _movement = GetComponent<CharacterMovement>();

    protected override TaskResult OnUpdate()
    {
        if (Owner is not { } self || TaskLookups.Alive(target.Value) is not { } goal)
        {
            return TaskResult.Failure;
        }

        var here = self.Transform.Position;
        var there = goal.Position;
        var horizontal = there.X > here.X ? 1f : -1f;
        var vertical = there.Y > here.Y ? 1f : -1f;
        // The axes are judged separately: with a distance of 1, an enemy at (0, 0) and a target at
        // (5, 0.5) give (1, 0), so it walks right only. A gap of exactly 1 still moves.
        if (MathF.Abs(here.X - there.X) < MinimumDistance)
        {
            horizontal = 0f;
        }

        if (MathF.Abs(here.Y - there.Y) < MinimumDistance)
        {
            vertical = 0f;
        }

        _movement?.SetMovement(new Vector2(horizontal, vertical));
        return TaskResult.Running;
    }

    protected override void OnEnd() => _movement?.SetMovement(Vector2.Zero);
}
