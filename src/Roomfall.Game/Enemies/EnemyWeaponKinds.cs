/*
 * Shared weapon presets, held as immutable records that EnemyProfiles lists in its rows, often
 * adjusted there through a further `with` copy. Several presets are themselves `with` copies of an
 * earlier one, so a value changed on a base reaches each copy that doesn't set it again. Static
 * fields initialise from top to bottom, so a base must stay above its copies. Damage here is the
 * level 1 figure that DamageOn scales, and Tune hands the phase times and speeds to MyEnemyWeapon.
 */
namespace Roomfall.Game.Enemies;

/// <summary>
/// The enemies' weapons. Chargers swipe at arm's length and lunge while they do; snipers stand, freeze
/// their aim and flash through a long wind-up, then fire one fast shot; spreaders fan slow shots;
/// shooters and patrollers fire short strings; skirmishers shoot on the move; summoners throw seals.
/// Bosses carry three each and rotate them.
/// </summary>
public static class EnemyWeaponKinds
{
    /// <summary>
    /// A shot covers its 1.4 range at speed 8 in 0.175 s, so it works as a swipe; AttackSpeed above
    /// 1 makes the lunge.
    /// </summary>
    public static readonly EnemyWeaponKind Claw = new("claw", "eweapon.claw", "eshot.slash", "enemy_swipe")
    {
        ShotSpeed = 8f, ShotRadius = 0.3f, Range = 1.4f, Damage = 4, Gap = 0.2f,
        WindUp = 0.4f, Recovery = 0.5f, CoolDown = 0.8f, WindUpSpeed = 0.2f, AttackSpeed = 1.8f, RecoverySpeed = 0.1f,
    };

    /// <summary>
    /// Keeps the claw's art, shot, sound and reach; only the rhythm, lunge speed and damage differ.
    /// </summary>
    public static readonly EnemyWeaponKind Fangs = Claw with
    {
        Id = "fangs", WindUp = 0.3f, Recovery = 0.35f, CoolDown = 0.6f, AttackSpeed = 2.2f, Damage = 3,
    };

    /// <summary>
    /// With one shot per attack the cycle is 0.9 + 0.4 + 1.6 = 2.9 s.
    /// </summary>
    public static readonly EnemyWeaponKind Bow = new("bow", "eweapon.bow", "eshot.arrow", "enemy_arrow")
    {
        ShotSpeed = 11f, ShotRadius = 0.12f, Range = 14f, Damage = 4,
        Chase = 14f, WindUp = 0.9f, Recovery = 0.4f, CoolDown = 1.6f, WindUpSpeed = 0f, AimStop = true,
    };

    public static readonly EnemyWeaponKind IceStaff = Bow with
    {
        Id = "icestaff", Art = "eweapon.icestaff", Shot = "eshot.ice", Sound = "enemy_snipe", ShotSpeed = 13f, Range = 15f,
    };

    /// <summary>
    /// DamageOn rounds halves to even: on level 4, 5 × 2.5 = 12.5 becomes 12.
    /// </summary>
    public static readonly EnemyWeaponKind VoidEye = Bow with
    {
        Id = "voideye", Art = "eweapon.voideye", Shot = "eshot.void", Sound = "enemy_snipe", ShotSpeed = 15f, Range = 16f, Damage = 5,
        ShootTimes = 2, Gap = 0.15f,
    };

    /// <summary>
    /// Five shots spread evenly over 70 degrees lie 17.5 degrees apart.
    /// </summary>
    public static readonly EnemyWeaponKind Spores = new("spores", "eweapon.pod", "eshot.spore", "enemy_spore")
    {
        ShotSpeed = 4f, ShotRadius = 0.18f, Range = 7.5f, Damage = 2, ShotsPerUse = 5, Spread = 70f,
        WindUp = 0.6f, Recovery = 0.4f, CoolDown = 1.8f, WindUpSpeed = 0f,
    };

    public static readonly EnemyWeaponKind Axes = Spores with
    {
        Id = "axes", Art = "eweapon.axe", Shot = "eshot.axe", Sound = "enemy_swipe", ShotSpeed = 6.5f, Range = 8f,
        ShotsPerUse = 3, Spread = 40f, Damage = 3,
    };

