namespace Roomfall.Framework.BehaviourTrees;

/// <summary>One field a task lets its tree file set: its name, type and how to set it.</summary>
public sealed class TaskField
{
    private readonly Action<object?> _set;
    private readonly Func<SharedVariable>? _makeLocal;

    internal TaskField(string name, Type valueType, Action<object?> set, Func<SharedVariable>? makeLocal)
    {
        Name = name;
        ValueType = valueType;
        _set = set;
        _makeLocal = makeLocal;
    }

    public string Name { get; }

    /// <summary>The field's value type (for a shared field, the variable's).</summary>
    public Type ValueType { get; }

    /// <summary>Takes a tree variable (bound by name) or a constant.</summary>
    public bool IsShared => _makeLocal is not null;

    /// <summary>Sets the field from a tree-file value; the problem, or null when it was set.</summary>
    internal string? Apply(FieldValue value, TreeVariables variables)
    {
        if (value.Kind == FieldValueKind.Variable)
        {
            if (!IsShared)
            {
                return $"is a plain {VariableTypes.NameOf(ValueType)}, not a shared variable; give it a value";
            }

            var variable = variables.Find(value.Text!);
            if (variable is null)
            {
                return $"is bound to \"{value.Text}\", which the tree does not declare";
            }

            if (variable.ValueType != ValueType)
            {
                return $"wants a {VariableTypes.NameOf(ValueType)} variable, but \"{value.Text}\" is a {VariableTypes.NameOf(variable.ValueType)}";
            }

            _set(variable);
            return null;
        }

        if (!FieldConversion.TryConvert(ValueType, value, out var converted, out var problem))
        {
            return problem;
        }

        if (_makeLocal is null)
        {
            _set(converted);
            return null;
        }

        var local = _makeLocal();
        _ = local.TrySetBoxed(converted);
        _set(local);
        return null;
    }
}
