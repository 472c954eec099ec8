using System.Text.Json.Serialization;

namespace Roomfall.Framework.BehaviourTrees;

/// <summary>One field setting of a node in a tree file: a constant in one slot, or a variable's name.</summary>
internal sealed class FieldData
{
    [JsonRequired]
    public string name = string.Empty;

    public double? number;

    public bool? flag;

    public string? text;

    public List<float>? vector;

    public string? variable;
}
