using Roomfall.Engine.Core;
using Roomfall.Framework.Events;

namespace Roomfall.Framework.Achievements;

/// <summary>
/// Listens to game events while enabled and turns them into unlocks. The framework itself unlocks nothing
/// here; a game subclasses it and answers the events it cares about.
/// </summary>
public class AchievementRules : Component, IEventListener<GameEvent>
{
    public virtual void OnEvent(GameEvent eventType)
    {
    }

    protected override void OnEnable() => EventBus.Subscribe(this);

    protected override void OnDisable() => EventBus.Unsubscribe(this);
}
