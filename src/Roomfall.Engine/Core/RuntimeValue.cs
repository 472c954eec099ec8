namespace Roomfall.Engine.Core;

/// <summary>
/// A flag or number that belongs to the current engine runtime: it reads as its default under any other
/// runtime and goes back to it when its runtime is replaced or ended. Declare it as a static readonly field.
/// </summary>
public sealed class RuntimeValue<T> : IRuntimeSlot
    where T : struct
{
    private readonly T _default;
    private EngineRuntime? _owner;
    private T _value;
    private bool _set;

    public RuntimeValue(string name, T defaultValue = default)
    {
        Name = name;
        _default = defaultValue;
        _value = defaultValue;
        RuntimeSlots.Add(this);
    }

    public string Name { get; }

    public bool HasValue => _set;

    public T Value
    {
        get => _set && ReferenceEquals(_owner, EngineRuntime.CurrentOrNull) ? _value : _default;
        set
        {
            _owner = EngineRuntime.CurrentOrNull;
            _value = value;
            _set = true;
        }
    }

    public void Clear()
    {
        _owner = null;
        _value = _default;
        _set = false;
    }
}
