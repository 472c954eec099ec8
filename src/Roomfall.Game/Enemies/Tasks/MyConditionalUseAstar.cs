using Roomfall.Framework.BehaviourTrees;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>Succeeds while the weapon setting says to walk by path finding.</summary>
public sealed class MyConditionalUseAstar : ConditionalTask
{
    public SharedVariable<bool> useAStar = new();

    protected override void DeclareFields(TaskFieldTable fields) => fields.Shared<bool>(nameof(useAStar), v => useAStar = v);

    protected override TaskResult OnUpdate() => useAStar.Value ? TaskResult.Success : TaskResult.Failure;
}
