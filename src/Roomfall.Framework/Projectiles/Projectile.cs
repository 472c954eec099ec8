using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Damage;
using Roomfall.Framework.Health;

namespace Roomfall.Framework.Projectiles;

/// <summary>
/// A shot: flies along <see cref="Direction"/> at <see cref="Speed"/>, moved each physics step through its
/// rigid body (a kinematic one, as a rule) or its transform when it has none, and goes back to its pool
/// (switches off) when its <see cref="LifeTime"/> runs out or its own health, spent by hits, reaches 0.
/// While the time necklace is up a shot owned by an enemy covers half its distance per step. With
/// <see cref="朝向"/> set the shot turns to face where it travels.
/// </summary>
public class Projectile : Component
{
    /// <summary>Units per second.</summary>
    public float Speed = 10f;

    /// <summary>Seconds from launch until the shot returns to its pool; 0 flies until something stops it.</summary>
    public float LifeTime = 2f;

    /// <summary>When set, the shot turns its x axis along its travel (mirrored when its x scale is negative).</summary>
    public bool 朝向;

    /// <summary>When cleared, the contact-damage area ignores the owner (it cannot shoot itself).</summary>
    public bool DamageOwner;

    private Rigidbody2D? _body;
    private DamageOnTouch? _damageOnTouch;
    private CharacterHealth? _health;
    private Vector2 _direction = Vector2.UnitX;
    private float _launchedAt;

    /// <summary>The object that fired the shot (the weapon's owner); none for a shot of nobody.</summary>
    public GameObject? Owner { get; private set; }

    /// <summary>Where the shot is going, 1 long.</summary>
    public Vector2 Direction => _direction;

    /// <summary>The distance the shot moved in its last physics step.</summary>
    public Vector2 LastStep { get; private set; }

    /// <summary>The shot's own health, spent by its hits; none when it has none.</summary>
    public CharacterHealth? Health => _health;

    public DamageOnTouch? DamageArea => _damageOnTouch;

    /// <summary>Sets who fired the shot; the owner is ignored by its damage area unless <see cref="DamageOwner"/> is set.</summary>
    public void SetOwner(GameObject? owner)
    {
        var area = _damageOnTouch;
        if (area is not null && Owner is not null && !DamageOwner)
        {
            area.StopIgnoringObject(Owner);
        }

        Owner = owner;
        if (area is not null)
        {
            area.Owner = owner;
            if (owner is not null && !DamageOwner)
            {
                area.IgnoreGameObject(owner);
            }
        }
    }

    /// <summary>Sends the shot along <paramref name="direction"/>; a zero direction keeps the current one.</summary>
    public void SetDirection(Vector2 direction)
    {
        var lengthSquared = direction.LengthSquared();
        if (lengthSquared > 1e-10f)
        {
            _direction = direction / MathF.Sqrt(lengthSquared);
        }

        if (朝向)
        {
            Face(_direction);
        }
    }

    /// <summary>Back to the pool: the shot switches off.</summary>
    public virtual void Destroy() => GameObject.SetActive(false);

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody2D>();
        _damageOnTouch = GetComponent<DamageOnTouch>() ?? GetComponentInChildren<DamageOnTouch>();
        _health = GetComponent<CharacterHealth>();
        if (_health is not null)
        {
            // The whole shot is switched off when it dies; its colliders must stay on for its next flight.
            _health.DisableCollisionsOnDeath = false;
            _health.DestroyOnDeath = true;
            _health.DelayBeforeDestruction = 0f;
        }
    }

    protected override void OnEnable()
    {
        _launchedAt = Time.GameTime;
        LastStep = Vector2.Zero;
        if (_health is not null)
        {
            _health.ResetHealthToMaxHealth();
            _health.DamageEnabled();
        }
    }

    protected override void FixedUpdate()
    {
        if (LifeTime > 0f && Time.GameTime - _launchedAt >= LifeTime)
        {
            Destroy();
            return;
        }

        var step = _direction * (Speed * Time.FixedDeltaTime);
        if (SharedFlags.时间项链技能 && Owner is { } owner && owner.CompareTag(SharedFlags.EnemyTag))
        {
            step *= SharedFlags.EnemyProjectileStepFactor;
        }

        LastStep = step;
        if (_body is not null)
        {
            var velocity = Time.FixedDeltaTime > 0f ? step / Time.FixedDeltaTime : Vector2.Zero;
            if (_body.Velocity != velocity)
            {
                _body.Velocity = velocity;
            }
        }
        else
        {
            Transform.Position += step;
        }

        if (朝向 && step != Vector2.Zero)
        {
            Face(step);
        }
    }

    private void Face(Vector2 travel)
    {
        var axis = Transform.LocalScale.X > 0f ? travel : -travel;
        var angle = MathF.Atan2(axis.Y, axis.X) * (180f / MathF.PI);
        if (_body is not null)
        {
            _body.Rotation = angle;
        }
        else
        {
            Transform.Rotation = angle;
        }
    }
}
