using System.Text.Json.Serialization;

namespace Roomfall.Framework.BehaviourTrees;

/// <summary>One node of a tree file: the task by its registered name, and what the task is given.</summary>
internal sealed class NodeData
{
    [JsonRequired]
    public string task = string.Empty;

    public string? name;

    public string? abort;

    public List<FieldData>? fields;

    public List<NodeData>? children;
}
