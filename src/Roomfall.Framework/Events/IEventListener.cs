namespace Roomfall.Framework.Events;

/// <summary>Receives the events of one type raised on the <see cref="EventBus"/>.</summary>
public interface IEventListener<in T>
    where T : struct
{
    void OnEvent(T eventType);
}
