using System.Numerics;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Health;

namespace Roomfall.Framework.Characters;

/// <summary>
/// A quick burst along the way the character walks (or faces, when standing): <see cref="DashDistance"/>
/// covered in <see cref="DashDuration"/> by the body's velocity, so walls stop it as they stop walking.
/// The dash has its own cool-down from its start; with <see cref="InvulnerableDuringDash"/> the
/// character's health takes no damage from the start until <see cref="InvulnerabilityAfterDash"/> seconds
/// after the end.
/// </summary>
public class CharacterDash2D : CharacterAbility
{
    public float DashDistance = 3f;

    public float DashDuration = 0.2f;

    /// <summary>Seconds from the start of one dash before the next may start.</summary>
    public float DashCooldown = 1f;

    public bool InvulnerableDuringDash = true;

    /// <summary>How long the character stays unhurtable once a dash ends.</summary>
    public float InvulnerabilityAfterDash;

    private Rigidbody2D? _body;
    private CharacterMovement? _movement;
    private CharacterHealth? _health;
    private Vector2 _direction;
    private Vector2 _origin;
    private float _elapsed;
    private float _cooldownLeft;
    private GameTimer? _vulnerableAgain;
    private Action? _clearInvulnerable;
    private bool _shielding;

    public bool IsDashing { get; private set; }

    /// <summary>Seconds until a dash may start again; 0 when ready.</summary>
    public float CooldownTimeLeft => _cooldownLeft;

    public bool CooldownReady => _cooldownLeft <= 0f;

    /// <summary>The unit direction of the current or last dash.</summary>
    public Vector2 DashDirection => _direction;

    /// <summary>Starts a dash; false while one runs, while the cool-down runs, or while the character may not act.</summary>
    public virtual bool DashStart()
    {
        if (IsDashing || !CooldownReady || !AbilityAuthorized || _body is null || DashDuration <= 0f)
        {
            return false;
        }

        _direction = ChooseDirection();
        _origin = _body.Position;
        _elapsed = 0f;
        _cooldownLeft = DashCooldown;
        IsDashing = true;
        Character!.ChangeMovementState(MovementState.Dashing);
        if (InvulnerableDuringDash && _health is not null)
        {
            GameTimer.Cancel(_vulnerableAgain);
            _vulnerableAgain = null;
            _shielding = true;
            _health.DamageDisabled();
        }

        _body.Velocity = _direction * (DashDistance / DashDuration);
        return true;
    }

    /// <summary>Ends the dash where the character is; nothing when no dash runs.</summary>
    public virtual void DashStop()
    {
        if (!IsDashing)
        {
            return;
        }

        IsDashing = false;
        if (_body is not null)
        {
            _body.Velocity = Vector2.Zero;
        }

        if (Character is { MovementState: MovementState.Dashing } character)
        {
            character.ChangeMovementState(MovementState.Idle);
        }

        if (!InvulnerableDuringDash || _health is null)
        {
            return;
        }

        if (InvulnerabilityAfterDash > 0f)
        {
            _vulnerableAgain = GameTimer.Register(InvulnerabilityAfterDash, _clearInvulnerable ??= ClearInvulnerable, owner: this);
        }
        else
        {
            ClearInvulnerable();
        }
    }

    protected override void Initialization()
    {
        _body = GetComponentInParent<Rigidbody2D>();
        _movement = GetComponentInParent<CharacterMovement>();
        _health = GetComponentInParent<CharacterHealth>();
    }

    protected override void Update()
    {
        if (_cooldownLeft > 0f)
        {
            _cooldownLeft = MathF.Max(0f, _cooldownLeft - Time.DeltaTime);
        }

        // A freeze or death ends the dash at once.
        if (IsDashing && Character is not { Condition: CharacterCondition.Normal })
        {
            DashStop();
        }

        KeepShielded();
    }

    protected override void FixedUpdate()
    {
        if (!IsDashing || _body is null)
        {
            return;
        }

        KeepShielded();
        _elapsed += Time.FixedDeltaTime;
        var covered = Vector2.Distance(_origin, _body.Position);
        if (_elapsed >= DashDuration || covered >= DashDistance)
        {
            DashStop();
            return;
        }

        // The last step is shortened so the dash ends on its distance, not past it.
        var speed = DashDistance / DashDuration;
        var left = DashDistance - covered;
        var step = speed * Time.FixedDeltaTime;
        _body.Velocity = _direction * (step > left ? left / Time.FixedDeltaTime : speed);
    }

    protected override void OnDisable() => DashStop();

    private Vector2 ChooseDirection()
    {
        var walk = _movement?.CurrentMovement ?? Vector2.Zero;
        if (walk.LengthSquared() > CharacterMovement.IdleThreshold * CharacterMovement.IdleThreshold)
        {
            return Vector2.Normalize(walk);
        }

        return Character is { IsFacingRight: false } ? -Vector2.UnitX : Vector2.UnitX;
    }

    private void ClearInvulnerable()
    {
        _vulnerableAgain = null;
        if (!IsDashing)
        {
            _shielding = false;
            _health?.DamageEnabled();
        }
    }

    // A hit taken just before the dash re-enables damage on its own timer; the dash keeps it off.
    private void KeepShielded()
    {
        if (_shielding && _health is { Invulnerable: false } health && health.CurrentHealth > 0)
        {
            health.DamageDisabled();
        }
    }
}
