namespace Roomfall.Framework.BehaviourTrees;

/// <summary>A shared variable of one type (bool, int, float, string, vectors, a transform or an object).</summary>
public sealed class SharedVariable<T> : SharedVariable
{
    /// <summary>A variable of a task's own, not bound to the tree.</summary>
    public SharedVariable()
        : base(string.Empty)
    {
        Value = default!;
    }

    public SharedVariable(string name, T value)
        : base(name)
    {
        Value = value;
    }

    public T Value { get; set; }

    public override Type ValueType => typeof(T);

    public override object? BoxedValue => Value;

    public override bool TrySetBoxed(object? value)
    {
        switch (value)
        {
            case T typed:
                Value = typed;
                return true;
            case null when default(T) is null:
                Value = default!;
                return true;
            case int whole when typeof(T) == typeof(float):
                Value = (T)(object)(float)whole;
                return true;
            default:
                return false;
        }
    }
}
