namespace Roomfall.Engine.Input;

/// <summary>
/// Named actions and their bindings. Add a map to the runtime's <see cref="InputSystem"/> to have it
/// evaluated each frame; look actions up once by name and keep them, reading them costs nothing more.
/// </summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> _actions = [];
    private readonly Dictionary<string, InputAction> _byName = new(StringComparer.Ordinal);

    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>The action named <paramref name="name"/>; throws for a name the map does not hold.</summary>
    public InputAction this[string name] =>
        _byName.TryGetValue(name, out var action) ? action : throw new KeyNotFoundException($"No input action \"{name}\" in this map.");

    /// <summary>Adds an action; by default it reads nothing while a dialog holds the input.</summary>
    public InputAction Add(string name, IEnumerable<InputBinding> bindings, bool blockedByInterface = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(bindings);
        if (_byName.ContainsKey(name))
        {
            throw new ArgumentException($"The input action \"{name}\" is already in this map.", nameof(name));
        }

        var action = new InputAction(name, [.. bindings], blockedByInterface);
        _actions.Add(action);
        _byName.Add(name, action);
        return action;
    }

    public InputAction? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Replaces the bindings of the action named <paramref name="name"/>; false when there is none.</summary>
    public bool Rebind(string name, IEnumerable<InputBinding> bindings)
    {
        if (!_byName.TryGetValue(name, out var action))
        {
            return false;
        }

        action.SetBindings(bindings);
        return true;
    }

    internal void Evaluate(InputSystem system, bool newFrame)
    {
        foreach (var action in _actions)
        {
            action.Evaluate(system, newFrame);
        }
    }

    internal bool HasBlockedActions()
    {
        foreach (var action in _actions)
        {
            if (action.BlockedByInterface)
            {
                return true;
            }
        }

        return false;
    }
}
