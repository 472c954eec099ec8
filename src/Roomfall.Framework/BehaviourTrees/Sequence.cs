namespace Roomfall.Framework.BehaviourTrees;

/// <summary>Runs its children in order while they succeed: Failure at the first failure, Success when all succeed.</summary>
public sealed class Sequence : OrderedComposite
{
    private protected override TaskResult GoesOnAfter => TaskResult.Success;
}
