using Roomfall.Framework.BehaviourTrees;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>
/// The tasks the enemies' tree files may name: the built-in composites, decorators and waits, and the
/// game's actions and conditions under their class names.
/// </summary>
public static class EnemyTaskRegistry
{
    /// <summary>A registry holding every enemy task.</summary>
    public static TaskRegistry Create()
    {
        var registry = new TaskRegistry();

        // Actions.
        registry.Register<MyActionPauseAim>(nameof(MyActionPauseAim));
        registry.Register<MyActionShowDialog>(nameof(MyActionShowDialog));
        registry.Register<MyActionWalkSpeed>(nameof(MyActionWalkSpeed));
        registry.Register<MyActionWeaponColor>(nameof(MyActionWeaponColor));
        registry.Register<MyAimDirection2D>(nameof(MyAimDirection2D));
        registry.Register<MyAimTarget>(nameof(MyAimTarget));
        registry.Register<MyDoNothing>(nameof(MyDoNothing));
        registry.Register<MyMoveToOriginPosition>(nameof(MyMoveToOriginPosition));
        registry.Register<MyMoveTowardsTarget2D>(nameof(MyMoveTowardsTarget2D));

        // Conditions.
        registry.Register<MyCanShootReachTarget>(nameof(MyCanShootReachTarget));
        registry.Register<MyCharacterStateIsAttack>(nameof(MyCharacterStateIsAttack));
        registry.Register<MyConditionalUseAstar>(nameof(MyConditionalUseAstar));
        registry.Register<MyConditionAttackWhenSeeTarget>(nameof(MyConditionAttackWhenSeeTarget));
        registry.Register<MyDetectPlayer>(nameof(MyDetectPlayer));
        registry.Register<MyDetectTargetRadius2D>(nameof(MyDetectTargetRadius2D));
        registry.Register<MyHealthCheck>(nameof(MyHealthCheck));
        registry.Register<MyHealthFull>(nameof(MyHealthFull));
        registry.Register<MyPlayerIsAlive>(nameof(MyPlayerIsAlive));
        registry.Register<MyTargetIsAlive>(nameof(MyTargetIsAlive));
        return registry;
    }
}
