/*
 * Stores which controls are down and the analog readings at one moment, without knowing about
 * presses or releases. InputDevices keeps two instances, copies current into previous and then the
 * new state into current, and finds edges by comparing them. Keys and buttons sit in fixed arrays
 * indexed by their enum value or button number.
 */
using System.Numerics;

namespace Roomfall.Engine.Input;

/// <summary>One frame's raw device state: keys, pointer and gamepad. Hosts and test scripts fill it.</summary>
public sealed class InputState
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _mouseButtons = new bool[3];
    private readonly bool[] _padButtons = new bool[(int)GamepadButton.Count];

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Left stick, x right and y up, each in [-1, 1].</summary>
    public Vector2 LeftStick { get; set; }

    public Vector2 RightStick { get; set; }

    public float LeftTrigger { get; set; }

    public float RightTrigger { get; set; }

    /// <summary>
    /// Any non-zero value makes InputSystem count the keyboard and mouse as used in that frame.
    /// </summary>
    public float ScrollDelta { get; set; }

    /// <summary>
    /// Unlike the mouse methods, this has no range check, so Key.Count or beyond throws.
    /// </summary>
    public bool this[Key key]
    {
        get => _keys[(int)key];
        set => _keys[(int)key] = value;
    }

    /// <summary>
    /// A button outside 0 to 2 reads as up, and setting one does nothing.
    /// </summary>
    public bool GetMouseButton(int button) => button is >= 0 and < 3 && _mouseButtons[button];

    public void SetMouseButton(int button, bool down)
    {
        if (button is >= 0 and < 3)
        {
            _mouseButtons[button] = down;
        }
    }

    public bool GetPadButton(GamepadButton button) => _padButtons[(int)button];

    public void SetPadButton(GamepadButton button, bool down) => _padButtons[(int)button] = down;

    /// <summary>
    /// PointerPosition keeps its last value.
    /// </summary>
    public void Clear()
    {
        Array.Clear(_keys);
        Array.Clear(_mouseButtons);
        Array.Clear(_padButtons);
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
        LeftTrigger = 0f;
        RightTrigger = 0f;
        ScrollDelta = 0f;
    }

    /// <summary>
    /// Copies the elements into this instance's own arrays, so later changes to the other state do
    /// not show here. A new field must be copied here too, or InputDevices will not carry it
    /// between frames.
    /// </summary>
    public void CopyFrom(InputState other)
    {
        Array.Copy(other._keys, _keys, _keys.Length);
        Array.Copy(other._mouseButtons, _mouseButtons, _mouseButtons.Length);
        Array.Copy(other._padButtons, _padButtons, _padButtons.Length);
        PointerPosition = other.PointerPosition;
        LeftStick = other.LeftStick;
        RightStick = other.RightStick;
        LeftTrigger = other.LeftTrigger;
        RightTrigger = other.RightTrigger;
        ScrollDelta = other.ScrollDelta;
    }
}
