using Roomfall.Engine.Diagnostics;

namespace Roomfall.Framework.Events;

/// <summary>
/// The listeners of one event type. Subscribing and unsubscribing replace the array, so a trigger walks a
/// snapshot without allocating, and listeners may come and go while an event is being delivered.
/// </summary>
internal static class EventChannel<T>
    where T : struct
{
    private static IEventListener<T>[] _listeners = [];

    static EventChannel() => EventBus.RegisterChannel(Clear);

    public static int Count => _listeners.Length;

    public static bool Contains(IEventListener<T> listener) => Array.IndexOf(_listeners, listener) >= 0;

    public static void Add(IEventListener<T> listener)
    {
        var current = _listeners;
        if (Array.IndexOf(current, listener) >= 0)
        {
            return;
        }

        var next = new IEventListener<T>[current.Length + 1];
        current.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public static void Remove(IEventListener<T> listener)
    {
        var current = _listeners;
        var index = Array.IndexOf(current, listener);
        if (index < 0)
        {
            return;
        }

        var next = new IEventListener<T>[current.Length - 1];
        Array.Copy(current, 0, next, 0, index);
        Array.Copy(current, index + 1, next, index, current.Length - index - 1);
        _listeners = next;
    }

    public static void Trigger(T eventType)
    {
        var snapshot = _listeners;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i].OnEvent(eventType);
            }
            catch (Exception exception)
            {
                // One faulty listener must not keep the event from the others.
                Log.Error($"A listener of {typeof(T).Name} failed", exception);
            }
        }
    }

    public static void Clear() => _listeners = [];
}
