using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Damage;
using Roomfall.Framework.Health;

namespace Roomfall.Game.Combat;

/// <summary>
/// The game's contact damage. Walls within <see cref="distance"/> of where the area was switched on are
/// passed (a shot fired against a wall leaves it), breakable ones excepted; with <see cref="DamageOnlyOneObject"/> the area hurts
/// only its first target; a target behind its shield is neither pushed, frozen nor hurt, yet the area
/// still pays its self damage; with <see cref="frozenTime"/> set a target that can be frozen is frozen in
/// place of the push. The player's hits mark the area <see cref="boomed"/>, which ends its range check.
/// </summary>
public sealed class MyDamageOnTouch : DamageOnTouch
{
    public const string ObstaclesLayerName = "Obstacles";
    public const string EnemyTag = SharedFlags.EnemyTag;

    private static readonly List<Collider2D> _nearby = [];

    /// <summary>When set, the area hurts nothing more after its first hit.</summary>
    public bool DamageOnlyOneObject;

    /// <summary>Seconds a hit freezes its target instead of pushing it; 0 pushes.</summary>
    public float frozenTime;

    /// <summary>The skill states of the last target hit; none when it had none.</summary>
    public IFreezable? CharacterSkillState;

    /// <summary>Walls closer than this to <see cref="originPos"/> do not stop the area.</summary>
    public float distance;

    public Vector2 originPos;

    /// <summary>Set by a hit of an area not tagged "Enemy" on something with health.</summary>
    public bool boomed;

    /// <summary>The controller of the last target hit.</summary>
    public CharacterController? LastController { get; private set; }

    /// <summary>The rigid body of the last target hit.</summary>
    public Rigidbody2D? LastBody { get; private set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        boomed = false;
        originPos = Transform.Position;
    }

    protected override void Colliding(Collider2D collider)
    {
        var other = collider.GameObject;
        var health = FindHealth(collider);

        // A breakable obstacle is what the auto-aim turns to when nothing else is in sight, so it is hit
        // even at the muzzle; only what cannot be broken is passed there.
        if (other.Layer == Layers.NameToLayer(ObstaclesLayerName) && health is not { CurrentHealth: > 0 } && IsNearOrigin(collider))
        {
            return;
        }

        if ((DamageOnlyOneObject && boomed) || !IsActiveAndEnabled || IsIgnored(other))
        {
            return;
        }

        if (!IsOnTargetLayer(other.Layer) || Time.TimeScale == 0f)
        {
            return;
        }

        if (health is not null)
        {
            OnCollideWithDamageable(health);
        }
        else
        {
            OnCollideWithNonDamageable(collider);
        }
    }

    protected override void OnCollideWithDamageable(CharacterHealth health)
    {
        if (health.CurrentHealth <= 0)
        {
            return;
        }

        boomed = !CompareTag(EnemyTag);
        CharacterSkillState = health.GetComponent<IFreezable>();
        LastController = health.GetComponentInParent<CharacterController>();
        LastBody = health.GetComponent<Rigidbody2D>();

        if (health.GetComponent<IShieldState>() is not { ShieldUp: true })
        {
            if (LastController is not null && DamageCausedKnockbackForce.LengthSquared() >= 1e-10f && !health.ImmuneToKnockback)
            {
                if (frozenTime != 0f && CharacterSkillState is not null)
                {
                    CharacterSkillState.SetFrozen(frozenTime);
                }
                else
                {
                    var push = KnockbackVector(health.Transform.Position);
                    LastController.Impact(push, push.Length());
                }
            }

            if (DamageCaused >= 1)
            {
                health.Damage(DamageCaused, GameObject, InvincibilityDuration, InvincibilityDuration);
            }
        }

        var selfDamage = DamageTakenEveryTime + DamageTakenDamageable;
        if (selfDamage >= 1f)
        {
            SelfDamage(selfDamage);
        }

        HitDamageableFeedback?.Play(Transform.Position, FeedbackIntensity);
    }

    protected override void SelfDamage(float damage)
    {
        if (damage != 0f)
        {
            base.SelfDamage(damage);
        }
    }

    /// <summary>
    /// The wall lies closer than <see cref="distance"/> to where the area started: its object does, or
    /// its shape reaches that close (a room's walls are one tile-layer object placed at the room's corner).
    /// </summary>
    private bool IsNearOrigin(Collider2D wall)
    {
        if (distance <= 0f)
        {
            return false;
        }

        if (Vector2.DistanceSquared(wall.Transform.Position, originPos) < distance * distance)
        {
            return true;
        }

        _nearby.Clear();
        _ = Physics2D.OverlapCircle(originPos, distance, 1 << wall.GameObject.Layer, _nearby);
        var near = _nearby.Contains(wall);
        _nearby.Clear();
        return near;
    }
}
