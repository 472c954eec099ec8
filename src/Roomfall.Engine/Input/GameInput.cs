using System.Numerics;
using Roomfall.Engine.Timing;

namespace Roomfall.Engine.Input;

/// <summary>
/// The game's actions, fed by every device: keyboard (WASD / arrows move, J and K or the mouse buttons
/// fire the two weapon slots, Space the armor skill, E picks, Esc pauses, M the map, Tab the log),
/// gamepad (left stick, A picks, X and Y or the triggers fire, B the skill, Start pauses, Back the map)
/// and on-screen joysticks. Computed once per frame.
/// </summary>
public static class GameInput
{
    public const float StickDeadZone = 0.2f;

    private static Vector2 _virtualMove;
    private static bool _virtualSuppressed;
    private static Vector2 _move;

    /// <summary>Movement in [-1, 1] on each axis, at most length 1.</summary>
    public static Vector2 Move => _move;

    public static bool Fire1 => InputDevices.GetKey(Key.J) || MouseFire(0) || InputDevices.GetPadButton(GamepadButton.X) || InputDevices.Current.RightTrigger > 0.5f;

    public static bool Fire2 => InputDevices.GetKey(Key.K) || MouseFire(1) || InputDevices.GetPadButton(GamepadButton.Y) || InputDevices.Current.LeftTrigger > 0.5f;

    public static bool SkillPressed => InputDevices.GetKeyDown(Key.Space) || InputDevices.GetPadButtonDown(GamepadButton.B);

    public static bool PickPressed => InputDevices.GetKeyDown(Key.E) || InputDevices.GetPadButtonDown(GamepadButton.A);

    public static bool PausePressed => InputDevices.GetKeyDown(Key.Escape) || InputDevices.GetPadButtonDown(GamepadButton.Start);

    public static bool MapPressed => InputDevices.GetKeyDown(Key.M) || InputDevices.GetPadButtonDown(GamepadButton.Back);

    public static bool LogPressed => InputDevices.GetKeyDown(Key.Tab);

    /// <summary>Set by the UI while the pointer is over an interface element, so clicks there do not fire.</summary>
    public static bool PointerOverUi { get; set; }

    /// <summary>
    /// An on-screen joystick's direction this frame (zero when released). A joystick held while the game is
    /// paused moves nothing afterwards until it has been released once.
    /// </summary>
    public static void SetVirtualMove(Vector2 direction)
    {
        if (direction == Vector2.Zero)
        {
            _virtualSuppressed = false;
        }

        _virtualMove = _virtualSuppressed ? Vector2.Zero : direction;
    }

    /// <summary>Called by the frame loop after the devices were read.</summary>
    internal static void Update()
    {
        if (Time.TimeScale == 0f && _virtualMove != Vector2.Zero)
        {
            _virtualMove = Vector2.Zero;
            _virtualSuppressed = true;
        }

        var keys = Vector2.Zero;
        if (InputDevices.GetKey(Key.A) || InputDevices.GetKey(Key.Left))
        {
            keys.X -= 1f;
        }

        if (InputDevices.GetKey(Key.D) || InputDevices.GetKey(Key.Right))
        {
            keys.X += 1f;
        }

        if (InputDevices.GetKey(Key.W) || InputDevices.GetKey(Key.Up))
        {
            keys.Y += 1f;
        }

        if (InputDevices.GetKey(Key.S) || InputDevices.GetKey(Key.Down))
        {
            keys.Y -= 1f;
        }

        var stick = InputDevices.Current.LeftStick;
        if (stick.Length() < StickDeadZone)
        {
            stick = Vector2.Zero;
        }

        var dpad = new Vector2(
            (InputDevices.GetPadButton(GamepadButton.DPadRight) ? 1f : 0f) - (InputDevices.GetPadButton(GamepadButton.DPadLeft) ? 1f : 0f),
            (InputDevices.GetPadButton(GamepadButton.DPadUp) ? 1f : 0f) - (InputDevices.GetPadButton(GamepadButton.DPadDown) ? 1f : 0f));
        var total = keys + stick + dpad + _virtualMove;
        _move = total.LengthSquared() > 1f ? Vector2.Normalize(total) : total;
    }

    internal static void Reset()
    {
        _virtualMove = Vector2.Zero;
        _virtualSuppressed = false;
        _move = Vector2.Zero;
        PointerOverUi = false;
    }

    private static bool MouseFire(int button) => InputDevices.GetMouseButton(button) && !PointerOverUi;
}
