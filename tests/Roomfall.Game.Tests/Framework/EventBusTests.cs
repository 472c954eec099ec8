/*
 * Tests how the event bus delivers typed events to subscribed listeners: order, duplicates,
 * removal during delivery, failing listeners and allocation. Recorder writes its name to a list
 * shared by several listeners, so that list shows the delivery order across them. Counter only
 * counts, which keeps the listener itself from allocating in the memory test.
 */
using Roomfall.Framework.Achievements;
using Roomfall.Framework.Events;
using Xunit;

namespace Roomfall.Game.Tests.Framework;

public sealed class EventBusTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Listeners_hear_their_own_event_type_in_subscription_order_once_each()
    {
        var heard = new List<string>();
        var first = new Recorder<CameraShakeEvent>(heard, "first");
        var second = new Recorder<CameraShakeEvent>(heard, "second");
        var other = new Recorder<InventoryPickEvent>(heard, "pick");
        EventBus.Subscribe(first);
        EventBus.Subscribe(second);
        // A repeated subscription is ignored: the first trigger reaches this listener once, and a
        // single Unsubscribe removes it completely.
        EventBus.Subscribe(first);
        EventBus.Subscribe(other);

        CameraShakeEvent.Trigger(0.2f, 1f, 10f);
        EventBus.Unsubscribe(first);
        CameraShakeEvent.Trigger(0.2f, 1f, 10f);

        Assert.Equal(["first", "second", "second"], heard);
        Assert.Equal(1, EventBus.ListenerCount<CameraShakeEvent>());
    }

    /// <summary>
    /// The leaver hears only the first event, as it unsubscribes while handling it. The failing
    /// listener stays subscribed and throws on both, giving two logged errors, while the last
    /// listener still hears each event.
    /// </summary>
    [Fact]
    public void A_listener_leaving_during_delivery_or_failing_does_not_cost_the_others_the_event()
    {
        var heard = new List<string>();
        var last = new Recorder<GameEvent>(heard, "last");
        var leaver = new Recorder<GameEvent>(heard, "leaver") { OnHeard = self => EventBus.Unsubscribe(self) };
        var failing = new Recorder<GameEvent>(heard, "failing") { OnHeard = _ => throw new InvalidOperationException("boom") };
        EventBus.Subscribe(leaver);
        EventBus.Subscribe(failing);
        EventBus.Subscribe(last);

        GameEvent.Trigger(GameEventType.PlayerDeath);
        GameEvent.Trigger(GameEventType.PlayerDeath);

        Assert.Equal(["leaver", "failing", "last", "failing", "last"], heard);
        Assert.Equal(2, _sandbox.Errors.Count);
    }

    [Fact]
    public void Triggering_allocates_nothing()
    {
        var listener = new Counter();
        // The event type is spelled out because Counter implements two listener interfaces, so it
        // cannot be inferred.
        EventBus.Subscribe<CameraShakeEvent>(listener);
        EventBus.Subscribe<InventoryPickEvent>(listener);
        // One trigger of each type before measuring keeps first-use costs out of the result. They
        // are counted too: 2 + 2 × 1000 = 2002.
        CameraShakeEvent.Trigger(0.1f, 1f, 1f);
        InventoryPickEvent.Trigger("M_1_1_W", 9999, "WeaponInventory");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            CameraShakeEvent.Trigger(0.1f, 1f, 1f);
            InventoryPickEvent.Trigger("M_1_1_W", 9999, "WeaponInventory");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2002, listener.Count);
    }

    [Fact]
    public void Achievement_rules_listen_only_while_enabled()
    {
        var rules = _sandbox.Add<AchievementRules>();
        Assert.True(EventBus.IsSubscribed<GameEvent>(rules));

        rules.Enabled = false;

        Assert.False(EventBus.IsSubscribed<GameEvent>(rules));
    }

    private sealed class Recorder<T>(List<string> heard, string name) : IEventListener<T>
        where T : struct
    {
        public Action<Recorder<T>>? OnHeard { get; init; }

        public void OnEvent(T eventType)
        {
            // The name is recorded before the callback runs, so a listener that throws still
            // appears in the list.
            heard.Add(name);
            OnHeard?.Invoke(this);
        }
    }

    private sealed class Counter : IEventListener<CameraShakeEvent>, IEventListener<InventoryPickEvent>
    {
        public int Count { get; private set; }

        public void OnEvent(CameraShakeEvent eventType) => Count++;

        public void OnEvent(InventoryPickEvent eventType) => Count++;
    }
}
