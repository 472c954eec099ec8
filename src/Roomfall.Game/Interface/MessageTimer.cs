using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;

namespace Roomfall.Game.Interface;

/// <summary>Runs an action once after some seconds of game time, through the scene's <see cref="MessageTimerManager"/>.</summary>
public sealed class MessageTimer
{
    public const string ManagerObjectName = "MessageTimerManager";

    public Action? onComplete;
    public float duration;

    /// <summary>Game time when registered.</summary>
    public float startTime;

    public bool isDone;

    /// <summary>Runs <paramref name="onComplete"/> once, <paramref name="duration"/> seconds of game time from now.</summary>
    public static MessageTimer Register(Action onComplete, float duration)
    {
        var manager = GameObject.FindObjectOfType<MessageTimerManager>()
            ?? new GameObject(ManagerObjectName).AddComponent<MessageTimerManager>();
        var timer = new MessageTimer { onComplete = onComplete, duration = duration, startTime = Time.GameTime };
        manager.timersToAdd.Add(timer);
        return timer;
    }
}
