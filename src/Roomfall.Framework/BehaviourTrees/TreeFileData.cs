namespace Roomfall.Framework.BehaviourTrees;

/// <summary>A tree file as the JSON reader fills it.</summary>
internal sealed class TreeFileData
{
    public List<VariableData>? variables;

    public NodeData? root;
}
