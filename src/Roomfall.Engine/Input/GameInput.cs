using System.Numerics;
using Roomfall.Engine.Timing;

namespace Roomfall.Engine.Input;

/// <summary>
/// The game's actions, fed by every device: keyboard (WASD / arrows move, J and K or the mouse buttons
/// fire the two weapon slots, Space the armor skill, E picks, Esc pauses, M the map, Tab the log),
/// gamepad (left stick, A picks, X and Y or the triggers fire, B the skill, Start pauses, Back the map)
/// and on-screen joysticks. Computed once per frame.
/// <para>
/// The interface's own actions (navigate, submit, cancel) read the devices as they are. While a dialog holds
/// the input (<see cref="InterfaceCaptured"/>) the game's actions read nothing, and every key, button, stick
/// or trigger held meanwhile stays ignored by them until it has been released once, so the key that
/// closes a dialog does not also act in the game.
/// </para>
/// </summary>
public static class GameInput
{
    public const float StickDeadZone = 0.2f;

    /// <summary>How far the stick must be pushed to navigate the interface.</summary>
    public const float NavigateStickThreshold = 0.5f;

    private const float TriggerThreshold = 0.5f;

    private static readonly bool[] _blockedKeys = new bool[(int)Key.Count];
    private static readonly bool[] _blockedPad = new bool[(int)GamepadButton.Count];
    private static readonly bool[] _blockedMouse = new bool[3];
    private static bool _stickBlocked;
    private static bool _leftTriggerBlocked;
    private static bool _rightTriggerBlocked;
    private static bool _captured;
    private static Vector2 _virtualMove;
    private static bool _virtualSuppressed;
    private static Vector2 _move;

    /// <summary>Movement in [-1, 1] on each axis, at most length 1.</summary>
    public static Vector2 Move => _move;

    public static bool Fire1 => Held(Key.J) || MouseFire(0) || PadHeld(GamepadButton.X) || RightTriggerHeld;

    public static bool Fire2 => Held(Key.K) || MouseFire(1) || PadHeld(GamepadButton.Y) || LeftTriggerHeld;

    public static bool SkillPressed => Down(Key.Space) || PadDown(GamepadButton.B);

    public static bool PickPressed => Down(Key.E) || PadDown(GamepadButton.A);

    public static bool PausePressed => Down(Key.Escape) || PadDown(GamepadButton.Start);

    public static bool MapPressed => Down(Key.M) || PadDown(GamepadButton.Back);

    public static bool LogPressed => InputDevices.GetKeyDown(Key.Tab);

    /// <summary>Interface: Enter, Space or gamepad A went down this frame.</summary>
    public static bool SubmitPressed => InputDevices.GetKeyDown(Key.Enter) || InputDevices.GetKeyDown(Key.Space) || InputDevices.GetPadButtonDown(GamepadButton.A);

    /// <summary>Interface: Escape or gamepad B went down this frame.</summary>
    public static bool CancelPressed => InputDevices.GetKeyDown(Key.Escape) || InputDevices.GetPadButtonDown(GamepadButton.B);

    /// <summary>
    /// Interface: the direction keys (arrows, WASD) and d-pad buttons that went down this frame, x right and
    /// y up, each −1, 0 or 1.
    /// </summary>
    public static Vector2 NavigatePressed => new(
        (NavDown(Key.D, Key.Right, GamepadButton.DPadRight) ? 1f : 0f) - (NavDown(Key.A, Key.Left, GamepadButton.DPadLeft) ? 1f : 0f),
        (NavDown(Key.W, Key.Up, GamepadButton.DPadUp) ? 1f : 0f) - (NavDown(Key.S, Key.Down, GamepadButton.DPadDown) ? 1f : 0f));

