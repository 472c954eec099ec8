using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Pooling;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Combat;

namespace Roomfall.Game.Templates;

/// <summary>
/// The weapon a character holds for a weapon item, built from its row of <see cref="Tuning"/>: drawn with
/// the item's weapon art at the hand and turned to the aim, firing its own pooled shot, with its muzzle
/// effect and shot sound. The template's cool-down and burst count are what the weapon button paces the
/// shots by; the copy a character holds fires once per press.
/// </summary>
public static class WeaponTemplates
{
    public const int PoolSize = 16;

    /// <summary>Where a shot leaves, along the aim from the hand.</summary>
    public const float MuzzleDistance = 0.45f;

    /// <summary>Seconds between the shots of one burst when the weapon paces a burst itself.</summary>
    public const float BurstInterval = 0.1f;

    /// <summary>Seconds a muzzle effect stays.</summary>
    public const float MuzzleLifetime = 0.12f;

    /// <summary>
    /// Every weapon's tuning, lowest quality first (white, green, blue, purple, orange, red, as in the
    /// weapon table). Damage per shot and shots per second grow with the quality; no shot falls short of the
    /// auto-aim's smallest reach (10), so a chosen target is always in range; the spread guns trade
    /// accuracy for many shots, the staffs' shots leave blasts.
    /// </summary>
    public static readonly IReadOnlyList<WeaponTuning> Tuning =
    [
        //  ID            cool  burst n  spread  shot art           speed radius dmg range muzzle            sound
        // White: the three starting weapons.
        new("M_1_1_W",    0.35f, 0, 1, 0f,  "bullet.player",    12f, 0.12f, 10, 10f, "fx.muzzle",       "shot"),
        new("M_1_2_W",    0.5f,  0, 1, 0f,  "bullet.arrow",     15f, 0.12f, 16, 10f, "fx.muzzle_string", "shot_bow"),
        new("M_1_3_W",    0.45f, 0, 1, 0f,  "bullet.magic",     9f,  0.16f, 14, 10f, "fx.muzzle_magic", "shot_magic") { Staff = true },

        // Green.
        new("M_1_4_W",    0.6f,  3, 1, 0f,  "bullet.player",    16f, 0.1f,  11, 10f, "fx.muzzle",       "shot"),
        new("M_1_5_W",    0.7f,  0, 5, 40f, "bullet.pellet",    13f, 0.09f, 7,  10f,  "fx.muzzle_big",   "shot_shotgun") { Knockback = 2f },
        new("M_2_1_W",    0.13f, 0, 1, 10f, "bullet.small",     15f, 0.09f, 6,  10f,  "fx.muzzle",       "shot_rapid") { RandomSpread = true, Volume = 0.8f },

        // Blue.
        new("M_1_6_W_1",  0.9f,  0, 1, 0f,  "bullet.grenade",   9f,  0.16f, 14, 10f, "fx.muzzle_big",   "shot_heavy")
        { Impact = ShotImpact.Explosion, ImpactRadius = 1.2f, ImpactDamage = 20 },
        new("M_2_2_W",    0.6f,  0, 1, 0f,  "bullet.frost",     11f, 0.15f, 12, 10f, "fx.muzzle_frost", "shot_frost")
        { Staff = true, Impact = ShotImpact.Frost, ImpactRadius = 1.2f, ImpactDamage = 12, FreezeSeconds = 2f },
        new("M_2_3_W",    0.55f, 3, 1, 0f,  "bullet.bolt",      17f, 0.12f, 15, 11f, "fx.muzzle_string", "shot_bow"),

        // Purple.
        new("M_2_4_W",    0.55f, 0, 1, 0f,  "bullet.fireball",  10f, 0.2f,  20, 10f, "fx.muzzle_fire",  "shot_fire")
        { Staff = true, Impact = ShotImpact.Explosion, ImpactRadius = 1f, ImpactDamage = 16 },
        new("M_3_1_W",    1.1f,  0, 1, 0f,  "bullet.tracer",    28f, 0.1f,  70, 18f, "fx.muzzle_big",   "shot_sniper") { Knockback = 4f },
        new("M_3_5_W",    0.5f,  4, 1, 0f,  "bullet.laser",     18f, 0.1f,  14, 11f, "fx.muzzle_spark", "shot_laser"),

        // Orange.
        new("M_3_2_W",    0.8f,  0, 7, 60f, "bullet.shell",     14f, 0.12f, 13, 10f, "fx.muzzle_big",   "shot_shotgun") { Knockback = 3f },
        new("M_3_3_W",    0.4f,  0, 1, 0f,  "bullet.lightning", 20f, 0.16f, 38, 12f, "fx.muzzle_spark", "shot_thunder") { Staff = true },
        new("M_3_4_W",    0.08f, 0, 1, 8f,  "bullet.small",     18f, 0.1f,  9,  10f, "fx.muzzle",       "shot_rapid") { RandomSpread = true, Volume = 0.7f },

        // Red.
        new("M_4_1_W",    0.55f, 0, 7, 50f, "bullet.ember",     13f, 0.14f, 16, 10f, "fx.muzzle_fire",  "shot_fire"),
        new("M_4_2_W",    0.8f,  3, 1, 0f,  "bullet.star",      12f, 0.2f,  30, 12f, "fx.muzzle_magic", "shot_star")
        { Staff = true, Impact = ShotImpact.Explosion, ImpactRadius = 1.4f, ImpactDamage = 24 },
    ];

