namespace Roomfall.Engine.Core;

/// <summary>
/// The working state of a static service (caches, loaded lists, listeners) for the current engine runtime:
/// each runtime starts from a fresh <typeparamref name="T"/>, made when the service first needs it, and its
/// state is dropped when the runtime is replaced or ended.
/// </summary>
public sealed class RuntimeState<T>
    where T : class, new()
{
    private readonly RuntimeLocal<T> _slot;

    public RuntimeState(string name) => _slot = new RuntimeLocal<T>(name);

    /// <summary>The state of the current runtime, begun now when this runtime has none yet.</summary>
    public T Current
    {
        get
        {
            var state = _slot.Value;
            if (state is null)
            {
                state = new T();
                _slot.Value = state;
            }

            return state;
        }
    }

    /// <summary>Starts the current runtime over from a fresh state.</summary>
    public void Reset() => _slot.Clear();
}
