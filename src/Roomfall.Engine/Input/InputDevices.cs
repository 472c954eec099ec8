using System.Numerics;

namespace Roomfall.Engine.Input;

/// <summary>
/// Device queries for the current frame: held, pressed this frame, released this frame. The host hands in
/// each frame's <see cref="InputState"/> before the frame runs.
/// </summary>
public static class InputDevices
{
    private static readonly InputState _current = new();
    private static readonly InputState _previous = new();

    public static InputState Current => _current;

    /// <summary>The state of the frame before, for edges of analog controls.</summary>
    internal static InputState Previous => _previous;

    public static Vector2 PointerPosition => _current.PointerPosition;

    public static bool GetKey(Key key) => _current[key];

    public static bool GetKeyDown(Key key) => _current[key] && !_previous[key];

    public static bool GetKeyUp(Key key) => !_current[key] && _previous[key];

    public static bool GetMouseButton(int button) => _current.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => _current.GetMouseButton(button) && !_previous.GetMouseButton(button);

    public static bool GetMouseButtonUp(int button) => !_current.GetMouseButton(button) && _previous.GetMouseButton(button);

    public static bool GetPadButton(GamepadButton button) => _current.GetPadButton(button);

    public static bool GetPadButtonDown(GamepadButton button) => _current.GetPadButton(button) && !_previous.GetPadButton(button);

    /// <summary>Called by the frame loop with this frame's device state.</summary>
    internal static void BeginFrame(InputState next)
    {
        _previous.CopyFrom(_current);
        _current.CopyFrom(next);
    }

    internal static void Reset()
    {
        _current.Clear();
        _previous.Clear();
    }
}
