namespace Roomfall.Framework.BehaviourTrees;

/// <summary>Runs its child again after each success, one run per tick at most; Success once it fails.</summary>
public sealed class UntilFailure : DecoratorTask
{
    protected override TaskResult OnUpdate() =>
        Child.Tick() == TaskResult.Failure ? TaskResult.Success : TaskResult.Running;
}
