using Roomfall.Engine.Core;

namespace Roomfall.Framework.BehaviourTrees;

/// <summary>
/// One owner's tree: its tasks, its variables, its generator and its clock. Each <see cref="Tick"/> runs
/// the root once; a root that finishes starts again at the next tick unless
/// <see cref="RestartWhenComplete"/> is cleared. Ticks allocate nothing.
/// </summary>
public sealed class TreeInstance
{
    private readonly List<TreeTask> _tasks = [];

    internal TreeInstance(BehaviourTreeDescription? description, TreeTask root, TreeVariables variables, GameObject? owner, uint seed)
    {
        Description = description;
        Root = root;
        Variables = variables;
        Owner = owner;
        Random = new TreeRandom(seed);
        root.Visit(_tasks);
        foreach (var task in _tasks)
        {
            task.Attach(this);
        }
    }

    public BehaviourTreeDescription? Description { get; }

    public GameObject? Owner { get; }

    public TreeTask Root { get; }

    public TreeVariables Variables { get; }

    /// <summary>The tree's own generator, which the random selector draws from.</summary>
    public TreeRandom Random { get; }

    /// <summary>Every task, parents before children.</summary>
    public IReadOnlyList<TreeTask> Tasks => _tasks;

    /// <summary>Seconds of ticks so far (what the cooldowns and waits count); it stands while paused.</summary>
    public float Time { get; private set; }

    public bool RestartWhenComplete { get; set; } = true;

    public bool IsPaused { get; private set; }

    /// <summary>The root finished and the tree does not start again by itself.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>The root's answer at the last tick; null before the first.</summary>
    public TaskResult? LastResult { get; private set; }

    /// <summary>One pass over the tree, <paramref name="deltaTime"/> seconds after the last.</summary>
    public void Tick(float deltaTime)
    {
        if (IsPaused || IsComplete)
        {
            return;
        }

        Time += deltaTime;
        var result = Root.Tick();
        LastResult = result;
        if (result != TaskResult.Running && !RestartWhenComplete)
        {
            IsComplete = true;
        }
    }

    /// <summary>Holds every task as it is, running ones included, until <see cref="Resume"/>.</summary>
    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    /// <summary>Ends the running tasks (each gets its end once); the next tick begins at the root again.</summary>
    public void Stop() => Root.Interrupt();

    /// <summary>Ends the running tasks and begins again at the root, paused or completed or not.</summary>
    public void Restart()
    {
        Stop();
        IsComplete = false;
        IsPaused = false;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the running branch, root first, without allocating when it has room.</summary>
    public void GetActiveTasks(List<TreeTask> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        Root.CollectActive(into);
    }

    internal void Awake()
    {
        foreach (var task in _tasks)
        {
            task.RunAwake();
        }
    }
}
