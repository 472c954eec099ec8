using System.Text.Json.Serialization;

namespace Roomfall.Framework.BehaviourTrees;

/// <summary>A declared tree variable in a tree file: its name, type and optional starting value.</summary>
internal sealed class VariableData
{
    [JsonRequired]
    public string name = string.Empty;

    [JsonRequired]
    public string type = string.Empty;

    public double? number;

    public bool? flag;

    public string? text;

    public List<float>? vector;
}
