using System.Numerics;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Health;

namespace Roomfall.Framework.Damage;

public partial class DamageOnTouch
{
    /// <summary>The intensity hit feedback plays at.</summary>
    public const float FeedbackIntensity = 1f;

    /// <summary>One contact: filtered by activity, the ignore list and the layer mask, then a hit.</summary>
    protected virtual void Colliding(Collider2D collider)
    {
        if (!IsActiveAndEnabled || IsIgnored(collider.GameObject) || !IsOnTargetLayer(collider.GameObject.Layer))
        {
            return;
        }

        var health = FindHealth(collider);
        if (health is not null)
        {
            OnCollideWithDamageable(health);
        }
        else
        {
            OnCollideWithNonDamageable(collider);
        }
    }

    /// <summary>
    /// A hit on something with health. A dead target is passed by; an invulnerable one is neither pushed
    /// nor hurt, but the area still pays its self damage (a bullet is spent on it).
    /// </summary>
    protected virtual void OnCollideWithDamageable(CharacterHealth health)
    {
        if (health.CurrentHealth <= 0)
        {
            return;
        }

        if (!health.Invulnerable)
        {
            ApplyKnockback(health);
            if (DamageCaused >= 1)
            {
                health.Damage(DamageCaused, GameObject, InvincibilityDuration, InvincibilityDuration);
            }
        }

        var selfDamage = DamageTakenEveryTime + DamageTakenDamageable;
        if (selfDamage > 0f)
        {
            SelfDamage(selfDamage);
        }

        HitDamageableFeedback?.Play(Transform.Position, FeedbackIntensity);
        HitDamageable?.Invoke(this, health);
    }

    /// <summary>A hit on something without health (a wall, a crate without health).</summary>
    protected virtual void OnCollideWithNonDamageable(Collider2D collider)
    {
        var selfDamage = DamageTakenEveryTime + DamageTakenNonDamageable;
        if (selfDamage > 0f)
        {
            SelfDamage(selfDamage);
        }

        HitNonDamageableFeedback?.Play(Transform.Position, FeedbackIntensity);
        HitNonDamageable?.Invoke(this, collider);
    }

    /// <summary>Damages the area's own health (no flicker, no invulnerability); an area without health takes nothing.</summary>
    protected virtual void SelfDamage(float damage)
    {
        if (_health is null || damage <= 0f)
        {
            return;
        }

        _health.Damage((int)MathF.Ceiling(damage), GameObject, 0f, 0f);
    }

    /// <summary>Pushes the target's controller unless the force is zero or the target is immune.</summary>
    protected virtual void ApplyKnockback(CharacterHealth health)
    {
        if (DamageCausedKnockbackForce.LengthSquared() < 1e-10f || health.ImmuneToKnockback)
        {
            return;
        }

        var controller = health.GetComponentInParent<CharacterController>();
        if (controller is null)
        {
            return;
        }

        var push = KnockbackVector(health.Transform.Position);
        controller.Impact(push, push.Length());
    }

    /// <summary>The configured force with its x axis turned along the knockback direction.</summary>
    public Vector2 KnockbackVector(Vector2 targetPosition)
    {
        var along = KnockbackDirection switch
        {
            KnockbackDirection.BasedOnOwnerPosition => targetPosition - (Owner is { } owner ? owner.Transform.Position : Transform.Position),
            _ => TravelDirection,
        };

        if (along.LengthSquared() < 1e-10f)
        {
            along = Vector2.UnitX;
        }

        along = Vector2.Normalize(along);
        var perpendicular = new Vector2(-along.Y, along.X);
        return (along * DamageCausedKnockbackForce.X) + (perpendicular * DamageCausedKnockbackForce.Y);
    }

    /// <summary>Whether <paramref name="layer"/> is one the area hurts.</summary>
    protected bool IsOnTargetLayer(int layer) => layer is >= 0 and < 32 && (TargetLayerMask & (1 << layer)) != 0;

    /// <summary>The enabled health of what a collider belongs to: its own object, else its rigid body's.</summary>
    protected static CharacterHealth? FindHealth(Collider2D collider)
    {
        var health = collider.GetComponent<CharacterHealth>();
        if (health is null && collider.AttachedRigidbody is { } body && !ReferenceEquals(body.GameObject, collider.GameObject))
        {
            health = body.GetComponent<CharacterHealth>();
        }

        return health is { Enabled: true } ? health : null;
    }
}
