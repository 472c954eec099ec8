using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Resources;
using Roomfall.Framework.Health;
using Roomfall.Game.Combat;

namespace Roomfall.Game.Templates;

/// <summary>
/// The shots and damage areas weapons fire, loaded from "Projectiles/": the basic bullet, the frost
/// staff's blast, the impact area and the bullet that leaves one. A bullet is a kinematic trigger on the
/// "Projectile" layer with 1 health, spent by any hit, aimed at enemies and walls; the weapon that fires
/// it for another side gives it that side's targets.
/// </summary>
public static class ProjectileTemplates
{
    public const string Folder = "Projectiles/";
    public const string BulletPath = Folder + "Bullet";
    public const string FrostBlastPath = Folder + "FrostBlast";
    public const string ImpactPath = Folder + "Impact";
    public const string ImpactBulletPath = Folder + "ImpactBullet";

    public const float BulletSpeed = 12f;
    public const float BulletRadius = 0.12f;
    public const int BulletDamage = 10;

    /// <summary>Walls this close to where a shot starts do not stop it (the muzzle may sit inside one).</summary>
    public const float WallGrace = 0.6f;

    public const float FrostBlastRadius = 1.2f;
    public const float ImpactRadius = 1f;
    public const int ImpactDamage = 15;

    /// <summary>Seconds a weapon's shot may fly beyond the time its range takes.</summary>
    public const float ShotLifeMargin = 0.5f;

    /// <summary>Seconds an explosion stays: its flash, and the contacts of its first steps.</summary>
    public const float ExplosionLifetime = 0.3f;

    /// <summary>Seconds a weapon's explosion hurts what stands in it.</summary>
    public const float ExplosionHitWindow = 0.05f;

    public const string ExplosionArt = "fx.explosion";
    public const string FrostBurstArt = "fx.frost_burst";

    /// <summary>Every template of this folder with its builder.</summary>
    public static IEnumerable<(string Path, Func<GameObject> Build)> All()
    {
        yield return (BulletPath, BuildBullet);
        yield return (FrostBlastPath, BuildFrostBlast);
        yield return (ImpactPath, BuildImpact);
        yield return (ImpactBulletPath, BuildImpactBullet);
    }

    public static GameObject BuildBullet() => Bullet("Bullet", "bullet.player");

    /// <summary>The frost staff's blast: a short-lived trigger that hurts and freezes all but the player.</summary>
    public static GameObject BuildFrostBlast()
    {
        var root = GameObject.CreateTemplate("FrostBlast");
        Body(root);
        TemplateParts.Trigger(root, FrostBlastRadius);
        Look(root, "bullet.frost", FrostBlastRadius);
        root.AddComponent<MyStaffHanShuangDan>();
        return root;
    }

    /// <summary>An explosion: hurts and pushes what is in it once, aimed by the bullet that leaves it.</summary>
    public static GameObject BuildImpact()
    {
        var root = GameObject.CreateTemplate("Impact");
        Body(root);
        TemplateParts.Trigger(root, ImpactRadius);
        TemplateParts.Loop(Look(root, ExplosionArt, ImpactRadius).GameObject, ExplosionArt);
        var area = root.AddComponent<MyDamageOnTouch>();
        area.DamageCaused = ImpactDamage;
        area.InvincibilityDuration = 0.3f;
        area.TargetLayerMask = (1 << ActorLayers.Enemies) | (1 << ActorLayers.Obstacles);
        area.KnockbackDirection = Framework.Damage.KnockbackDirection.BasedOnOwnerPosition;
        area.DamageCausedKnockbackForce = new Vector2(4f, 0f);
        return root;
    }

    /// <summary>A rocket: a bullet that leaves an impact area where it is spent.</summary>
    public static GameObject BuildImpactBullet()
    {
        var root = Bullet("ImpactBullet", "bullet.rocket");
        var impact = root.AddComponent<MyBulletImpact>();
        impact.impactPrefab = ResourceStore.Load<GameObject>(ImpactPath);
        return root;
    }