    public static readonly EnemyWeaponKind FireStaff = Spores with
    {
        Id = "firestaff", Art = "eweapon.firestaff", Shot = "eshot.fire", Sound = "enemy_magic", ShotSpeed = 6f, Range = 9f,
        ShotsPerUse = 4, Spread = 50f, ShootTimes = 2, Gap = 0.35f,
    };

    /// <summary>
    /// EnemyProfiles.Find also gives this to IDs without a row, so changes here reach those enemies
    /// as well as Sling and Wisp.
    /// </summary>
    public static readonly EnemyWeaponKind Wand = new("wand", "eweapon.wand", "eshot.orb", "enemy_magic")
    {
        ShotSpeed = 6.5f, Range = 10f, Damage = 2, ShootTimes = 3, Gap = 0.25f,
        WindUp = 0.5f, Recovery = 0.3f, CoolDown = 1.5f, WindUpSpeed = 0.3f,
    };

    public static readonly EnemyWeaponKind Sling = Wand with
    {
        Id = "sling", Art = "eweapon.pod", Sound = "enemy_shot", ShotSpeed = 7f, Range = 9f, ShootTimes = 2, Gap = 0.3f,
        AttackSpeed = 0.3f,
    };

    /// <summary>
    /// The raised speed multipliers keep its holder walking through each phase, where Wand stands
    /// still while attacking.
    /// </summary>
    public static readonly EnemyWeaponKind Wisp = Wand with
    {
        Id = "wisp", Shot = "eshot.void", ShotSpeed = 6f, ShootTimes = 2, Gap = 0.3f,
        WindUp = 0.35f, CoolDown = 1.1f, WindUpSpeed = 0.8f, AttackSpeed = 0.8f, RecoverySpeed = 1f,
    };

    /// <summary>
    /// Minion is unset here, so a profile must name one through `with` for the seal to call
    /// anything.
    /// </summary>
    public static readonly EnemyWeaponKind Totem = new("totem", "eweapon.totem", "eshot.seal", "enemy_summon")
    {
        ShotSpeed = 3f, ShotRadius = 0.2f, Range = 2.5f, Damage = 1, OnSight = false,
        WindUp = 0.8f, Recovery = 0.5f, CoolDown = 4f, WindUpSpeed = 0f,
    };

    /// <summary>A boss hunts the player across the whole of its room.</summary>
    public const float BossChase = 20f;

    /// <summary>
    /// 337.5 is 15 gaps of 22.5 degrees, so 16 evenly spread shots close the circle without the
    /// first and last overlapping; change Spread together with ShotsPerUse.
    /// </summary>
    public static readonly EnemyWeaponKind BossRing = new("boss_ring", "eweapon.crown", "eshot.orb", "boss_blast")
    {
        Chase = BossChase,
        ShotSpeed = 4.5f, ShotRadius = 0.18f, Range = 10f, Damage = 3, ShotsPerUse = 16, Spread = 337.5f,
        OnSight = false, ShootTimes = 2, Gap = 0.45f, WindUp = 0.8f, Recovery = 0.5f, CoolDown = 1.4f, WindUpSpeed = 0f,
    };

    /// <summary>
    /// A burst of 5 at 0.1 s spans 0.4 s, shorter than the 0.5 s Gap between its two uses.
    /// </summary>
    public static readonly EnemyWeaponKind BossVolley = new("boss_volley", "eweapon.crown", "eshot.fire", "boss_blast")
    {
        Chase = BossChase,
        ShotSpeed = 8f, Range = 12f, Damage = 3, Burst = 5, BurstInterval = 0.1f, ShootTimes = 2, Gap = 0.5f,
        WindUp = 0.7f, Recovery = 0.4f, CoolDown = 1.2f, WindUpSpeed = 0f, AimStop = true,
    };

    public static readonly EnemyWeaponKind BossFan = new("boss_fan", "eweapon.crown", "eshot.spore", "boss_blast")
    {
        Chase = BossChase,
        ShotSpeed = 5.5f, ShotRadius = 0.18f, Range = 10f, Damage = 3, ShotsPerUse = 7, Spread = 100f, ShootTimes = 3, Gap = 0.4f,
        WindUp = 0.6f, Recovery = 0.4f, CoolDown = 1.3f, WindUpSpeed = 0.2f, AttackSpeed = 0.2f,
    };
}
