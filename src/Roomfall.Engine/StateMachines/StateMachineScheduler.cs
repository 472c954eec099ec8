/*
 * Ticks machines in the order they were added and drops those whose owner is gone.
 */
namespace Roomfall.Engine.StateMachines;

/// <summary>Calls the current state's Update of every machine, right after the components' Update.</summary>
internal sealed class StateMachineScheduler
{
    private readonly List<IStateMachineDriver> _machines = [];

    public int Count => _machines.Count;

    public void Add(IStateMachineDriver machine) => _machines.Add(machine);

    public void Clear() => _machines.Clear();

    public void Tick()
    {
        // Taken once, so a machine added during this pass is first ticked in the next.
        var count = _machines.Count;
        var anyGone = false;
        for (var i = 0; i < count; i++)
        {
            var m = _machines[i];
            if (m.IsOwnerGone)
            {
                anyGone = true;
                continue;
            }

            m.Tick();
        }

        if (anyGone)
        {
            // Removal waits until the loop is over, so the indices above stay valid.
            _machines.RemoveAll(static m => m.IsOwnerGone);
        }
    }
}
