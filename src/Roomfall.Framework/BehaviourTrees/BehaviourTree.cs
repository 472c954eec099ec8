using Roomfall.Engine.Core;
using Roomfall.Engine.Randomness;
using Roomfall.Engine.Timing;

namespace Roomfall.Framework.BehaviourTrees;

/// <summary>
/// Runs one tree for its object: the tree is made from <see cref="Description"/> (shared by a template
/// and its copies) when the component starts, or when its variables are first asked for, and ticks every
/// frame. Switching the component off ends the running tasks; switched on again, it begins at the root.
/// </summary>
public class BehaviourTree : Component
{
    private static readonly RuntimeValue<int> _built = new("BehaviourTree.built");

    private TreeInstance? _tree;

    public BehaviourTreeDescription? Description;

    /// <summary>The seed of the tree's generator; 0 draws one from the room's seed and the trees built before.</summary>
    public uint Seed;

    /// <summary>Begin again at the root after the root finishes (true), or stand done.</summary>
    public bool RestartWhenComplete = true;

    /// <summary>The tree, made now if the component has a description and none yet; null without one.</summary>
    public TreeInstance? Tree => _tree ?? Build();

    public bool IsPaused => _tree?.IsPaused ?? false;

    public void Pause() => Tree?.Pause();

    public void Resume() => Tree?.Resume();

    /// <summary>Ends the running tasks and begins at the root at the next tick.</summary>
    public void Restart() => Tree?.Restart();

    /// <summary>Writes a variable by name without boxing; false, with a warning, when the tree has none of that name and type.</summary>
    public bool SetVariableValue<T>(string name, T value) => Tree?.Variables.Set(name, value) ?? false;

    /// <summary>Writes a variable by name from a boxed value (an int also fills a float).</summary>
    public bool SetVariableValue(string name, object? value) => Tree?.Variables.SetBoxed(name, value) ?? false;

    public SharedVariable? GetVariable(string name) => Tree?.Variables.Find(name);

    public SharedVariable<T>? GetVariable<T>(string name) => Tree?.Variables.Find<T>(name);

    /// <summary>Fills <paramref name="into"/> with the running branch, root first (cleared when there is no tree).</summary>
    public void GetActiveTasks(List<TreeTask> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (_tree is null)
        {
            into.Clear();
            return;
        }

        _tree.GetActiveTasks(into);
    }

    protected override void Start() => _ = Tree;

    protected override void Update()
    {
        if (_tree is null && (Description is null || Build() is null))
        {
            return;
        }

        _tree!.Tick(Time.DeltaTime);
    }

    protected override void OnDisable() => _tree?.Stop();

    /// <summary>A copy makes a tree of its own.</summary>
    protected override void OnCloned(Component original) => _tree = null;

    private TreeInstance? Build()
    {
        if (Description is null || GameObject.IsTemplate)
        {
            return null;
        }

        var seed = Seed;
        if (seed == 0)
        {
            _built.Value++;
            // A fixed mix (not HashCode, which changes per process) so a run replays from its seeds.
            seed = ((uint)GameRandom.Seed * 2654435761u) ^ ((uint)_built.Value * 2246822519u);
        }

        _tree = Description.Instantiate(GameObject, seed);
        if (_tree is not null)
        {
            _tree.RestartWhenComplete = RestartWhenComplete;
        }
        else
        {
            // Logged once by the build; no second try every frame.
            Description = null;
        }

        return _tree;
    }
}
