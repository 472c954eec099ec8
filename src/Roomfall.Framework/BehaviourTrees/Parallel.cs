namespace Roomfall.Framework.BehaviourTrees;

/// <summary>
/// Ticks all its children together: Failure as soon as one fails (the others are interrupted),
/// Success once every child has succeeded, Running meanwhile.
/// </summary>
public sealed class Parallel : CompositeTask
{
    private bool[] _done = [];

    private protected override void OnChildrenSet() => _done = new bool[ChildCount];

    protected override void OnStart() => Array.Clear(_done);

    protected override TaskResult OnUpdate()
    {
        var allDone = true;
        for (var i = 0; i < _done.Length; i++)
        {
            if (_done[i])
            {
                continue;
            }

            var result = GetChild(i).Tick();
            if (result == TaskResult.Failure)
            {
                InterruptChildren();
                return TaskResult.Failure;
            }

            if (result == TaskResult.Running)
            {
                allDone = false;
            }
            else
            {
                _done[i] = true;
            }
        }

        return allDone ? TaskResult.Success : TaskResult.Running;
    }
}
