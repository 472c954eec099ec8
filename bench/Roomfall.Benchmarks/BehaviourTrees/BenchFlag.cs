using Roomfall.Framework.BehaviourTrees;

namespace Roomfall.Benchmarks.BehaviourTrees;

/// <summary>A condition on a shared bool, as the game's checks of the weapon settings are.</summary>
internal sealed class BenchFlag : ConditionalTask
{
    private SharedVariable<bool> _value = new();

    protected override void DeclareFields(TaskFieldTable fields) => fields.Shared<bool>("value", v => _value = v);

    protected override TaskResult OnUpdate() => _value.Value ? TaskResult.Success : TaskResult.Failure;
}
