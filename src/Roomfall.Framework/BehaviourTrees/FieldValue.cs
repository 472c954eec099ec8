using System.Globalization;

namespace Roomfall.Framework.BehaviourTrees;

/// <summary>A value read from a tree file: a number, a flag, a text, a vector, or the name of a tree variable.</summary>
public readonly record struct FieldValue(FieldValueKind Kind, double Number = 0, bool Flag = false, string? Text = null, IReadOnlyList<float>? Vector = null)
{
    public override string ToString() => Kind switch
    {
        FieldValueKind.Number => Number.ToString(CultureInfo.InvariantCulture),
        FieldValueKind.Flag => Flag ? "true" : "false",
        FieldValueKind.Text => $"the text \"{Text}\"",
        FieldValueKind.Vector => $"a vector of {Vector?.Count ?? 0}",
        FieldValueKind.Variable => $"the variable \"{Text}\"",
        _ => "nothing",
    };
}
