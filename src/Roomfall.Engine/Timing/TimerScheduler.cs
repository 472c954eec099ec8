/*
 * Polls registered timers once per Tick, cancels those whose owner is destroyed, runs the due ones
 * and then drops all finished entries.
 */
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.Timing;

/// <summary>Fires due timers once per frame, after coroutines.</summary>
internal sealed class TimerScheduler
{
    private readonly List<GameTimer> _timers = new(32);

    public int Count => _timers.Count;

    public void Add(GameTimer timer) => _timers.Add(timer);

    public void Clear() => _timers.Clear();

    public void Tick()
    {
        // Timers added by an action during this pass wait for the next Tick, even with zero
        // duration.
        var count = _timers.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _timers[i];
            if (t.IsDone)
            {
                continue;
            }

            if (t.Owner is not null && t.Owner.IsDestroyed)
            {
                t.Cancel();
                continue;
            }

            if (!t.Due)
            {
                continue;
            }

            // Marked before the call, so an action that throws is logged and not run again.
            t.MarkCompleted();
            try
            {
                t.OnComplete();
            }
            catch (Exception ex)
            {
                Log.Error("GameTimer action threw", ex);
            }
        }

        _timers.RemoveAll(static t => t.IsDone);
    }
}
