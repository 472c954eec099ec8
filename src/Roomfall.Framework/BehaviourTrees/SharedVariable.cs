namespace Roomfall.Framework.BehaviourTrees;

/// <summary>
/// A value a tree's tasks share. The tree holds one per declared name; a task field bound to that name
/// holds the same object, so a write by one task (or from outside, by name) is what the others read.
/// A field left unbound holds a variable of its own, named "".
/// </summary>
public abstract class SharedVariable
{
    private protected SharedVariable(string name) => Name = name;

    public string Name { get; }

    /// <summary>The type of <see cref="SharedVariable{T}.Value"/>.</summary>
    public abstract Type ValueType { get; }

    /// <summary>The value, boxed; for messages and debug views, not for every frame.</summary>
    public abstract object? BoxedValue { get; }

    /// <summary>Sets the value from a boxed one of the same type (an int also sets a float); false when the type does not fit.</summary>
    public abstract bool TrySetBoxed(object? value);

    public override string ToString() => $"{Name} = {BoxedValue}";
}
