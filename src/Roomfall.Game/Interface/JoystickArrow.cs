using Roomfall.Engine.UI;

namespace Roomfall.Game.Interface;

/// <summary>The direction arrow both game joysticks turn: 0 degrees points up, toward the drag otherwise.</summary>
internal static class JoystickArrow
{
    /// <summary>The arrow's angle in degrees for a reading: atan2(vertical, horizontal) less a quarter turn.</summary>
    public static float Angle(float horizontal, float vertical) => (MathF.Atan2(vertical, horizontal) * 180f / MathF.PI) - 90f;

    public static void Turn(RectTransform? arrow, float angle)
    {
        if (arrow is not null)
        {
            arrow.Transform.LocalRotation = angle;
        }
    }

    /// <summary>Puts the arrow where the handle is, in canvas space, whatever their parents.</summary>
    public static void Follow(RectTransform? arrow, RectTransform? handle)
    {
        if (arrow is not null && handle is not null)
        {
            arrow.Position = handle.Position;
        }
    }
}
