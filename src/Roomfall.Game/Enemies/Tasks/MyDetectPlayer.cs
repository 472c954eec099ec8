/*
 * Tests whether the player stands inside a ring around the enemy. The awake settles the outer
 * limit, then each update makes sure the shared target is a live transform and measures the
 * distance to it.
 */
using Roomfall.Engine.Core;
using Roomfall.Framework.BehaviourTrees;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>
/// Succeeds while the player is nearer than <see cref="checkDistance"/> (the weapon's chase distance, or
/// <see cref="range"/> when that is 0) and farther than <see cref="minimumRange"/>.
/// </summary>
public sealed class MyDetectPlayer : ConditionalTask
{
    public SharedVariable<Transform?> target = new();
    public float range = 10f;
    public SharedVariable<float> checkDistance = new();
    public float minimumRange;

    protected override void DeclareFields(TaskFieldTable fields)
    {
        fields.Shared<Transform?>(nameof(target), v => target = v);
        fields.Float(nameof(range), v => range = v);
        fields.Shared<float>(nameof(checkDistance), v => checkDistance = v);
        fields.Float(nameof(minimumRange), v => minimumRange = v);
    }

    protected override void OnAwake()
    {
        if (checkDistance.Value == 0f)
        {
            // The fallback is written into the shared variable itself, so the update reads one
            // limit for both cases.
            checkDistance.Value = range;
        }
    }

    protected override TaskResult OnUpdate()
    {
        if (TaskLookups.Alive(target.Value) is null)
        {
            target.Value = TaskLookups.Player();
        }

        if (target.Value is not { } player || Owner is not { } self)
        {
            return TaskResult.Failure;
        }

        var d = TaskLookups.Distance(self.Transform, player);
        // Both limits are exclusive: with 10 and 0, a distance of 9.9 succeeds, while exactly 10
        // or exactly 0 fails.
        return checkDistance.Value > d && d > minimumRange ? TaskResult.Success : TaskResult.Failure;
    }
}
