using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Timing;

namespace Roomfall.Framework.Characters;

/// <summary>
/// Carries the pushes a character receives (knockback): each <see cref="Impact"/> adds a velocity that fades
/// toward zero at <see cref="ImpactFalloff"/> per second. The character's movement adds
/// <see cref="CurrentImpact"/> to its own velocity; an object without movement has its body driven here.
/// </summary>
public class CharacterController : Component
{
    /// <summary>Below this speed an impact is over.</summary>
    public const float ImpactThreshold = 0.01f;

    /// <summary>How fast an impact fades: the share of it lost per second, times the step.</summary>
    public float ImpactFalloff = 5f;

    private Rigidbody2D? _body;
    private CharacterMovement? _movement;
    private bool _drivingBody;

    public Vector2 CurrentImpact { get; private set; }

    /// <summary>Pushes the character along <paramref name="direction"/> at <paramref name="force"/> units per second.</summary>
    public void Impact(Vector2 direction, float force)
    {
        var lengthSquared = direction.LengthSquared();
        if (lengthSquared <= 1e-10f || force == 0f)
        {
            return;
        }

        CurrentImpact += direction / MathF.Sqrt(lengthSquared) * force;
    }

    public void ResetImpact() => CurrentImpact = Vector2.Zero;

    /// <summary>The movement now writes the body, impacts included (a movement that wakes after the controller calls this).</summary>
    internal void UseMovement(CharacterMovement movement) => _movement = movement;

    protected override void Awake()
    {
        _body = GetComponentInParent<Rigidbody2D>();
        // Whichever of the two wakes second links them.
        _movement = GetComponent<CharacterMovement>();
        _movement?.UseController(this);
    }

    protected override void FixedUpdate()
    {
        // Movement writes the body itself, impact included; only a bare body is pushed from here.
        if (_body is not null && _movement is null && (CurrentImpact != Vector2.Zero || _drivingBody))
        {
            _body.Velocity = CurrentImpact;
            _drivingBody = CurrentImpact != Vector2.Zero;
        }

        if (CurrentImpact == Vector2.Zero)
        {
            return;
        }

        var keep = MathF.Max(0f, 1f - (ImpactFalloff * Time.FixedDeltaTime));
        CurrentImpact *= keep;
        if (CurrentImpact.LengthSquared() < ImpactThreshold * ImpactThreshold)
        {
            CurrentImpact = Vector2.Zero;
        }
    }
}
