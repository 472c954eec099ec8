using System.Collections;

namespace Roomfall.Engine.StateMachines;

/// <summary>A bound state method: a plain action, or a routine to run as a coroutine.</summary>
internal sealed class StateHandler(Action? action, Func<IEnumerator>? routine)
{
    public IEnumerator? Invoke()
    {
        if (action is not null)
        {
            action();
            return null;
        }

        return routine!();
    }
}
