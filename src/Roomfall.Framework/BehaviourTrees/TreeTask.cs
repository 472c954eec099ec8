using Roomfall.Engine.Core;

namespace Roomfall.Framework.BehaviourTrees;

/// <summary>
/// A node of a behaviour tree. The tree calls <see cref="OnAwake"/> once when it is built,
/// <see cref="OnStart"/> each time the task becomes active, <see cref="OnUpdate"/> on every tick while
/// it is active, and <see cref="OnEnd"/> when it stops being active: when it answers Success or Failure,
/// or when something above it interrupts it while it runs.
/// </summary>
public abstract class TreeTask
{
    private TreeInstance? _tree;

    /// <summary>The name the task is registered under ("Sequence", "MyDetectPlayer").</summary>
    public string TaskName { get; internal set; } = string.Empty;

    /// <summary>The node's name in the tree file, or the task name when it has none.</summary>
    public string Label { get; internal set; } = string.Empty;

    /// <summary>Where the node sits in its tree file ("root.children[1]"), for messages.</summary>
    public string Path { get; internal set; } = string.Empty;

    /// <summary>How far below the root the node is (the root is 0).</summary>
    public int Depth { get; internal set; }

    public TreeInstance Tree => _tree ?? throw new InvalidOperationException($"{Label} is not part of a tree yet.");

    /// <summary>The object whose tree this is; null for a tree built without an owner.</summary>
    public GameObject? Owner => _tree?.Owner;

    /// <summary>Started and not yet ended.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The answer of the last tick that reached this task.</summary>
    public TaskResult LastResult { get; private set; } = TaskResult.Failure;

    /// <summary>A component of the owner, or null (also when the tree has no owner).</summary>
    protected T? GetComponent<T>()
        where T : class => Owner?.GetComponent<T>();

    /// <summary>Names the fields the tree file may set, with their types (see <see cref="TaskFieldTable"/>).</summary>
    protected virtual void DeclareFields(TaskFieldTable fields)
    {
    }

    protected virtual void OnAwake()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected abstract TaskResult OnUpdate();

    protected virtual void OnEnd()
    {
    }

    internal void Attach(TreeInstance tree) => _tree = tree;

    internal void Declare(TaskFieldTable fields) => DeclareFields(fields);

    internal void RunAwake() => OnAwake();

    /// <summary>Starts the task if it is not active, updates it, and ends it when it is done.</summary>
    internal TaskResult Tick()
    {
        if (!IsActive)
        {
            IsActive = true;
            OnStart();
        }

        var result = OnUpdate();
        LastResult = result;
        if (result != TaskResult.Running)
        {
            IsActive = false;
            OnEnd();
        }

        return result;
    }

    /// <summary>Ends a running task (its running children first) without another update.</summary>
    internal void Interrupt()
    {
        if (!IsActive)
        {
            return;
        }

        InterruptChildren();
        IsActive = false;
        OnEnd();
    }

    internal virtual void InterruptChildren()
    {
    }

    /// <summary>Adds this task and its active descendants, parents before children.</summary>
    internal virtual void CollectActive(List<TreeTask> into)
    {
        if (IsActive)
        {
            into.Add(this);
        }
    }

    internal virtual void Visit(List<TreeTask> into) => into.Add(this);
}
