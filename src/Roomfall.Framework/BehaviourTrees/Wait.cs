namespace Roomfall.Framework.BehaviourTrees;

/// <summary>Running until <see cref="Duration"/> seconds of tree time have passed since it started, then Success.</summary>
public sealed class Wait : ActionTask
{
    private float _endAt;

    public SharedVariable<float> Duration { get; set; } = new();

    protected override void DeclareFields(TaskFieldTable fields) => fields.Shared<float>("duration", v => Duration = v);

    protected override void OnStart() => _endAt = Tree.Time + Duration.Value;

    protected override TaskResult OnUpdate() => Tree.Time >= _endAt ? TaskResult.Success : TaskResult.Running;
}
