using Roomfall.Framework.BehaviourTrees;
using Roomfall.Game.Navigation;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>Stands by: Running, or Success with <see cref="returnSuccess"/>. A path agent stops seeking when the tree is built.</summary>
public sealed class MyDoNothing : ActionTask
{
    public bool returnSuccess;

    protected override void DeclareFields(TaskFieldTable fields) => fields.Bool(nameof(returnSuccess), v => returnSuccess = v);

    protected override void OnAwake() => GetComponent<AStarAgent>()?.SeekOver();

    protected override TaskResult OnUpdate() => returnSuccess ? TaskResult.Success : TaskResult.Running;
}