    /// <summary>
    /// A weapon's own shot from its tuning: its art, speed, radius, damage, push and range (its life time
    /// outlasts the range, so the range ends the flight), leaving its explosion or frost blast when spent.
    /// </summary>
    public static GameObject BuildShot(WeaponTuning tuning)
    {
        var root = Bullet("Shot_" + tuning.Id, tuning.ShotArt, tuning.Radius);
        var projectile = root.GetComponent<MyProjectile>()!;
        projectile.Speed = tuning.Speed;
        projectile.LifeTime = (tuning.Range / tuning.Speed) + ShotLifeMargin;
        var area = root.GetComponent<MyDamageOnTouch>()!;
        area.DamageCaused = tuning.Damage;
        if (tuning.Knockback > 0f)
        {
            area.DamageCausedKnockbackForce = new Vector2(tuning.Knockback, 0f);
        }

        root.GetComponent<ProjectileSelfBoom>()!.waitDistanceToBoom = tuning.Range;
        var impact = tuning.Impact switch
        {
            ShotImpact.Explosion => BuildExplosion("Explosion_" + tuning.Id, tuning.ImpactRadius, tuning.ImpactDamage),
            ShotImpact.Frost => BuildFrostBlast("FrostBlast_" + tuning.Id, tuning.ImpactRadius, tuning.ImpactDamage, tuning.FreezeSeconds),
            _ => null,
        };
        if (impact is not null)
        {
            var leaves = root.AddComponent<MyBulletImpact>();
            leaves.impactPrefab = impact;

            // The frost blast ends itself; an explosion is cleared once its flash has played.
            leaves.impactLifetime = tuning.Impact == ShotImpact.Frost ? 0f : ExplosionLifetime;
        }

        return root;
    }

    /// <summary>An explosion of a given size and damage: hurts and pushes what stands in it once.</summary>
    public static GameObject BuildExplosion(string name, float radius, int damage)
    {
        var root = GameObject.CreateTemplate(name);
        Body(root);
        TemplateParts.Trigger(root, radius);
        TemplateParts.Loop(Look(root, ExplosionArt, radius).GameObject, ExplosionArt);
        var area = root.AddComponent<MyDamageOnTouch>();
        area.DamageCaused = damage;

        // One hit each: the area hurts only over its first steps, and a target stays unhurtable past them.
        area.InvincibilityDuration = ExplosionHitWindow * 2f;
        root.AddComponent<DamageWindow>().seconds = ExplosionHitWindow;
        area.TargetLayerMask = (1 << ActorLayers.Enemies) | (1 << ActorLayers.Obstacles);
        area.KnockbackDirection = Framework.Damage.KnockbackDirection.BasedOnOwnerPosition;
        area.DamageCausedKnockbackForce = new Vector2(4f, 0f);
        return root;
    }

    /// <summary>A frost blast of a given size, damage and freeze.</summary>
    public static GameObject BuildFrostBlast(string name, float radius, int damage, float freezeSeconds)
    {
        var root = GameObject.CreateTemplate(name);
        Body(root);
        TemplateParts.Trigger(root, radius);
        TemplateParts.Loop(Look(root, FrostBurstArt, radius).GameObject, FrostBurstArt);
        var blast = root.AddComponent<MyStaffHanShuangDan>();
        blast.damage = damage;
        blast.frozeTime = freezeSeconds;
        return root;
    }

    private static GameObject Bullet(string name, string art, float radius = BulletRadius)
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = ActorLayers.Projectile;
        Body(root);
        TemplateParts.Trigger(root, radius);
        TemplateParts.Renderer(root, ArtCatalog.Current.Sprite(art), SortingLayers.Effects);
        if (ArtCatalog.Current.Frames(art).Count > 1)
        {
            TemplateParts.Loop(root, art);
        }

        var projectile = root.AddComponent<MyProjectile>();
        projectile.Speed = BulletSpeed;
        projectile.朝向 = true;
        var health = root.AddComponent<CharacterHealth>();
        health.InitialHealth = 1;
        health.MaximumHealth = 1;
        var area = root.AddComponent<MyDamageOnTouch>();
        area.DamageCaused = BulletDamage;
        area.InvincibilityDuration = 0f;
        area.DamageTakenDamageable = 1f;
        area.DamageTakenNonDamageable = 1f;
        area.DamageOnlyOneObject = true;
        area.distance = WallGrace;
        area.TargetLayerMask = (1 << ActorLayers.Enemies) | (1 << ActorLayers.Obstacles);
        root.AddComponent<ProjectileSelfBoom>();
        return root;
    }

    /// <summary>The area's sprite on a child, scaled by a whole number so it covers about the area's circle.</summary>
    private static SpriteRenderer Look(GameObject root, string art, float radius)
    {
        var gfx = TemplateParts.Child(root, "GFX");
        var renderer = TemplateParts.Renderer(gfx, ArtCatalog.Current.Sprite(art), SortingLayers.Effects);
        if (renderer.Sprite is { } sprite && sprite.Size.X > 0f)
        {
            // Whole art pixels, so an area keeps the pixel grid of the rest of the world.
            var scale = MathF.Max(1f, MathF.Round(2f * radius / sprite.Size.X));
            gfx.Transform.LocalScale = new Vector2(scale, scale);
        }

        return renderer;
    }

    private static void Body(GameObject root)
    {
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
    }
}
