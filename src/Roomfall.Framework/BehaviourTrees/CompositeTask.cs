namespace Roomfall.Framework.BehaviourTrees;

/// <summary>A task that runs one or more children and answers from theirs.</summary>
public abstract class CompositeTask : ParentTask
{
    public override int MinChildren => 1;

    public override int MaxChildren => int.MaxValue;
}
