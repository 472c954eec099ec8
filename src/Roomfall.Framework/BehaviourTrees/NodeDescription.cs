namespace Roomfall.Framework.BehaviourTrees;

/// <summary>One node of a loaded tree, shared by every tree built from it.</summary>
internal sealed record NodeDescription(
    string Task,
    string? Name,
    string? Abort,
    IReadOnlyList<(string Name, FieldValue Value)> Fields,
    IReadOnlyList<NodeDescription> Children,
    string Path)
{
    /// <summary>"Sequence" or "MyDetectPlayer \"see player\"", for messages.</summary>
    public string Label => Name is null ? Task : $"{Task} \"{Name}\"";
}
