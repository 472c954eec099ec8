using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Health;
using Roomfall.Framework.Pooling;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Combat;
using Roomfall.Game.Enemies;

namespace Roomfall.Game.Templates;

/// <summary>
/// An enemy's weapon from its kind: a semi-automatic projectile weapon (one use per press, the kind's
/// gap apart) with the kind's fan and bursts, its tuning, its warning flash and sound, drawn by
/// "Model/GFX" turned to the aim; and the shot it fires, tagged "Enemy" on the "Projectile" layer, aimed
/// at the player and walls, with the kind's damage on the enemy's level.
/// </summary>
public static class EnemyWeaponTemplates
{
    public const string NamePrefix = "EnemyWeapon_";
    public const string ShotPrefix = "EnemyShot_";

    // The warning flash looks for "Model/GFX".
    public const string ModelName = "Model";
    public const string GfxName = "GFX";

    /// <summary>Where the held look sits along the aim, from the body's middle.</summary>
    public const float HandDistance = 0.3f;

    /// <summary>Seconds an enemy shot is invulnerable-making on the player: a volley of one fan hurts once.</summary>
    public const float HitInvincibility = 0.25f;

    /// <summary>Enemy shots sound under the player's own, so a busy room does not drown them.</summary>
    public const float ShotVolume = 0.6f;

    public static GameObject Build(EnemyWeaponKind kind, int level, float muzzle)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var root = GameObject.CreateTemplate(NamePrefix + kind.Id);
        var model = TemplateParts.Child(root, ModelName);
        var gfx = TemplateParts.Child(model, GfxName, new Vector2(HandDistance, 0f));
        var look = TemplateParts.Renderer(gfx, ArtCatalog.Current.Sprite(kind.Art), SortingLayers.Characters, order: 5);
        look.SharedMaterial = Material.CreateSpriteEffects();

        var pool = root.AddComponent<ObjectPooler>();
        pool.Template = BuildShot(kind, level);
        pool.PoolSize = Math.Max(4, kind.ShotsPerUse);
        pool.PoolCanExpand = true;

        var weapon = root.AddComponent<MyProjectileWeapon>();
        weapon.TriggerMode = WeaponTriggerMode.SemiAuto;
        weapon.CoolDownTime = kind.Gap;
        weapon.连发数 = kind.Burst;
        weapon.BurstInterval = kind.BurstInterval;
        weapon.ProjectilesPerShot = kind.ShotsPerUse;
        weapon.Spread = kind.Spread;
        weapon.ProjectilePool = pool;
        weapon.ProjectileSpawnOffset = new Vector2(muzzle, 0f);

        kind.Tune(root.AddComponent<MyEnemyWeapon>());
        root.AddComponent<MyWeaponWarning>();
        var sound = root.AddComponent<WeaponSound>();
        sound.clip = Sounds.Get(kind.Sound);
        sound.volume = ShotVolume;
        root.AddComponent<EnemyWeaponAim>().model = model.Transform;
        return root;
    }

    /// <summary>The kind's shot on <paramref name="level"/>: spent by its first hit or at the end of its range.</summary>
    public static GameObject BuildShot(EnemyWeaponKind kind, int level)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var root = GameObject.CreateTemplate(ShotPrefix + kind.Id);
        root.Tag = EnemyTemplates.EnemyTag;
        root.Layer = ActorLayers.Projectile;
        root.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        TemplateParts.Trigger(root, kind.ShotRadius);
        TemplateParts.Renderer(root, ArtCatalog.Current.Sprite(kind.Shot), SortingLayers.Effects, order: 2);
        if (ArtCatalog.Current.Frames(kind.Shot).Count > 1)
        {
            TemplateParts.Loop(root, kind.Shot);
        }

        var projectile = root.AddComponent<MyProjectile>();
        projectile.Speed = kind.ShotSpeed;
        projectile.LifeTime = (kind.Range / kind.ShotSpeed) + 0.5f;
        projectile.朝向 = true;

        var health = root.AddComponent<CharacterHealth>();
        health.InitialHealth = 1;
        health.MaximumHealth = 1;

        var area = root.AddComponent<MyDamageOnTouch>();
        area.DamageCaused = kind.DamageOn(level);
        area.InvincibilityDuration = HitInvincibility;
        area.DamageTakenDamageable = 1f;
        area.DamageTakenNonDamageable = 1f;
        area.distance = ProjectileTemplates.WallGrace;
        area.TargetLayerMask = (1 << ActorLayers.Player) | (1 << ActorLayers.Obstacles);
        area.DamageCausedKnockbackForce = new Vector2(1.5f, 0f);

        root.AddComponent<ProjectileSelfBoom>().waitDistanceToBoom = kind.Range;
        if (kind.Minion is { } minion)
        {
            root.AddComponent<SummonSeal>().minionId = minion;
        }

        return root;
    }
}
