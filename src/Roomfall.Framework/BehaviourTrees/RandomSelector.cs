namespace Roomfall.Framework.BehaviourTrees;

/// <summary>
/// A selector that tries its children in an order drawn at each start from its tree's own generator
/// (<see cref="TreeInstance.Random"/>), so a tree's draws never shift the world's shared sequence.
/// </summary>
public sealed class RandomSelector : OrderedComposite
{
    private protected override TaskResult GoesOnAfter => TaskResult.Failure;

    private protected override void Arrange(int[] order)
    {
        // Fisher–Yates over the order of the last activation; every order is equally likely.
        for (var i = order.Length - 1; i > 0; i--)
        {
            var j = Tree.Random.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
    }
}
