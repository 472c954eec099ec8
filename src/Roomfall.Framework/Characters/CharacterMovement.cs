using System.Numerics;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Timing;

namespace Roomfall.Framework.Characters;

/// <summary>
/// Top-down walking: a player character follows <see cref="PlayerMoveInput"/> (the game supplies its
/// controls there), an AI character the direction given by <see cref="SetMovement"/>. Each physics step sets the body's velocity to direction × speed
/// (zero while the character is not in the normal condition); each frame picks idle or walking and turns
/// the model toward the horizontal direction of travel. A <see cref="CharacterController"/>'s impacts are added
/// to the velocity, and the time necklace slows enemies.
/// </summary>
public class CharacterMovement : CharacterAbility
{
    /// <summary>Below this the character counts as standing still.</summary>
    public const float IdleThreshold = 0.01f;

    public float WalkSpeed = 5f;

    /// <summary>Scales the speed for effects that slow or hasten the character.</summary>
    public float MovementSpeedMultiplier = 1f;

    /// <summary>When set on a player character, <see cref="PlayerMoveInput"/> steers it.</summary>
    public bool ReadInput = true;

    private float _movementSpeed;
    private Vector2 _movement;
    private Rigidbody2D? _body;
    private CharacterController? _controller;

    /// <summary>The walking speed in units per second.</summary>
    public virtual float MovementSpeed
    {
        get => _movementSpeed;
        set => _movementSpeed = value;
    }

    /// <summary>The direction the character is walking in this frame, at most 1 long.</summary>
    public Vector2 CurrentMovement => _movement;

    /// <summary>The direction an AI character walks in (a player character's comes from input).</summary>
    public void SetMovement(Vector2 direction) => _movement = ClampLength(direction);

    /// <summary>Adds <paramref name="controller"/>'s impacts to the walk (a controller that wakes after the movement calls this).</summary>
    internal void UseController(CharacterController controller) => _controller = controller;

    /// <summary>The player's move input this frame, at most 1 long; none unless the game supplies its controls.</summary>
    protected virtual Vector2 PlayerMoveInput => Vector2.Zero;

    protected override void Initialization()
    {
        _movementSpeed = WalkSpeed;
        _body = GetComponentInParent<Rigidbody2D>();
        _controller = GetComponentInParent<CharacterController>();
        _controller?.UseMovement(this);
    }

    protected override void Update()
    {
        if (UsesInput)
        {
            _movement = ClampLength(PlayerMoveInput);
        }

        var character = Character;
        if (character is null)
        {
            return;
        }

        if (!AbilityAuthorized)
        {
            return;
        }

        var walking = _movement.LengthSquared() > IdleThreshold * IdleThreshold;
        if (character.MovementState != MovementState.Dashing)
        {
            character.ChangeMovementState(walking ? MovementState.Walking : MovementState.Idle);
        }

        if (MathF.Abs(_movement.X) > IdleThreshold)
        {
            character.Face(_movement.X > 0f);
        }
    }

    protected override void FixedUpdate()
    {
        if (_body is null || Character is { MovementState: MovementState.Dashing })
        {
            return;
        }

        var velocity = AbilityAuthorized ? _movement * (MovementSpeed * MovementSpeedMultiplier * NecklaceFactor) : Vector2.Zero;
        if (_controller is not null && Character is not { Condition: CharacterCondition.Dead })
        {
            velocity += _controller.CurrentImpact;
        }

        if (_body.Velocity != velocity)
        {
            _body.Velocity = velocity;
        }
    }

    /// <summary>The time necklace slows every enemy while it runs.</summary>
    private float NecklaceFactor =>
        SharedFlags.时间项链技能 && Character is { } c && c.CompareTag(SharedFlags.EnemyTag) ? SharedFlags.EnemySpeedFactor : 1f;

    private bool UsesInput => ReadInput && Character is { IsPlayer: true } && Time.TimeScale > 0f;

    private static Vector2 ClampLength(Vector2 v)
    {
        var lengthSquared = v.LengthSquared();
        return lengthSquared > 1f ? v / MathF.Sqrt(lengthSquared) : v;
    }
}
