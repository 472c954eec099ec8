using Roomfall.Engine.Diagnostics;

namespace Roomfall.Framework.BehaviourTrees;

/// <summary>A tree's shared variables by name, in the order the tree file declares them.</summary>
public sealed class TreeVariables
{
    private readonly Dictionary<string, SharedVariable> _byName = new(StringComparer.Ordinal);
    private readonly List<SharedVariable> _inOrder = [];

    public int Count => _inOrder.Count;

    public SharedVariable this[int index] => _inOrder[index];

    public SharedVariable? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The variable of that name and type, or null.</summary>
    public SharedVariable<T>? Find<T>(string name) => Find(name) as SharedVariable<T>;

    /// <summary>Sets a variable without boxing; false, with a warning, when there is none of that name and type.</summary>
    public bool Set<T>(string name, T value)
    {
        if (Find<T>(name) is { } variable)
        {
            variable.Value = value;
            return true;
        }

        if (typeof(T) == typeof(int) && Find<float>(name) is { } real)
        {
            real.Value = (int)(object)value!;
            return true;
        }

        Warn(name, typeof(T));
        return false;
    }

    /// <summary>Sets a variable from a boxed value; false, with a warning, when the name or the type does not fit.</summary>
    public bool SetBoxed(string name, object? value)
    {
        if (Find(name) is { } variable && variable.TrySetBoxed(value))
        {
            return true;
        }

        Warn(name, value?.GetType());
        return false;
    }

    /// <summary>The variable's value, or <paramref name="fallback"/> when there is none of that name and type.</summary>
    public T Get<T>(string name, T fallback = default!) => Find<T>(name) is { } variable ? variable.Value : fallback;

    internal bool Add(SharedVariable variable)
    {
        if (!_byName.TryAdd(variable.Name, variable))
        {
            return false;
        }

        _inOrder.Add(variable);
        return true;
    }

    private void Warn(string name, Type? type)
    {
        var what = type is null ? "an empty value" : "a " + VariableTypes.NameOf(type);
        Log.Warning(Find(name) is { } existing
            ? $"The behaviour tree variable \"{name}\" is a {VariableTypes.NameOf(existing.ValueType)}; {what} was not written to it"
            : $"The behaviour tree has no variable \"{name}\"; {what} was not written");
    }
}
