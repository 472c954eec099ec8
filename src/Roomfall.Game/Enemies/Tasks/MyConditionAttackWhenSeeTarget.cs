using Roomfall.Framework.BehaviourTrees;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>Succeeds while the weapon setting says to attack only on sight.</summary>
public sealed class MyConditionAttackWhenSeeTarget : ConditionalTask
{
    public SharedVariable<bool> attackWhenSeeTarget = new();

    protected override void DeclareFields(TaskFieldTable fields) => fields.Shared<bool>(nameof(attackWhenSeeTarget), v => attackWhenSeeTarget = v);

    protected override TaskResult OnUpdate() => attackWhenSeeTarget.Value ? TaskResult.Success : TaskResult.Failure;
}