    /// <summary>
    /// Interface: the direction held by the direction keys, the d-pad and the left stick (once pushed past
    /// <see cref="NavigateStickThreshold"/>), x right and y up.
    /// </summary>
    public static Vector2 NavigateHeld
    {
        get
        {
            var held = new Vector2(
                (NavHeld(Key.D, Key.Right, GamepadButton.DPadRight) ? 1f : 0f) - (NavHeld(Key.A, Key.Left, GamepadButton.DPadLeft) ? 1f : 0f),
                (NavHeld(Key.W, Key.Up, GamepadButton.DPadUp) ? 1f : 0f) - (NavHeld(Key.S, Key.Down, GamepadButton.DPadDown) ? 1f : 0f));
            var stick = InputDevices.Current.LeftStick;
            return MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) >= NavigateStickThreshold ? held + stick : held;
        }
    }

    /// <summary>A dialog holds the keyboard, mouse buttons and pad: the game's actions read nothing.</summary>
    public static bool InterfaceCaptured => _captured;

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

    /// <summary>Set by the interface when its first dialog opens and when its last one closes.</summary>
    internal static void SetInterfaceCapture(bool captured)
    {
        _captured = captured;
        if (captured)
        {
            Block();
            _move = Vector2.Zero;
        }
    }

    /// <summary>Called by the frame loop after the devices were read.</summary>
    internal static void Update()
    {
        Block();
        if ((Time.TimeScale == 0f || _captured) && _virtualMove != Vector2.Zero)
        {
            _virtualMove = Vector2.Zero;
            _virtualSuppressed = true;
        }

        var keys = Vector2.Zero;
        if (Held(Key.A) || Held(Key.Left))
        {
            keys.X -= 1f;
        }

        if (Held(Key.D) || Held(Key.Right))
        {
            keys.X += 1f;
        }

        if (Held(Key.W) || Held(Key.Up))
        {
            keys.Y += 1f;
        }

        if (Held(Key.S) || Held(Key.Down))
        {
            keys.Y -= 1f;
        }

        var stick = _stickBlocked ? Vector2.Zero : InputDevices.Current.LeftStick;
        if (stick.Length() < StickDeadZone)
        {
            stick = Vector2.Zero;
        }

        var dpad = new Vector2(
            (PadHeld(GamepadButton.DPadRight) ? 1f : 0f) - (PadHeld(GamepadButton.DPadLeft) ? 1f : 0f),
            (PadHeld(GamepadButton.DPadUp) ? 1f : 0f) - (PadHeld(GamepadButton.DPadDown) ? 1f : 0f));
        var total = keys + stick + dpad + _virtualMove;
        _move = total.LengthSquared() > 1f ? Vector2.Normalize(total) : total;
    }

    internal static void Reset()
    {
        Array.Clear(_blockedKeys);
        Array.Clear(_blockedPad);
        Array.Clear(_blockedMouse);
        _stickBlocked = _leftTriggerBlocked = _rightTriggerBlocked = false;
        _captured = false;
        _virtualMove = Vector2.Zero;
        _virtualSuppressed = false;
        _move = Vector2.Zero;
        PointerOverUi = false;
    }

    private static bool LeftTriggerHeld => !_leftTriggerBlocked && InputDevices.Current.LeftTrigger > TriggerThreshold;

    private static bool RightTriggerHeld => !_rightTriggerBlocked && InputDevices.Current.RightTrigger > TriggerThreshold;

    private static bool MouseFire(int button) => InputDevices.GetMouseButton(button) && !_blockedMouse[button] && !PointerOverUi;

    private static bool Held(Key key) => InputDevices.GetKey(key) && !_blockedKeys[(int)key];

    private static bool Down(Key key) => InputDevices.GetKeyDown(key) && !_blockedKeys[(int)key];

    private static bool PadHeld(GamepadButton button) => InputDevices.GetPadButton(button) && !_blockedPad[(int)button];

    private static bool PadDown(GamepadButton button) => InputDevices.GetPadButtonDown(button) && !_blockedPad[(int)button];

    private static bool NavDown(Key letter, Key arrow, GamepadButton pad) =>
        InputDevices.GetKeyDown(letter) || InputDevices.GetKeyDown(arrow) || InputDevices.GetPadButtonDown(pad);

    private static bool NavHeld(Key letter, Key arrow, GamepadButton pad) =>
        InputDevices.GetKey(letter) || InputDevices.GetKey(arrow) || InputDevices.GetPadButton(pad);

    /// <summary>Releases what is no longer held; while captured, blocks everything that is.</summary>
    private static void Block()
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
        _stickBlocked = state.LeftStick.Length() >= StickDeadZone && (_stickBlocked || _captured);
        _leftTriggerBlocked = state.LeftTrigger > TriggerThreshold && (_leftTriggerBlocked || _captured);
        _rightTriggerBlocked = state.RightTrigger > TriggerThreshold && (_rightTriggerBlocked || _captured);
    }
}
