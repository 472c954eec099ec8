using Roomfall.Framework.BehaviourTrees;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>
/// Switches to the next weapon when the rotation allows and writes that weapon's tuning into the tree's
/// variables by name (a tree need not declare all twelve: those it lacks are left out quietly); Success
/// either way. The values are written typed, so a change costs no boxing.
/// </summary>
public sealed class MyActionWeaponSetting : ActionTask
{
    public MyEnemyWeaponChange? myEnemyWeaponChange;

    protected override void OnAwake() => myEnemyWeaponChange = GetComponent<MyEnemyWeaponChange>();

    protected override TaskResult OnUpdate()
    {
        myEnemyWeaponChange ??= GetComponent<MyEnemyWeaponChange>();
        if (myEnemyWeaponChange?.ChangeWeaponIfCan() is { } weapon && weapon.GetComponent<MyEnemyWeapon>() is { } tuning)
        {
            Write(tuning);
        }

        return TaskResult.Success;
    }

    private void Write(MyEnemyWeapon w)
    {
        var v = Tree.Variables;
        Set(v, "ChaseDistance", w.chaseDistance);
        Set(v, "UseAStar", w.useAStar);
        Set(v, "AttackWhenSeeTarget", w.attackWhenSeeTarget);
        Set(v, "ShootTimesContinue", w.shootTimesContinue);
        Set(v, "BeforeUseTime", w.beforeUseTime);
        Set(v, "AfterUseTime", w.afterUseTime);
        Set(v, "CoolDownTime", w.coolDownTime);
        Set(v, "BeforeUseTimeSpeedMultiplier", w.beforeUseTimeSpeedMultiplier);
        Set(v, "AttackTimeSpeedMultiplier", w.attackTimeSpeedMultiplier);
        Set(v, "AfterUseTimeSpeedMultiplier", w.afterUseTimeSpeedMultiplier);
        Set(v, "CoolDownTimeSpeedMultiplier", w.coolDownTimeSpeedMultiplier);
        Set(v, "BeforeUseAimStop", w.beforeUseAimStop);
    }

    private static void Set(TreeVariables variables, string name, float value)
    {
        if (variables.Find<float>(name) is { } variable)
        {
            variable.Value = value;
        }
    }

    private static void Set(TreeVariables variables, string name, bool value)
    {
        if (variables.Find<bool>(name) is { } variable)
        {
            variable.Value = value;
        }
    }

    // An int fills an Int variable, or a Float one as the tree's own writes do.
    private static void Set(TreeVariables variables, string name, int value)
    {
        if (variables.Find<int>(name) is { } whole)
        {
            whole.Value = value;
        }
        else
        {
            Set(variables, name, (float)value);
        }
    }
}
