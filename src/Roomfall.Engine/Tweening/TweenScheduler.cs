/*
 * Holds the running tweens in the order they were added and advances them from Tick. Killing or
 * finishing a tween only changes its own state; the entry stays in the list until the sweep at the
 * end of Tick, so the lookups test IsActive as well as the target.
 */
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.Tweening;

/// <summary>Advances tweens once per frame after timers; drops those whose target was destroyed.</summary>
internal sealed class TweenScheduler
{
    private readonly List<Tween> _tweens = new(32);

    public int Count => _tweens.Count;

    public void Add(Tween tween) => _tweens.Add(tween);

    public void Clear() => _tweens.Clear();

    public int Kill(object target, bool complete)
    {
        var killed = 0;
        foreach (var t in _tweens)
        {
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
        {
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    public void Tick()
    {
        // The count is taken once, so a tween added by a setter or completion callback during this
        // pass first advances on the next Tick.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive)
            {
                continue;
            }

            if (t.TargetGone)
            {
                t.Kill();
                continue;
            }

            try
            {
                t.Advance();
            }
            catch (Exception ex)
            {
                Log.Error("Tween threw", ex);
                // Stops a throwing tween from running again next frame. If its completion callback
                // threw, it is already complete and this does nothing.
                t.Kill();
            }
        }

        // Removing after the loop keeps the indexes steady while tweens are advanced.
        _tweens.RemoveAll(static t => !t.IsActive);
    }
}
