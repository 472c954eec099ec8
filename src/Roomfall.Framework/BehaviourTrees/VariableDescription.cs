namespace Roomfall.Framework.BehaviourTrees;

/// <summary>A tree variable as its tree file declares it.</summary>
internal sealed record VariableDescription(string Name, string Type, FieldValue Start, string Path);
