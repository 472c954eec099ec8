namespace Roomfall.Engine.Input;

/// <summary>The kind of device the player used last, so the interface can show its controls.</summary>
public enum InputDeviceKind
{
    /// <summary>Keys, mouse buttons or the wheel.</summary>
    KeyboardMouse,

    /// <summary>A gamepad button, stick or trigger.</summary>
    Gamepad,

    /// <summary>A touch, or the mouse pressing an on-screen control made for touch (a joystick).</summary>
    Touch,
}
