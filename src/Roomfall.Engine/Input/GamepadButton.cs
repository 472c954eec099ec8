/*
 * Values index the pad arrays that Count sizes, so Count stays last.
 */
namespace Roomfall.Engine.Input;

public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Start,
    Back,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    Count,
}
