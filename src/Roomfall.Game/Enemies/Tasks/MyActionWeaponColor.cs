using Roomfall.Framework.BehaviourTrees;
using Roomfall.Game.Combat;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>Starts the held weapon's warning flash for <see cref="warningTime"/> seconds, then stands by.</summary>
public sealed class MyActionWeaponColor : ActionTask
{
    public SharedVariable<float> warningTime = new();

    protected override void DeclareFields(TaskFieldTable fields) => fields.Shared<float>(nameof(warningTime), v => warningTime = v);

    protected override void OnStart() =>
        TaskLookups.CurrentWeapon(Owner)?.GetComponent<MyWeaponWarning>()?.ShowWarning(warningTime.Value);

    protected override TaskResult OnUpdate() => TaskResult.Running;
}
