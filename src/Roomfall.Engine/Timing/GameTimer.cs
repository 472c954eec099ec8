using Roomfall.Engine.Core;

namespace Roomfall.Engine.Timing;

/// <summary>
/// Runs an action once after a delay, in game time (stops at time scale 0) or real time. A timer bound to
/// an owner is cancelled when the owner is destroyed.
/// </summary>
public sealed class GameTimer
{
    private GameTimer(float duration, Action onComplete, bool useRealTime, EngineObject? owner)
    {
        Duration = duration;
        OnComplete = onComplete;
        UsesRealTime = useRealTime;
        Owner = owner;
        StartedAt = Now(useRealTime);
    }

    public float Duration { get; }

    public bool UsesRealTime { get; }

    public EngineObject? Owner { get; }

    public bool IsCompleted { get; private set; }

    public bool IsCancelled { get; private set; }

    public bool IsDone => IsCompleted || IsCancelled;

    public float Elapsed => IsDone ? Duration : Now(UsesRealTime) - StartedAt;

    internal Action OnComplete { get; }

    internal float StartedAt { get; }

    public static GameTimer Register(float duration, Action onComplete, bool useRealTime = false, EngineObject? owner = null)
    {
        var timer = new GameTimer(duration, onComplete, useRealTime, owner);
        EngineRuntime.Current.Timers.Add(timer);
        return timer;
    }

    public void Cancel() => IsCancelled = true;

    /// <summary>Cancels a timer that may be null or already done.</summary>
    public static void Cancel(GameTimer? timer) => timer?.Cancel();

    internal bool Due => Now(UsesRealTime) - StartedAt >= Duration;

    internal void MarkCompleted() => IsCompleted = true;

    private static float Now(bool real) => real ? Time.UnscaledTime : Time.GameTime;
}
