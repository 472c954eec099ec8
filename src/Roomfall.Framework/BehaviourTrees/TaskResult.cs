namespace Roomfall.Framework.BehaviourTrees;

/// <summary>What a task answers on each tick.</summary>
public enum TaskResult
{
    Success,
    Failure,
    Running,
}
