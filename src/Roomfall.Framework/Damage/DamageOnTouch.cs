using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Health;
using Roomfall.Framework.Projectiles;

namespace Roomfall.Framework.Damage;

/// <summary>
/// Hurts what touches it. A contact with a collider on one of <see cref="TargetLayerMask"/>'s layers and not
/// in the ignore list (nor a child of something in it) is a hit: a target with health is pushed (unless
/// immune) and damaged, anything else is a hit on a wall; either way the area may pay damage itself
/// (<see cref="SelfDamage"/>), which is how a bullet is spent. Each step is virtual so a game can replace it.
/// </summary>
public partial class DamageOnTouch : Component, IContactHandler2D
{
    public int TargetLayerMask = Layers.AllLayers;

    /// <summary>Damage dealt to a target with health; below 1 deals none.</summary>
    public int DamageCaused = 10;

    /// <summary>Seconds a hit target flickers and cannot be hurt again.</summary>
    public float InvincibilityDuration = 0.5f;

    /// <summary>The push given to a target, its x axis turned along <see cref="KnockbackDirection"/>; zero pushes nothing.</summary>
    public Vector2 DamageCausedKnockbackForce;

    public KnockbackDirection KnockbackDirection = KnockbackDirection.BasedOnSpeed;

    /// <summary>Damage the area takes on every hit.</summary>
    public float DamageTakenEveryTime;

    /// <summary>Damage the area takes, on top, when it hits something with health.</summary>
    public float DamageTakenDamageable;

    /// <summary>Damage the area takes, on top, when it hits something without health (a wall).</summary>
    public float DamageTakenNonDamageable;

    /// <summary>Played at the area's position on a hit on something with health.</summary>
    public IHitFeedback? HitDamageableFeedback;

    /// <summary>Played at the area's position on a hit on something without health.</summary>
    public IHitFeedback? HitNonDamageableFeedback;

    /// <summary>Objects (and their children) the area never hits; the owner of a shot is put here.</summary>
    public List<GameObject> IgnoredGameObjects = [];

    private CharacterHealth? _health;
    private Projectile? _projectile;
    private Rigidbody2D? _body;
    private Vector2 _lastPosition;
    private Vector2 _travel;

    /// <summary>Who the area belongs to (a shot's shooter); pushes away from it in <see cref="KnockbackDirection.BasedOnOwnerPosition"/>.</summary>
    public GameObject? Owner { get; set; }

    /// <summary>The area's own health (a bullet's), which <see cref="SelfDamage"/> spends.</summary>
    public CharacterHealth? OwnHealth => _health;

    /// <summary>Raised for every hit on something with health, after the damage.</summary>
    public event Action<DamageOnTouch, CharacterHealth>? HitDamageable;

    /// <summary>Raised for every hit on something without health.</summary>
    public event Action<DamageOnTouch, Collider2D>? HitNonDamageable;

    /// <summary>Where the area is going: its projectile's direction, its body's velocity or its last movement.</summary>
    public Vector2 TravelDirection
    {
        get
        {
            if (_projectile is not null)
            {
                return _projectile.Direction;
            }

            if (_body is not null && _body.Velocity != Vector2.Zero)
            {
                return Vector2.Normalize(_body.Velocity);
            }

            return _travel;
        }
    }

    public void IgnoreGameObject(GameObject target)
    {
        if (!IgnoredGameObjects.Contains(target))
        {
            IgnoredGameObjects.Add(target);
        }
    }

    public void StopIgnoringObject(GameObject target) => IgnoredGameObjects.Remove(target);

    public void ClearIgnoreList() => IgnoredGameObjects.Clear();

    /// <summary>True when <paramref name="target"/> or one of its ancestors is in the ignore list.</summary>
    public bool IsIgnored(GameObject target)
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            if (IgnoredGameObjects.Contains(t.GameObject))
            {
                return true;
            }
        }

        return false;
    }

    void IContactHandler2D.OnTriggerEnter2D(Collider2D other) => Colliding(other);

    /// <summary>A lasting overlap hurts again once the target's invulnerability ends; walls count only on entry.</summary>
    void IContactHandler2D.OnTriggerStay2D(Collider2D other)
    {
        if (FindHealth(other) is not null)
        {
            Colliding(other);
        }
    }

    void IContactHandler2D.OnCollisionEnter2D(Collision2D collision) => Colliding(collision.Collider);

    protected override void Awake()
    {
        _health = GetComponentInParent<CharacterHealth>();
        _projectile = GetComponentInParent<Projectile>();
        _body = GetComponentInParent<Rigidbody2D>();
    }

    protected override void OnEnable()
    {
        _lastPosition = Transform.Position;
        _travel = Vector2.Zero;
    }

    protected override void FixedUpdate()
    {
        // A shot or a body knows its own travel.
        if (_projectile is not null || _body is not null)
        {
            return;
        }

        var position = Transform.Position;
        var moved = position - _lastPosition;
        if (moved.LengthSquared() > 1e-12f)
        {
            _travel = Vector2.Normalize(moved);
        }

        _lastPosition = position;
    }
}
