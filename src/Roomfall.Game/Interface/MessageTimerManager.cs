/*
 * Moves newly registered timers into the running list, invokes those whose game time has run out,
 * then drops the finished ones.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Timing;

namespace Roomfall.Game.Interface;

/// <summary>Ticks the <see cref="MessageTimer"/>s of the scene; timers registered during a frame start counting in the next.</summary>
public sealed class MessageTimerManager : Component
{
    public List<MessageTimer> timers = [];
    public List<MessageTimer> timersToAdd = [];
    public List<MessageTimer> timersCompleted = [];

    protected override void Update()
    {
        // An action may register another timer; it lands in this list, so the loop below keeps its
        // order.
        if (timersToAdd.Count > 0)
        {
            timers.AddRange(timersToAdd);
            timersToAdd.Clear();
        }

        var now = Time.GameTime;
        for (var i = 0; i < timers.Count; i++)
        {
            var timer = timers[i];
            // Strictly later: started at 10 for 2 seconds, it waits at 12 and fires at 12.1.
            if (timer.isDone || now - timer.startTime <= timer.duration)
            {
                continue;
            }

            // Set before the call, so an action that throws is still removed and not retried.
            timer.isDone = true;
            try
            {
                timer.onComplete?.Invoke();
            }
            catch (Exception exception)
            {
                Log.Error("A message timer's action failed", exception);
            }
        }

        timers.RemoveAll(static timer => timer.isDone);
    }
}
