using Roomfall.Engine.Core;

namespace Roomfall.Framework.BehaviourTrees;

/// <summary>
/// A tree as loaded from its file, checked once: its variables and nodes. It is shared (by templates and
/// their copies); <see cref="Instantiate"/> makes each owner a tree of its own.
/// </summary>
public sealed class BehaviourTreeDescription
{
    internal BehaviourTreeDescription(string source, TaskRegistry registry, IReadOnlyList<VariableDescription> variables, NodeDescription root)
    {
        Source = source;
        Registry = registry;
        Variables = variables;
        Root = root;
    }

    /// <summary>The file the tree came from, as messages name it.</summary>
    public string Source { get; }

    internal TaskRegistry Registry { get; }

    internal IReadOnlyList<VariableDescription> Variables { get; }

    internal NodeDescription Root { get; }

    /// <summary>
    /// A new tree for <paramref name="owner"/> with fresh variables, its tasks awake. Null, with the
    /// problems logged, only when the registry no longer makes what loading checked.
    /// </summary>
    public TreeInstance? Instantiate(GameObject? owner, uint seed)
    {
        var problems = new List<string>();
        var tree = TreeBuilder.Build(this, owner, seed, problems);
        if (tree is null)
        {
            BehaviourTreeLoader.Report(problems);
            return null;
        }

        tree.Awake();
        return tree;
    }
}
