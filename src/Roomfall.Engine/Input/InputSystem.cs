using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;

namespace Roomfall.Engine.Input;

/// <summary>
/// The runtime's input: the action maps evaluated at the start of every frame over the devices, the
/// interface's own actions, the on-screen joystick and the dialog capture. While a dialog holds the
/// input (<see cref="InterfaceCaptured"/>) actions blocked by the interface read nothing, and every key,
/// button, stick or trigger held meanwhile stays ignored by them until it has been released once, so
/// the key that closes a dialog does not also act in the game. The interface's actions read the devices
/// as they are.
/// </summary>
public sealed class InputSystem
{
    /// <summary>A stick pushed less than this reads as centred.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>A trigger or stick direction past this counts as held.</summary>
    public const float PressThreshold = 0.5f;

    private readonly bool[] _blockedKeys = new bool[(int)Key.Count];
    private readonly bool[] _blockedPad = new bool[(int)GamepadButton.Count];
    private readonly bool[] _blockedMouse = new bool[3];
    private readonly List<InputActionMap> _maps = [];
    private bool _leftStickBlocked;
    private bool _rightStickBlocked;
    private bool _leftTriggerBlocked;
    private bool _rightTriggerBlocked;
    private bool _captured;
    private bool _pointerOverUi;
    private Vector2 _screenStickPending;
    private bool _screenStickSuppressed;
    private Vector2 _screenStick;
    private InputDeviceKind _lastDevice;

    internal InputSystem()
    {
        Interface = new InterfaceActions();
    }

    /// <summary>The current runtime's input.</summary>
    public static InputSystem Current => EngineRuntime.Current.Input;

    /// <summary>Submit, cancel and navigate, which the interface toolkit reads.</summary>
    public InterfaceActions Interface { get; }

    /// <summary>A dialog holds the keyboard, mouse buttons and pad.</summary>
    public bool InterfaceCaptured => _captured;

    /// <summary>Set by the interface while the pointer is over one of its elements, so clicks there do not act in the game.</summary>
    public bool PointerOverUi
    {
        get => _pointerOverUi;
        set
        {
            if (_pointerOverUi != value)
            {
                _pointerOverUi = value;
                EvaluateBlocked();
            }
        }
    }

    /// <summary>
    /// The on-screen joystick's direction for this frame. A joystick held while the game is paused or a
    /// dialog is open moves nothing afterwards until it has been released once.
    /// </summary>
    public Vector2 ScreenStick => _screenStick;

    /// <summary>The on-screen joystick's direction (zero when released); read from the next frame on.</summary>
    public void SetScreenStick(Vector2 direction)
    {
        if (direction == Vector2.Zero)
        {
            _screenStickSuppressed = false;
        }

        _screenStickPending = _screenStickSuppressed ? Vector2.Zero : direction;
    }

    /// <summary>
    /// The device the player used last: a key, mouse button or wheel; a pad button, or a stick or trigger
    /// pushed past its threshold; or a touch (<see cref="NoteTouch"/>). Pointer movement alone changes nothing.
    /// </summary>
    public InputDeviceKind LastDevice => _lastDevice;

    /// <summary>A touch went down, or the mouse pressed a touch control; read at once.</summary>
    public void NoteTouch() => _lastDevice = InputDeviceKind.Touch;

    /// <summary>Evaluates <paramref name="map"/> every frame from now on, starting at once.</summary>
    public void Add(InputActionMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (!_maps.Contains(map))
        {
            _maps.Add(map);
            map.Evaluate(this, newFrame: true);
        }
    }

    public bool Remove(InputActionMap map) => _maps.Remove(map);

    /// <summary>Set by the interface when its first dialog opens and when its last one closes.</summary>
    internal void SetInterfaceCapture(bool captured)
    {
        _captured = captured;
        if (captured)
        {
            Block();
            _screenStick = Vector2.Zero;
            EvaluateBlocked();
        }
    }

    /// <summary>Called by the frame loop after the devices were read.</summary>
    internal void Update()
    {
        Block();
        DetectDevice(InputDevices.Current, InputDevices.Previous);
        if ((Time.TimeScale == 0f || _captured) && _screenStickPending != Vector2.Zero)
        {
            _screenStickPending = Vector2.Zero;
            _screenStickSuppressed = true;
        }

        _screenStick = _screenStickPending;
        Interface.Map.Evaluate(this, newFrame: true);
        foreach (var map in _maps)
        {
            map.Evaluate(this, newFrame: true);
        }
    }

    /// <summary>One binding's value in [0, 1], whether it is held and whether it went down this frame.</summary>
    internal void Read(InputBinding binding, bool blockable, out float value, out bool held, out bool pressed)
    {
        var current = InputDevices.Current;
        var previous = InputDevices.Previous;
        var code = binding.Code;
        switch (binding.Kind)
        {
            case InputBindingKind.Key when code is > 0 and < (int)Key.Count && !(blockable && _blockedKeys[code]):
                held = current[(Key)code];
                pressed = held && !previous[(Key)code];
                break;
            case InputBindingKind.PadButton when code is >= 0 and < (int)GamepadButton.Count && !(blockable && _blockedPad[code]):
                held = current.GetPadButton((GamepadButton)code);
                pressed = held && !previous.GetPadButton((GamepadButton)code);
                break;
            case InputBindingKind.MouseButton when code is >= 0 and < 3 && !(blockable && (_blockedMouse[code] || _pointerOverUi)):
                held = current.GetMouseButton(code);
                pressed = held && !previous.GetMouseButton(code);
                break;
            case InputBindingKind.PadAxis when !(blockable && AxisBlocked((PadAxis)code)):
                value = AxisValue(current, (PadAxis)code);
                held = value > PressThreshold;
                pressed = held && AxisValue(previous, (PadAxis)code) <= PressThreshold;
                return;
            default:
                value = 0f;
                held = pressed = false;
                return;
        }

        value = held ? 1f : 0f;
    }

