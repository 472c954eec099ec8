namespace Roomfall.Engine.Core;

/// <summary>
/// A process-wide name for a value that belongs to the current engine runtime: a manager's
/// <c>Instance</c>, a cache, a test's override. It reads as empty once another runtime is current and
/// is emptied when its runtime is replaced or ended. Set before any runtime exists, it lasts until one is made.
/// Declare it as a static readonly field; reading it never creates anything.
/// </summary>
public sealed class RuntimeLocal<T> : IRuntimeSlot
    where T : class
{
    private EngineRuntime? _owner;
    private T? _value;

    public RuntimeLocal(string name)
    {
        Name = name;
        RuntimeSlots.Add(this);
    }

    public string Name { get; }

    public bool HasValue => _value is not null;

    /// <summary>The value set under the current runtime; null when none was, or it was set under another.</summary>
    public T? Value
    {
        get => ReferenceEquals(_owner, EngineRuntime.CurrentOrNull) ? _value : null;
        set
        {
            _owner = value is null ? null : EngineRuntime.CurrentOrNull;
            _value = value;
        }
    }

    /// <summary>Empties the slot only when it still holds <paramref name="value"/> (an OnDestroy that must not clear a successor).</summary>
    public void ClearIf(T value)
    {
        if (ReferenceEquals(_value, value))
        {
            Clear();
        }
    }

    public void Clear()
    {
        _owner = null;
        _value = null;
    }
}
