/*
 * Assembles the template objects for a burning patch and for a cannon shell with its blast, part
 * by part in code. BuildFlame stands alone, while BuildShell calls BuildBlast for the object its
 * shell leaves behind. BuildBlast starts from ProjectileTemplates.BuildImpact and overrides size,
 * damage and push, so a change to that method reaches the cannon too.
 */
using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Damage;
using Roomfall.Framework.Health;
using Roomfall.Game.Combat;

namespace Roomfall.Game.Templates;

/// <summary>
/// The shots of the player's two special skills: one flame of the fire wall, a burning patch drawn among
/// the characters (so one standing in front of it stays in sight) that hurts every enemy standing in it
/// every half second, and the cannon's shell, a slow heavy bullet that bursts into a wide blast where it
/// is spent.
/// </summary>
public static class SkillTemplates
{
    public const string FlameArt = "skill.flame";
    public const float FlameRadius = 0.42f;
    public const int FlameDamage = 6;
    /// <summary>
    /// Set as the invincibility a hit grants, which paces the damage: 6 per 0.5 seconds is about 12
    /// per second from one flame.
    /// </summary>
    public const float FlameHitInterval = 0.5f;

    public const string ShellArt = "bullet.cannon";
    public const float ShellSpeed = 9f;
    public const float ShellRadius = 0.25f;
    public const int ShellDamage = 40;
    /// <summary>
    /// At ShellSpeed this allows about 9 × 1.5 = 13.5 units of flight.
    /// </summary>
    public const float ShellLifeTime = 1.5f;

    public const float BlastRadius = 1.8f;
    public const int BlastDamage = 30;
    public const float BlastPush = 8f;

    public static GameObject BuildFlame()
    {
        var root = GameObject.CreateTemplate("FireWallFlame");
        root.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        TemplateParts.Trigger(root, FlameRadius);
        var gfx = TemplateParts.Child(root, "GFX");
        TemplateParts.Renderer(gfx, ArtCatalog.Current.Sprite(FlameArt), SortingLayers.Characters);
        TemplateParts.Loop(gfx, FlameArt);
        var area = root.AddComponent<MyDamageOnTouch>();
        area.DamageCaused = FlameDamage;
        area.InvincibilityDuration = FlameHitInterval;
        area.KnockbackDirection = KnockbackDirection.BasedOnOwnerPosition;
        // Zero force, so a target is hurt without being pushed out of the fire.
        area.DamageCausedKnockbackForce = Vector2.Zero;
        area.TargetLayerMask = (1 << ActorLayers.Enemies) | (1 << ActorLayers.Obstacles);
        return root;
    }

    public static GameObject BuildShell()
    {
        var root = GameObject.CreateTemplate("CannonShell");
        root.Layer = ActorLayers.Projectile;
        root.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        TemplateParts.Trigger(root, ShellRadius);
        TemplateParts.Renderer(root, ArtCatalog.Current.Sprite(ShellArt), SortingLayers.Effects);
        TemplateParts.Loop(root, ShellArt);
        var projectile = root.AddComponent<MyProjectile>();
        projectile.Speed = ShellSpeed;
        projectile.LifeTime = ShellLifeTime;
        var health = root.AddComponent<CharacterHealth>();
        // The shell takes 1 damage from whatever it hits, damageable or not, so 1 - 1 = 0 and the
        // first hit spends it.
        health.InitialHealth = 1;
        health.MaximumHealth = 1;
        var area = root.AddComponent<MyDamageOnTouch>();
        area.DamageCaused = ShellDamage;
        area.InvincibilityDuration = 0f;
        area.DamageTakenDamageable = 1f;
        area.DamageTakenNonDamageable = 1f;
        area.DamageOnlyOneObject = true;
        area.distance = ProjectileTemplates.WallGrace;
        area.TargetLayerMask = (1 << ActorLayers.Enemies) | (1 << ActorLayers.Obstacles);
        root.AddComponent<ProjectileSelfBoom>();
        // The blast is built anew with each shell template, not loaded by path as the rocket's is.
        root.AddComponent<MyBulletImpact>().impactPrefab = BuildBlast();
        return root;
    }

    /// <summary>The shell's blast: the rocket's impact, wider, harder and pushing further.</summary>
    public static GameObject BuildBlast()
    {
        // BuildImpact returns a new object on each call, so the changes below leave the rocket's
        // own impact as it was.
        var root = ProjectileTemplates.BuildImpact();
        root.Name = "CannonBlast";
        if (root.GetComponent<CircleCollider2D>() is { } circle)
        {
            circle.Radius = BlastRadius;
        }

        // The sprite sits on the "GFX" child, so the search has to include children.
        if (root.GetComponentInChildren<SpriteRenderer>() is { } look)
        {
            // Multiplied, not assigned, because the sprite already carries a scale fitted to
            // ImpactRadius: a scale of 2 becomes 2 × 1.8 / 1 = 3.6.
            look.Transform.LocalScale *= BlastRadius / ProjectileTemplates.ImpactRadius;
        }

        if (root.GetComponent<MyDamageOnTouch>() is { } area)
        {
            // Target layers, knockback direction and the 0.3 second invincibility stay as
            // BuildImpact set them.
            area.DamageCaused = BlastDamage;
            area.DamageCausedKnockbackForce = new Vector2(BlastPush, 0f);
        }

        return root;
    }
}
