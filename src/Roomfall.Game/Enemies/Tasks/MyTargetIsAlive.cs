/*
 * Checks the shared target's health each update without ever changing the target. A missing or
 * destroyed target fails at once.
 */
using Roomfall.Engine.Core;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Framework.Health;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>Succeeds while the target has health left; fails for a target without health.</summary>
public sealed class MyTargetIsAlive : ConditionalTask
{
    public SharedVariable<Transform?> target = new();

    private Transform? _seen;
    private CharacterHealth? _health;

    protected override void DeclareFields(TaskFieldTable fields) => fields.Shared<Transform?>(nameof(target), v => target = v);

    protected override TaskResult OnUpdate()
    {
        var current = TaskLookups.Alive(target.Value);
        if (current is null)
        {
            return TaskResult.Failure;
        }

        // The component lookup runs only when the target changes; its result, null included, is
        // kept until a different target comes.
        if (!ReferenceEquals(current, _seen))
        {
            _seen = current;
            _health = current.GetComponent<CharacterHealth>();
        }

        return _health is null || _health.CurrentHealth <= 0 ? TaskResult.Failure : TaskResult.Success;
    }
}
