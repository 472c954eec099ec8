namespace Roomfall.Game.Enemies;

/// <summary>
/// One kind of enemy weapon: its look, its shot (art, speed, size, range, damage on level 1, how many
/// leave per use and over what fan, bursts), its sound, the gap between the shots of one attack, and
/// the attack tuning its <see cref="MyEnemyWeapon"/> hands the behaviour tree. A kind with a
/// <see cref="Minion"/> fires a seal that calls that enemy where it lands.
/// </summary>
public sealed record EnemyWeaponKind(string Id, string Art, string Shot, string Sound)
{
    public float ShotSpeed { get; init; } = 7f;
    public float ShotRadius { get; init; } = 0.15f;
    public float Range { get; init; } = 9f;
    public int Damage { get; init; } = 2;
    public int ShotsPerUse { get; init; } = 1;
    public float Spread { get; init; }
    public int Burst { get; init; }
    public float BurstInterval { get; init; } = 0.12f;

    /// <summary>Seconds between two shots of one attack (the weapon's own cool-down).</summary>
    public float Gap { get; init; } = 0.25f;

    /// <summary>The enemy ID a seal of this weapon calls, or none.</summary>
    public string? Minion { get; init; }

    public float Chase { get; init; } = 12f;
    public bool UseAStar { get; init; } = true;
    public bool OnSight { get; init; } = true;
    public int ShootTimes { get; init; } = 1;
    public float WindUp { get; init; } = 0.5f;
    public float Recovery { get; init; } = 0.3f;
    public float CoolDown { get; init; } = 1.2f;
    public float WindUpSpeed { get; init; } = 0.4f;
    public float AttackSpeed { get; init; }
    public float RecoverySpeed { get; init; } = 0.5f;
    public float CoolDownSpeed { get; init; } = 1f;
    public bool AimStop { get; init; }

    /// <summary>The damage of one shot on <paramref name="level"/>: half as much again for each level after the first.</summary>
    public int DamageOn(int level) => (int)MathF.Round(Damage * (1f + (0.5f * (Math.Max(1, level) - 1))));

    /// <summary>Copies the attack tuning onto <paramref name="tuning"/>.</summary>
    public void Tune(MyEnemyWeapon tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        tuning.chaseDistance = Chase;
        tuning.useAStar = UseAStar;
        tuning.attackWhenSeeTarget = OnSight;
        tuning.shootTimesContinue = ShootTimes;
        tuning.beforeUseTime = WindUp;
        tuning.afterUseTime = Recovery;
        tuning.coolDownTime = CoolDown;
        tuning.beforeUseTimeSpeedMultiplier = WindUpSpeed;
        tuning.attackTimeSpeedMultiplier = AttackSpeed;
        tuning.afterUseTimeSpeedMultiplier = RecoverySpeed;
        tuning.coolDownTimeSpeedMultiplier = CoolDownSpeed;
        tuning.beforeUseAimStop = AimStop;
    }
}
