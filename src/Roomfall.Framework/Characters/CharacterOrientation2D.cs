using System.Numerics;

namespace Roomfall.Framework.Characters;

/// <summary>
/// Turns the character's model left or right after every frame's walking: toward the aim while one is
/// set and points clearly sideways, otherwise toward the horizontal direction of travel. An aim straight
/// up or down keeps the current side.
/// </summary>
public class CharacterOrientation2D : CharacterAbility
{
    /// <summary>Below this horizontal share a direction does not turn the character.</summary>
    public const float Threshold = 0.01f;

    /// <summary>Off: the character always faces the way it walks.</summary>
    public bool FaceAim = true;

    private CharacterMovement? _movement;
    private Vector2 _aim;

    /// <summary>The direction to face; zero gives the facing back to the walk.</summary>
    public void SetAim(Vector2 direction) => _aim = direction;

    public Vector2 Aim => _aim;

    protected override void Initialization() =>
        _movement = GetComponentInParent<CharacterMovement>();

    protected override void LateUpdate()
    {
        if (!AbilityAuthorized)
        {
            return;
        }

        var direction = FaceAim && _aim.LengthSquared() > Threshold * Threshold ? _aim : _movement?.CurrentMovement ?? Vector2.Zero;
        if (MathF.Abs(direction.X) > Threshold)
        {
            Character!.Face(direction.X > 0f);
        }
    }
}
