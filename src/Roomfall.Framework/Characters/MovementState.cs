namespace Roomfall.Framework.Characters;

/// <summary>How a character is moving, as its movement abilities report it.</summary>
public enum MovementState
{
    Idle = 0,
    Walking = 1,
    Dashing = 2,
}
