/*
 * Builds the table that maps a task's name, as text, to the class a behaviour tree creates for it.
 * Create makes a new registry on each call, adds the actions and then the conditions, and hands it
 * back; this class keeps no state between calls. The names come from nameof, so a key is the
 * class's simple name without its namespace. Renaming a task class therefore renames its key as
 * well, and a tree file still using the old name no longer matches the entry made here.
 */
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
        // Only actions and conditions are added below; this method itself registers no composite,
        // decorator or wait.
        var registry = new TaskRegistry();

        // Actions.
        registry.Register<MyActionAttackState>(nameof(MyActionAttackState));
        // The key here is the text "MyActionBeforeUse", which a tree file must use to name this
        // task.
        registry.Register<MyActionBeforeUse>(nameof(MyActionBeforeUse));
        registry.Register<MyActionPauseAim>(nameof(MyActionPauseAim));
        registry.Register<MyActionRandomMove>(nameof(MyActionRandomMove));
        registry.Register<MyActionShowDialog>(nameof(MyActionShowDialog));
        registry.Register<MyActionWalkSpeed>(nameof(MyActionWalkSpeed));
        registry.Register<MyActionWeaponColor>(nameof(MyActionWeaponColor));
        registry.Register<MyActionWeaponSetting>(nameof(MyActionWeaponSetting));
        registry.Register<MyAimDirection2D>(nameof(MyAimDirection2D));
        registry.Register<MyAimTarget>(nameof(MyAimTarget));
        registry.Register<MyDoNothing>(nameof(MyDoNothing));
        registry.Register<MyMovePatrol2D>(nameof(MyMovePatrol2D));
        registry.Register<MyMoveToOriginPosition>(nameof(MyMoveToOriginPosition));
        registry.Register<MyMoveTowardsTarget2D>(nameof(MyMoveTowardsTarget2D));
        registry.Register<MyMoveTowardsTargetAStar2D>(nameof(MyMoveTowardsTargetAStar2D));
        registry.Register<MyShoot2D>(nameof(MyShoot2D));

        // Conditions.
        registry.Register<MyCanReachTarget>(nameof(MyCanReachTarget));
        registry.Register<MyCanShootReachTarget>(nameof(MyCanShootReachTarget));
        registry.Register<MyCharacterStateIsAttack>(nameof(MyCharacterStateIsAttack));
        registry.Register<MyCharacterStateIsFrozen>(nameof(MyCharacterStateIsFrozen));
        registry.Register<MyConditionalAttackState>(nameof(MyConditionalAttackState));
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