    private static float AxisValue(InputState state, PadAxis axis) => axis switch
    {
        PadAxis.LeftStickLeft => MathF.Max(0f, -DeadZoned(state.LeftStick).X),
        PadAxis.LeftStickRight => MathF.Max(0f, DeadZoned(state.LeftStick).X),
        PadAxis.LeftStickDown => MathF.Max(0f, -DeadZoned(state.LeftStick).Y),
        PadAxis.LeftStickUp => MathF.Max(0f, DeadZoned(state.LeftStick).Y),
        PadAxis.RightStickLeft => MathF.Max(0f, -DeadZoned(state.RightStick).X),
        PadAxis.RightStickRight => MathF.Max(0f, DeadZoned(state.RightStick).X),
        PadAxis.RightStickDown => MathF.Max(0f, -DeadZoned(state.RightStick).Y),
        PadAxis.RightStickUp => MathF.Max(0f, DeadZoned(state.RightStick).Y),
        PadAxis.LeftTrigger => state.LeftTrigger,
        PadAxis.RightTrigger => state.RightTrigger,
        _ => 0f,
    };

    private static bool PadWentDown(InputState current, InputState previous)
    {
        for (var i = 0; i < (int)GamepadButton.Count; i++)
        {
            if (current.GetPadButton((GamepadButton)i) && !previous.GetPadButton((GamepadButton)i))
            {
                return true;
            }
        }

        return Crossed(current.LeftStick.Length(), previous.LeftStick.Length(), PressThreshold)
            || Crossed(current.RightStick.Length(), previous.RightStick.Length(), PressThreshold)
            || Crossed(current.LeftTrigger, previous.LeftTrigger, PressThreshold)
            || Crossed(current.RightTrigger, previous.RightTrigger, PressThreshold);
    }

    private static bool KeyboardOrMouseWentDown(InputState current, InputState previous)
    {
        for (var i = 1; i < (int)Key.Count; i++)
        {
            if (current[(Key)i] && !previous[(Key)i])
            {
                return true;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            if (current.GetMouseButton(i) && !previous.GetMouseButton(i))
            {
                return true;
            }
        }

        return current.ScrollDelta != 0f;
    }

    private static bool Crossed(float value, float before, float threshold) => value > threshold && before <= threshold;

    /// <summary>Edges only, so a stick resting off centre or a key held since before does not take the device back.</summary>
    private void DetectDevice(InputState current, InputState previous)
    {
        if (PadWentDown(current, previous))
        {
            _lastDevice = InputDeviceKind.Gamepad;
        }
        else if (KeyboardOrMouseWentDown(current, previous))
        {
            _lastDevice = InputDeviceKind.KeyboardMouse;
        }
    }

    private static Vector2 DeadZoned(Vector2 stick) => stick.Length() < StickDeadZone ? Vector2.Zero : stick;

    private bool AxisBlocked(PadAxis axis) => axis switch
    {
        <= PadAxis.LeftStickUp => _leftStickBlocked,
        <= PadAxis.RightStickUp => _rightStickBlocked,
        PadAxis.LeftTrigger => _leftTriggerBlocked,
        _ => _rightTriggerBlocked,
    };

    private void EvaluateBlocked()
    {
        foreach (var map in _maps)
        {
            if (map.HasBlockedActions())
            {
                map.Evaluate(this, newFrame: false);
            }
        }
    }

    /// <summary>Releases what is no longer held; while captured, blocks everything that is.</summary>
    private void Block()
    {
        for (var i = 0; i < _blockedKeys.Length; i++)
        {
            _blockedKeys[i] = InputDevices.GetKey((Key)i) && (_blockedKeys[i] || _captured);
        }

        for (var i = 0; i < _blockedPad.Length; i++)
        {
            _blockedPad[i] = InputDevices.GetPadButton((GamepadButton)i) && (_blockedPad[i] || _captured);
        }

        for (var i = 0; i < _blockedMouse.Length; i++)
        {
            _blockedMouse[i] = InputDevices.GetMouseButton(i) && (_blockedMouse[i] || _captured);
        }

        var state = InputDevices.Current;
        _leftStickBlocked = state.LeftStick.Length() >= StickDeadZone && (_leftStickBlocked || _captured);
        _rightStickBlocked = state.RightStick.Length() >= StickDeadZone && (_rightStickBlocked || _captured);
        _leftTriggerBlocked = state.LeftTrigger > PressThreshold && (_leftTriggerBlocked || _captured);
        _rightTriggerBlocked = state.RightTrigger > PressThreshold && (_rightTriggerBlocked || _captured);
    }
}
