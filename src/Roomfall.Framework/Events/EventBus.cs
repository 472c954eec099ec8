namespace Roomfall.Framework.Events;

/// <summary>
/// Typed events between components that do not know each other: a listener subscribes to an event type
/// (usually when enabled) and unsubscribes (when disabled); <see cref="Trigger{T}"/> calls every listener
/// of that type in subscription order. Triggering allocates nothing. Main thread only.
/// </summary>
public static class EventBus
{
    private static readonly List<Action> _clearers = [];

    public static void Subscribe<T>(IEventListener<T> listener)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(listener);
        EventChannel<T>.Add(listener);
    }

    /// <summary>Removes the listener; one that is not subscribed is ignored.</summary>
    public static void Unsubscribe<T>(IEventListener<T> listener)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(listener);
        EventChannel<T>.Remove(listener);
    }

    public static void Trigger<T>(T eventType)
        where T : struct => EventChannel<T>.Trigger(eventType);

    public static bool IsSubscribed<T>(IEventListener<T> listener)
        where T : struct => EventChannel<T>.Contains(listener);

    public static int ListenerCount<T>()
        where T : struct => EventChannel<T>.Count;

    /// <summary>Drops every listener of every event type (a fresh start for tests and hosts).</summary>
    public static void ClearAll()
    {
        lock (_clearers)
        {
            foreach (var clear in _clearers)
            {
                clear();
            }
        }
    }

    internal static void RegisterChannel(Action clear)
    {
        lock (_clearers)
        {
            _clearers.Add(clear);
        }
    }
}
