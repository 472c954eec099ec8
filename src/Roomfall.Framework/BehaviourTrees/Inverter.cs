namespace Roomfall.Framework.BehaviourTrees;

/// <summary>Turns its child's Success into Failure and back; Running stays Running.</summary>
public sealed class Inverter : DecoratorTask
{
    protected override TaskResult OnUpdate() => Child.Tick() switch
    {
        TaskResult.Success => TaskResult.Failure,
        TaskResult.Failure => TaskResult.Success,
        _ => TaskResult.Running,
    };
}
