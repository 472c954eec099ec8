using System.Globalization;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Resources;
using Roomfall.Engine.Serialization;

namespace Roomfall.Framework.BehaviourTrees;

/// <summary>
/// Reads tree files (JSON, the format is described in content/behaviours/README.md) into descriptions,
/// checking every node against a <see cref="TaskRegistry"/>: unknown tasks, fields, variables and values
/// of the wrong type are problems named by file and node. A file with any problem gives no tree.
/// </summary>
public static class BehaviourTreeLoader
{
    /// <summary>The content folder tree files live in.</summary>
    public const string Folder = "behaviours";

    /// <summary>The tree at the resource <paramref name="path"/> ("behaviours/grunt"), or null with each problem logged once.</summary>
    public static BehaviourTreeDescription? Load(string path, TaskRegistry registry)
    {
        var problems = new List<string>();
        var tree = LoadChecked(path, registry, problems);
        Report(problems);
        return tree;
    }

    /// <summary>The problems of the tree file at the resource <paramref name="path"/>, for the content checker; empty when it is sound.</summary>
    public static IReadOnlyList<string> Check(string path, TaskRegistry registry)
    {
        var problems = new List<string>();
        _ = LoadChecked(path, registry, problems);
        return problems;
    }

    /// <summary>The problems of tree text named <paramref name="source"/>; empty when it is sound. Never throws.</summary>
    public static IReadOnlyList<string> Validate(string json, string source, TaskRegistry registry)
    {
        var problems = new List<string>();
        _ = Parse(json, source, registry, problems);
        return problems;
    }

    /// <summary>The tree described by <paramref name="json"/>, or null with its problems added to <paramref name="problems"/>.</summary>
    public static BehaviourTreeDescription? Parse(string json, string source, TaskRegistry registry, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(problems);
        var before = problems.Count;
        if (!JsonObjectReader.TryFromJson<TreeFileData>(json, source, m => problems.Add(Unknown(m)), out var file, out var fault))
        {
            problems.Add($"{source}: {fault}");
            return null;
        }

        if (file.root is null)
        {
            problems.Add($"{source}: the file has no \"root\" node");
            return null;
        }

        var variables = new List<VariableDescription>();
        for (var i = 0; i < (file.variables?.Count ?? 0); i++)
        {
            var data = file.variables![i];
            var path = Index("variables", i);
            var start = ValueOf(data.number, data.flag, data.text, data.vector, null, out var slots);
            if (slots > 1)
            {
                problems.Add($"{source}: {path} (variable \"{data.name}\"): gives more than one starting value");
            }

            variables.Add(new VariableDescription(data.name, data.type, start, path));
        }

        var root = Describe(file.root, "root", source, problems);
        if (problems.Count > before)
        {
            return null;
        }

        var description = new BehaviourTreeDescription(source, registry, variables, root);
        return TreeBuilder.Build(description, null, 1, problems) is null ? null : description;
    }

    internal static void Report(List<string> problems)
    {
        foreach (var problem in problems)
        {
            Log.Error("Behaviour tree: " + problem);
        }
    }

    private static BehaviourTreeDescription? LoadChecked(string path, TaskRegistry registry, List<string> problems)
    {
        var text = ResourceStore.LoadText(path);
        if (text is null)
        {
            problems.Add($"{path}: no such tree file");
            return null;
        }

        return Parse(text, path, registry, problems);
    }

    private static NodeDescription Describe(NodeData node, string path, string source, List<string> problems)
    {
        var label = node.name is null ? node.task : $"{node.task} \"{node.name}\"";
        var fields = new List<(string, FieldValue)>();
        foreach (var field in node.fields ?? [])
        {
            var value = ValueOf(field.number, field.flag, field.text, field.vector, field.variable, out var slots);
            if (slots > 1)
            {
                problems.Add($"{source}: {path} ({label}): the field \"{field.name}\" gives more than one value");
            }

            fields.Add((field.name, value));
        }

        var children = new List<NodeDescription>();
        for (var i = 0; i < (node.children?.Count ?? 0); i++)
        {
            children.Add(Describe(node.children![i], Index(path + ".children", i), source, problems));
        }

        return new NodeDescription(node.task, node.name, node.abort, fields, children, path);
    }

    private static FieldValue ValueOf(double? number, bool? flag, string? text, List<float>? vector, string? variable, out int slots)
    {
        slots = (number is null ? 0 : 1) + (flag is null ? 0 : 1) + (text is null ? 0 : 1) + (vector is null ? 0 : 1) + (variable is null ? 0 : 1);
        return variable is not null ? new FieldValue(FieldValueKind.Variable, Text: variable)
            : number is { } n ? new FieldValue(FieldValueKind.Number, Number: n)
            : flag is { } f ? new FieldValue(FieldValueKind.Flag, Flag: f)
            : text is not null ? new FieldValue(FieldValueKind.Text, Text: text)
            : vector is not null ? new FieldValue(FieldValueKind.Vector, Vector: vector)
            : new FieldValue(FieldValueKind.None);
    }

    /// <summary>The reader's word for a member no record has, in the file's terms; a misspelt key loses data, so it is a problem here.</summary>
    private static string Unknown(string message) => message
        .Replace("not a member of " + nameof(TreeFileData), "not a key of a tree file", StringComparison.Ordinal)
        .Replace("not a member of " + nameof(NodeData), "not a key of a node", StringComparison.Ordinal)
        .Replace("not a member of " + nameof(FieldData), "not a key of a field entry", StringComparison.Ordinal)
        .Replace("not a member of " + nameof(VariableData), "not a key of a variable", StringComparison.Ordinal)
        .Replace(", ignored", string.Empty, StringComparison.Ordinal);

    private static string Index(string path, int index) => path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";
}
