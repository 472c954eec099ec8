namespace Roomfall.Framework.BehaviourTrees;

/// <summary>Runs its children in order until one succeeds: Success at the first success, Failure when all fail.</summary>
public sealed class Selector : OrderedComposite
{
    private protected override TaskResult GoesOnAfter => TaskResult.Failure;
}
