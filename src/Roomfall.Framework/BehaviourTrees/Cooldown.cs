namespace Roomfall.Framework.BehaviourTrees;

/// <summary>
/// Passes its child's answers on; after the child ends (done or interrupted) it answers Failure without
/// running the child until <see cref="Duration"/> seconds of tree time have passed.
/// </summary>
public sealed class Cooldown : DecoratorTask
{
    private float _readyAt = float.NegativeInfinity;
    private bool _childRan;

    public SharedVariable<float> Duration { get; set; } = new();

    protected override void DeclareFields(TaskFieldTable fields) => fields.Shared<float>("duration", v => Duration = v);

    protected override void OnStart() => _childRan = false;

    protected override TaskResult OnUpdate()
    {
        if (Tree.Time < _readyAt)
        {
            return TaskResult.Failure;
        }

        _childRan = true;
        return Child.Tick();
    }

    protected override void OnEnd()
    {
        if (_childRan)
        {
            _readyAt = Tree.Time + Duration.Value;
        }
    }
}
