namespace Roomfall.Framework.BehaviourTrees;

/// <summary>A task with exactly one child whose run it shapes.</summary>
public abstract class DecoratorTask : ParentTask
{
    public override int MinChildren => 1;

    public override int MaxChildren => 1;

    protected TreeTask Child => GetChild(0);
}
