namespace Roomfall.Framework.BehaviourTrees;

/// <summary>
/// Runs its child again each time it ends, one run per tick at most: Success after <see cref="Count"/>
/// runs (0 repeats forever), Failure at the child's first failure when <see cref="EndOnFailure"/> is set.
/// </summary>
public sealed class Repeater : DecoratorTask
{
    private int _runs;

    public int Count { get; set; }

    public bool EndOnFailure { get; set; }

    protected override void DeclareFields(TaskFieldTable fields)
    {
        fields.Int("count", v => Count = v);
        fields.Bool("endOnFailure", v => EndOnFailure = v);
    }

    protected override void OnStart() => _runs = 0;

    protected override TaskResult OnUpdate()
    {
        var result = Child.Tick();
        if (result == TaskResult.Running)
        {
            return TaskResult.Running;
        }

        if (result == TaskResult.Failure && EndOnFailure)
        {
            return TaskResult.Failure;
        }

        _runs++;
        return Count > 0 && _runs >= Count ? TaskResult.Success : TaskResult.Running;
    }
}
