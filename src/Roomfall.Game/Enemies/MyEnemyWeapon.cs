using System.Globalization;
using System.Text;
using Roomfall.Engine.Core;
using Roomfall.Framework.Damage;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Enemies;

/// <summary>
/// The tuning of one enemy weapon, which the enemy's behaviour tree reads: how far the enemy chases,
/// whether it walks by path finding and attacks only on sight, how many shots it fires in a row, and
/// how long each phase of the attack lasts and how fast the enemy walks meanwhile. On hell the phases
/// of a weapon made in the scene are halved once, when it wakes.
/// </summary>
public sealed class MyEnemyWeapon : Component
{
    public float chaseDistance = 8f;
    public bool useAStar = true;
    public bool attackWhenSeeTarget = true;
    public int shootTimesContinue = 1;
    public float beforeUseTime = 0.5f;
    public float afterUseTime = 0.3f;
    public float coolDownTime = 1f;
    public float beforeUseTimeSpeedMultiplier = 0.5f;
    public float attackTimeSpeedMultiplier;
    public float afterUseTimeSpeedMultiplier = 0.5f;
    public float coolDownTimeSpeedMultiplier = 1f;
    public bool beforeUseAimStop;

    /// <summary>
    /// Hands the twelve values to <paramref name="set"/> under their behaviour-tree variable names, in
    /// the order of the fields (booleans, an int and floats, boxed).
    /// </summary>
    public void WriteTreeVariables(Action<string, object> set)
    {
        ArgumentNullException.ThrowIfNull(set);
        set("ChaseDistance", chaseDistance);
        set("UseAStar", useAStar);
        set("AttackWhenSeeTarget", attackWhenSeeTarget);
        set("ShootTimesContinue", shootTimesContinue);
        set("BeforeUseTime", beforeUseTime);
        set("AfterUseTime", afterUseTime);
        set("CoolDownTime", coolDownTime);
        set("BeforeUseTimeSpeedMultiplier", beforeUseTimeSpeedMultiplier);
        set("AttackTimeSpeedMultiplier", attackTimeSpeedMultiplier);
        set("AfterUseTimeSpeedMultiplier", afterUseTimeSpeedMultiplier);
        set("CoolDownTimeSpeedMultiplier", coolDownTimeSpeedMultiplier);
        set("BeforeUseAimStop", beforeUseAimStop);
    }

    /// <summary>Seconds of one attack cycle when uses of a burst lie <paramref name="timeBetweenUses"/> apart.</summary>
    public float CycleTime(float timeBetweenUses) =>
        beforeUseTime + (timeBetweenUses * (shootTimesContinue - 1)) + afterUseTime + coolDownTime;

    /// <summary>A one-line summary of the tuning for designers, with the cycle time and damage per second.</summary>
    public string Info(ProjectileWeapon projectileWeapon)
    {
        ArgumentNullException.ThrowIfNull(projectileWeapon);
        var between = projectileWeapon.BurstInterval;
        var cycle = CycleTime(between);
        var damage = ProjectileDamage(projectileWeapon);
        var text = new StringBuilder();
        Append(text, " 追赶:", chaseDistance);
        Append(text, " 寻路:", useAStar);
        Append(text, " 看人:", attackWhenSeeTarget);
        Append(text, " 射次:", shootTimesContinue);
        Append(text, " 攻击移速(倍):", attackTimeSpeedMultiplier);
        Append(text, " 前摇:", beforeUseTime);
        Append(text, " 移速:", beforeUseTimeSpeedMultiplier);
        Append(text, " 后摇:", afterUseTime);
        Append(text, " 移速:", afterUseTimeSpeedMultiplier);
        Append(text, " 冷却:", coolDownTime);
        Append(text, " 移速:", coolDownTimeSpeedMultiplier);
        Append(text, " 前摇瞄准:", beforeUseAimStop);
        Append(text, "轮时间:", cycle);
        Append(text, "每秒伤害:", damage / cycle);
        text.Append('*').Append(shootTimesContinue.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(projectileWeapon.Name);
        return text.ToString();
    }

    protected override void Awake()
    {
        if (PlayerDataUtility.当前游戏难度 == 游戏难度.困难)
        {
            beforeUseTime /= 2f;
            afterUseTime /= 2f;
            coolDownTime /= 2f;
        }
    }

    private static float ProjectileDamage(ProjectileWeapon weapon)
    {
        var template = weapon.ProjectilePool?.Template;
        return template?.GetComponentInChildren<DamageOnTouch>(includeInactive: true)?.DamageCaused ?? 0;
    }

    private static void Append(StringBuilder text, string label, float value) =>
        text.Append(label).Append(value.ToString(CultureInfo.InvariantCulture));

    private static void Append(StringBuilder text, string label, int value) =>
        text.Append(label).Append(value.ToString(CultureInfo.InvariantCulture));

    private static void Append(StringBuilder text, string label, bool value) =>
        text.Append(label).Append(value ? "True" : "False");
}
