namespace Roomfall.Engine.Input;

/// <summary>One direction of a gamepad stick, or a trigger, read as a value in [0, 1].</summary>
public enum PadAxis
{
    LeftStickLeft,
    LeftStickRight,
    LeftStickDown,
    LeftStickUp,
    RightStickLeft,
    RightStickRight,
    RightStickDown,
    RightStickUp,
    LeftTrigger,
    RightTrigger,
}
