namespace Roomfall.Framework.BehaviourTrees;

/// <summary>A task with children: the composites and the decorators.</summary>
public abstract class ParentTask : TreeTask
{
    private TreeTask[] _children = [];

    public int ChildCount => _children.Length;

    /// <summary>The fewest children the task works with.</summary>
    public abstract int MinChildren { get; }

    /// <summary>The most children the task takes.</summary>
    public abstract int MaxChildren { get; }

    public TreeTask GetChild(int index) => _children[index];

    internal void SetChildren(TreeTask[] children)
    {
        _children = children;
        OnChildrenSet();
    }

    /// <summary>Sizes whatever the task keeps per child, once, so that ticks allocate nothing.</summary>
    private protected virtual void OnChildrenSet()
    {
    }

    internal override void InterruptChildren()
    {
        foreach (var child in _children)
        {
            child.Interrupt();
        }
    }

    internal override void CollectActive(List<TreeTask> into)
    {
        if (!IsActive)
        {
            return;
        }

        into.Add(this);
        foreach (var child in _children)
        {
            child.CollectActive(into);
        }
    }

    internal override void Visit(List<TreeTask> into)
    {
        into.Add(this);
        foreach (var child in _children)
        {
            child.Visit(into);
        }
    }
}