    /// <summary>The tuning of a weapon ID; the pistol's, with one log line, for an ID the table lacks.</summary>
    public static WeaponTuning TuningOf(string id)
    {
        foreach (var row in Tuning)
        {
            if (string.Equals(row.Id, id, StringComparison.Ordinal))
            {
                return row;
            }
        }

        Log.Warning($"The weapon \"{id}\" has no tuning; it fires like the pistol");
        return Tuning[0] with { Id = id };
    }

    public static GameObject Build(string id)
    {
        var tuning = TuningOf(id);
        var root = GameObject.CreateTemplate("Weapon_" + id);
        var renderer = TemplateParts.Renderer(root, ArtCatalog.Current.Sprite(ItemTemplates.WeaponArtPrefix + id), SortingLayers.Characters, order: 5);
        var pool = root.AddComponent<ObjectPooler>();
        pool.Template = ProjectileTemplates.BuildShot(tuning);
        pool.PoolSize = PoolSize;
        pool.PoolCanExpand = true;
        ProjectileWeapon weapon = tuning.Staff ? root.AddComponent<MyStaffWeapon>() : root.AddComponent<MyProjectileWeapon>();
        weapon.CoolDownTime = tuning.CoolDown;
        weapon.连发数 = tuning.Burst;
        weapon.BurstInterval = BurstInterval;
        weapon.BurstOnTrigger = false;
        weapon.ProjectilePool = pool;
        weapon.ProjectileSpawnOffset = new Vector2(MuzzleDistance, 0f);
        weapon.ProjectilesPerShot = tuning.PerShot;
        weapon.Spread = tuning.Spread;
        weapon.RandomSpread = tuning.RandomSpread;

        var hold = root.AddComponent<WeaponHold>();
        hold.model = renderer;

        var muzzle = TemplateParts.Child(root, "Muzzle", new Vector2(MuzzleDistance, 0f));
        var fx = root.AddComponent<WeaponFXInstantiate>();
        fx.fxPrefab = MuzzleFlash(tuning.Muzzle);
        fx.spawnPostion = muzzle.Transform;
        fx.fxLifetime = MuzzleLifetime;

        var sound = root.AddComponent<WeaponSound>();
        sound.clip = Sounds.Get(tuning.Sound);
        sound.volume = tuning.Volume;
        return root;
    }

    private static GameObject MuzzleFlash(string art)
    {
        var flash = GameObject.CreateTemplate("Muzzle_" + art);
        TemplateParts.Renderer(flash, ArtCatalog.Current.Sprite(art), SortingLayers.Effects, order: 2);
        TemplateParts.Loop(flash, art);
        return flash;
    }
}
