/*
 * Turns a tree description into a runnable TreeInstance, or adds what is wrong with it to the
 * caller's problem list. Build declares the variables first, then MakeNode walks the nodes
 * recursively, creating each task through the registry, setting its fields and abort, and handing
 * it its children. Most checks report and carry on, so one pass can find several problems. A
 * builder serves one Build call, and its variables become those of the finished instance.
 */
using Roomfall.Engine.Core;

namespace Roomfall.Framework.BehaviourTrees;

/// <summary>
/// Makes the tasks and variables of a loaded tree. Loading builds one tree with no owner to find every
/// problem of the file; a tree that built once builds the same way for every owner.
/// </summary>
internal sealed class TreeBuilder
{
    private readonly BehaviourTreeDescription _description;
    private readonly List<string> _problems;
    private readonly TreeVariables _variables = new();

    private TreeBuilder(BehaviourTreeDescription description, List<string> problems)
    {
        _description = description;
        _problems = problems;
    }

    /// <summary>The tree, or null with the problems added to <paramref name="problems"/>.</summary>
    public static TreeInstance? Build(BehaviourTreeDescription description, GameObject? owner, uint seed, List<string> problems)
    {
        var builder = new TreeBuilder(description, problems);
        // The caller's list may already hold entries, so only growth counts: 2 before and 3 after
        // fails the build. A null root alone is not a sufficient test, because a bad field or
        // abort still leaves its task in place.
        var before = problems.Count;
        // Must run before any node is made, because a field bound to a variable looks its name up
        // in _variables.
        builder.AddVariables();
        var root = builder.MakeNode(description.Root, 0);
        if (root is null || problems.Count > before)
        {
            return null;
        }

        // The constructor attaches each task to the tree. Until then a task's Tree property
        // throws, so field setters must not read it.
        return new TreeInstance(description, root, builder._variables, owner, seed);
    }

    private void Problem(string path, string label, string problem) =>
        _problems.Add($"{_description.Source}: {path} ({label}): {problem}");

    private void AddVariables()
    {
        foreach (var declared in _description.Variables)
        {
            var label = $"variable \"{declared.Name}\"";
            var variable = VariableTypes.Create(declared.Type, declared.Name);
            if (variable is null)
            {
                Problem(declared.Path, label, $"has the unknown type \"{declared.Type}\" (one of {VariableTypes.Names})");
                continue;
            }

            if (declared.Name.Length == 0)
            {
                Problem(declared.Path, label, "has no name");
                continue;
            }

            // Without a starting value the variable keeps the default of its type from
            // VariableTypes, such as 0 for an Int.
            if (declared.Start.Kind != FieldValueKind.None)
            {
                if (!FieldConversion.TryConvert(variable.ValueType, declared.Start, out var start, out var problem))
                {
                    Problem(declared.Path, label, problem);
                    continue;
                }

                _ = variable.TrySetBoxed(start);
            }

            // On a repeated name the first declaration stays, and later fields bind to that one.
            if (!_variables.Add(variable))
            {
                Problem(declared.Path, label, "is declared twice");
            }
        }
    }

    private TreeTask? MakeNode(NodeDescription node, int depth)
    {
        var task = _description.Registry.Create(node.Task);
        var children = new TreeTask?[node.Children.Count];
        // Children are made before the null check on the task, so problems beneath an unregistered
        // task are reported too.
        for (var i = 0; i < children.Length; i++)
        {
            children[i] = MakeNode(node.Children[i], depth + 1);
        }

        if (task is null)
        {
            Problem(node.Path, node.Label, "no task of that name is registered");
            return null;
        }

        task.TaskName = node.Task;
        task.Label = node.Name ?? node.Task;
        task.Path = node.Path;
        task.Depth = depth;
        SetFields(task, node);
        SetAbort(task, node);
        if (task is ParentTask parent)
        {
            // Counts the described children, including those that failed to build, so a failed
            // child does not also cause a wrong-count message.
            if (children.Length < parent.MinChildren || children.Length > parent.MaxChildren)
            {
                var wanted = parent.MaxChildren == parent.MinChildren ? $"exactly {parent.MinChildren}" : $"at least {parent.MinChildren}";
                Problem(node.Path, node.Label, $"has {children.Length} children, wants {wanted}");
                return null;
            }

            var made = new TreeTask[children.Length];
            for (var i = 0; i < made.Length; i++)
            {
                // The failed child has already reported its problem, so the null passes up to the
                // root without another message.
                if (children[i] is not { } child)
                {
                    return null;
                }

                made[i] = child;
            }

            // SetChildren calls OnChildrenSet, where a task sizes its per-child state, so the
            // array must be complete by now.
            parent.SetChildren(made);
        }
        else if (children.Length > 0)
        {
            Problem(node.Path, node.Label, "is a leaf and takes no children");
            return null;
        }

        return task;
    }

    private void SetFields(TreeTask task, NodeDescription node)
    {
        // The table is filled anew for each node, because its setters write to this particular
        // task.
        var table = new TaskFieldTable();
        task.Declare(table);
        if (table.Duplicate is { } twice)
        {
            Problem(node.Path, node.Label, $"the task declares the field \"{twice}\" twice");
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, value) in node.Fields)
        {
            // Repeats are caught before the lookup, so the first value stays and the second is not
            // applied.
            if (!seen.Add(name))
            {
                Problem(node.Path, node.Label, $"the field \"{name}\" is set twice");
                continue;
            }

            if (table.Find(name) is not { } field)
            {
                var known = table.Fields.Count == 0 ? "it has no fields" : "its fields are " + string.Join(", ", table.Fields.Select(f => f.Name));
                Problem(node.Path, node.Label, $"has no field \"{name}\" ({known})");
                continue;
            }

            if (value.Kind == FieldValueKind.None)
            {
                Problem(node.Path, node.Label, $"the field \"{name}\" is given no value");
                continue;
            }

            // Apply returns null once the field is set; otherwise its text completes the sentence
            // begun here.
            if (field.Apply(value, _variables) is { } problem)
            {
                Problem(node.Path, node.Label, $"the field \"{name}\" {problem}");
            }
        }
    }

    private void SetAbort(TreeTask task, NodeDescription node)
    {
        if (node.Abort is null)
        {
            return;
        }

        if (task is not OrderedComposite composite)
        {
            Problem(node.Path, node.Label, "takes no abort (only a Sequence, Selector or RandomSelector does)");
            return;
        }

        // Enum.TryParse also accepts numbers, so "1" parses and the digit check turns it away.
        // Case matters: "self" is refused. An empty string fails the parse, so Abort[0] is not
        // reached.
        if (!Enum.TryParse<AbortType>(node.Abort, ignoreCase: false, out var abort) || !Enum.IsDefined(abort) || char.IsDigit(node.Abort[0]))
        {
            Problem(node.Path, node.Label, $"has the unknown abort \"{node.Abort}\" (one of None, Self, LowerPriority, Both)");
            return;
        }

        composite.AbortType = abort;
    }
}
