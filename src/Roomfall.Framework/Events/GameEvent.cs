using Roomfall.Engine.Core;

namespace Roomfall.Framework.Events;

/// <summary>A game-wide happening, such as the player's death; <see cref="Origin"/> is the object it concerns.</summary>
public readonly record struct GameEvent(GameEventType EventType, GameObject? Origin = null)
{
    public static void Trigger(GameEventType eventType, GameObject? origin = null) =>
        EventBus.Trigger(new GameEvent(eventType, origin));
}
