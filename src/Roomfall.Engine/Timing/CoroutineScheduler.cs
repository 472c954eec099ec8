/*
 * Drives iterator routines by turning each yielded value into a wait state on its Coroutine and
 * calling MoveNext again once that wait is over. Start runs the first step at once; after that
 * Tick resumes every kind of wait except end-of-frame, which belongs to TickEndOfFrame. Stopping
 * only sets IsDone, and the next Run skips and removes the entry.
 */
using System.Collections;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.Timing;

/// <summary>Runs coroutines once per frame after Update, and the end-of-frame waits after LateUpdate.</summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> _running = new(64);

    public int Count => _running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        _running.Add(co);
        // The first step runs inside this call, so the returned coroutine may already be done. It
        // is listed first, which puts a parent ahead of any nested routine its step starts.
        Advance(co);
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co is not null)
        {
            // The entry stays listed because a routine may call this from its own step, while Run
            // is walking the list by index.
            co.IsDone = true;
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var co in _running)
        {
            if (ReferenceEquals(co.Owner, owner))
            {
                co.IsDone = true;
            }
        }
    }

    /// <summary>Stops every routine of components on this object (it went inactive or was destroyed).</summary>
    public void StopAllOn(GameObject go)
    {
        foreach (var co in _running)
        {
            if (ReferenceEquals(co.Owner.GameObject, go))
            {
                co.IsDone = true;
            }
        }
    }

    public void Clear() => _running.Clear();

    public void Tick() => Run(endOfFrame: false);

    public void TickEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        // Routines started during this pass already ran their first step.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsDone)
            {
                continue;
            }

            // An inactive owner ends the routine rather than pausing it; activating the object
            // again does not resume it.
            if (!co.Owner.GameObject.ActiveInHierarchy || co.Owner.IsDestroyed)
            {
                co.IsDone = true;
                continue;
            }

            // Each wait is looked at in one of the two passes only, so conditions are polled in
            // Tick alone. A routine that yields WaitForEndOfFrame during Tick can resume in the
            // TickEndOfFrame that follows.
            if ((co.Wait == WaitKind.EndOfFrame) != endOfFrame || !IsReady(co))
            {
                continue;
            }

            Advance(co);
        }

        _running.RemoveAll(static c => c.IsDone);
    }

    private static bool IsReady(Coroutine co) => co.Wait switch
    {
        WaitKind.NextFrame or WaitKind.EndOfFrame => true,
        WaitKind.GameSeconds => Time.GameTime >= co.ResumeAt,
        WaitKind.RealSeconds => Time.UnscaledTime >= co.ResumeAt,
        WaitKind.Condition => co.Condition!() == co.ConditionValue,
        WaitKind.Child => co.Child!.IsDone,
        _ => true,
    };

    private void Advance(Coroutine co)
    {
        bool more;
        try
        {
            more = co.Routine.MoveNext();
        }
        catch (Exception ex)
        {
            // A routine that throws is finished, and the others in the pass still run.
            Log.Error($"Coroutine on {co.Owner.GetType().Name} '{co.Owner.Name}' threw", ex);
            co.IsDone = true;
            return;
        }

        if (!more)
        {
            co.IsDone = true;
            return;
        }

        co.Condition = null;
        co.Child = null;
        switch (co.Routine.Current)
        {
            case null:
                co.Wait = WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                co.Wait = WaitKind.GameSeconds;
                // An absolute time: at game time 10, a wait of 0.5 resumes in the first Tick at
                // 10.5 or later. Game time stands still at time scale 0, and so does this wait.
                co.ResumeAt = Time.GameTime + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                co.Wait = WaitKind.RealSeconds;
                co.ResumeAt = Time.UnscaledTime + w.Seconds;
                break;
            case WaitUntil w:
                co.Wait = WaitKind.Condition;
                co.Condition = w.Condition;
                co.ConditionValue = true;
                break;
            case WaitWhile w:
                co.Wait = WaitKind.Condition;
                co.Condition = w.Condition;
                co.ConditionValue = false;
                break;
            case WaitForEndOfFrame:
                co.Wait = WaitKind.EndOfFrame;
                break;
            case Coroutine child:
                co.Wait = WaitKind.Child;
                co.Child = child;
                break;
            case IEnumerator nested:
                co.Wait = WaitKind.Child;
                // The nested routine takes its first step here and sits after its parent in the
                // list. If it ends in a later Tick, the parent was already checked in that pass
                // and resumes in the next one. Stopping the child also releases the parent.
                co.Child = Start(co.Owner, nested);
                break;
            default:
                co.Wait = WaitKind.NextFrame;
                break;
        }
    }
}
