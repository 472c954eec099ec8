/*
 * Turns the shared AttackState flag into Success or Failure on each update, caching nothing, so a
 * change shows at the next evaluation.
 */
using Roomfall.Framework.BehaviourTrees;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>Succeeds while the tree's attack flag is set.</summary>
public sealed class MyCharacterStateIsAttack : ConditionalTask
{
    public SharedVariable<bool> AttackState = new();

    protected override void DeclareFields(TaskFieldTable fields) => fields.Shared<bool>(nameof(AttackState), v => AttackState = v);

    protected override TaskResult OnUpdate() => AttackState.Value ? TaskResult.Success : TaskResult.Failure;
}
