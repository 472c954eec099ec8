using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Framework.Events;

/// <summary>
/// The listeners of one event type. Subscribing and unsubscribing replace the array, so a trigger walks a
/// snapshot without allocating, and listeners may come and go while an event is being delivered. The
/// listeners belong to the runtime they subscribed under and are dropped with it.
/// </summary>
internal static class EventChannel<T>
    where T : struct
{
    private static readonly RuntimeLocal<IEventListener<T>[]> _slot = new("EventBus listeners of " + typeof(T).Name);

    static EventChannel() => EventBus.RegisterChannel(Clear);

    private static IEventListener<T>[] Listeners
    {
        get => _slot.Value ?? [];
        set => _slot.Value = value.Length == 0 ? null : value;
    }

    public static int Count => Listeners.Length;

    public static bool Contains(IEventListener<T> listener) => Array.IndexOf(Listeners, listener) >= 0;

    public static void Add(IEventListener<T> listener)
    {
        var current = Listeners;
        if (Array.IndexOf(current, listener) >= 0)
        {
            return;
        }

        var next = new IEventListener<T>[current.Length + 1];
        current.CopyTo(next, 0);
        next[^1] = listener;
        Listeners = next;
    }

    public static void Remove(IEventListener<T> listener)
    {
        var current = Listeners;
        var index = Array.IndexOf(current, listener);
        if (index < 0)
        {
            return;
        }

        var next = new IEventListener<T>[current.Length - 1];
        Array.Copy(current, 0, next, 0, index);
        Array.Copy(current, index + 1, next, index, current.Length - index - 1);
        Listeners = next;
    }

    public static void Trigger(T eventType)
    {
        var snapshot = Listeners;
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

    public static void Clear() => Listeners = [];
}
