/*
 * Keeps listeners in an array that is replaced, not altered in place, on each add or removal, so
 * Invoke can go on walking the one it started with while listeners change the list.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.UI;

/// <summary>A <see cref="UiEvent"/> that hands each listener a value (a slider's value, a toggle's state).</summary>
[TemplateData]
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>
    /// Removes the first match only, so a listener added twice still runs once; one that is not
    /// found changes nothing.
    /// </summary>
    public void RemoveListener(Action<T> listener)
    {
        var index = Array.IndexOf(_listeners, listener);
        if (index < 0)
        {
            return;
        }

        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, _listeners.Length - index - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var snapshot = _listeners;
        for (var i = 0; i < snapshot.Length; i++)
        {
            // Caught per listener, so one failure is logged and the later ones still get the
            // value.
            try
            {
                snapshot[i](value);
            }
            catch (Exception ex)
            {
                Log.Error("An interface event listener threw", ex);
            }
        }
    }
}
