using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;

namespace Roomfall.Engine.Tweening;

/// <summary>
/// One running tween. Start values are read when it first runs (after any delay); by default it follows
/// game time and freezes at time scale 0, unless <see cref="SetRealTime"/> is set.
/// </summary>
public sealed class Tween
{
    private readonly Action _capture;
    private readonly Action<float> _apply;
    private readonly Func<float>? _distance;
    private Action? _onComplete;
    private bool _started;
    private float _elapsed;
    private float _delay;

    internal Tween(object target, float durationOrSpeed, Action capture, Action<float> apply, Func<float>? distance)
    {
        Target = target;
        Duration = durationOrSpeed;
        _capture = capture;
        _apply = apply;
        _distance = distance;
    }

    /// <summary>What the tween animates; <see cref="Tweens.Kill(object, bool)"/> finds tweens by it.</summary>
    public object Target { get; }

    public float Duration { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public bool UsesRealTime { get; private set; }

    public bool IsSpeedBased { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsActive => !IsComplete && !IsKilled;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Runs on unscaled time, so it plays on while the game is paused.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <summary>Treats the duration given at creation as a speed in units per second.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        IsSpeedBased = speedBased && _distance is not null;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        _delay = seconds;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to the end and fires its callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            if (!_started)
            {
                Begin();
            }

            _apply(1f);
            Finish();
            return;
        }

        IsKilled = true;
    }

    internal bool TargetGone => Target is EngineObject obj && obj.IsDestroyed;

    internal void Advance()
    {
        var dt = UsesRealTime ? Time.UnscaledDeltaTime : Time.FrameScaledDelta;
        if (_delay > 0f)
        {
            _delay -= dt;
            if (_delay > 0f)
            {
                return;
            }

            dt = -_delay;
            _delay = 0f;
        }

        if (!_started)
        {
            Begin();
        }

        _elapsed += dt;
        var progress = Duration <= 0f ? 1f : Math.Clamp(_elapsed / Duration, 0f, 1f);
        _apply(Easing.Evaluate(Ease, progress));
        if (progress >= 1f)
        {
            Finish();
        }
    }

    private void Begin()
    {
        _started = true;
        _capture();
        if (IsSpeedBased)
        {
            var speed = Duration;
            Duration = speed <= 0f ? 0f : _distance!() / speed;
        }
    }

    private void Finish()
    {
        IsComplete = true;
        _onComplete?.Invoke();
    }
}
