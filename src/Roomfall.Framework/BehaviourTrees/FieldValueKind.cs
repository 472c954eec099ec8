namespace Roomfall.Framework.BehaviourTrees;

/// <summary>Which of its slots a value in a tree file fills.</summary>
public enum FieldValueKind
{
    None,
    Number,
    Flag,
    Text,
    Vector,
    Variable,
}
