using System.Collections;
using Roomfall.Engine.Core;

namespace Roomfall.Engine.Timing;

/// <summary>A routine started on a component; yield one of the wait objects, null (next frame) or another routine.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }

    internal IEnumerator Routine { get; }

    public bool IsDone { get; internal set; }

    internal WaitKind Wait;
    internal float ResumeAt;
    internal Func<bool>? Condition;
    internal bool ConditionValue;
    internal Coroutine? Child;
}
