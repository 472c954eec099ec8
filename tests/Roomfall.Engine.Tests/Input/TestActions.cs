using System.Numerics;
using Roomfall.Engine.Input;

namespace Roomfall.Engine.Tests.Input;

/// <summary>
/// A small game's actions on the current runtime: WASD, the stick and the d-pad move; J, the left mouse
/// button, pad X or the right trigger fire; E or pad A picks; Space is a skill; Tab reads over dialogs.
/// </summary>
internal sealed class TestActions
{
    public TestActions()
    {
        Left = Map.Add("Left", [InputBinding.Of(Key.A), InputBinding.Of(Key.Left), InputBinding.Of(PadAxis.LeftStickLeft), InputBinding.Of(GamepadButton.DPadLeft)]);
        Right = Map.Add("Right", [InputBinding.Of(Key.D), InputBinding.Of(Key.Right), InputBinding.Of(PadAxis.LeftStickRight), InputBinding.Of(GamepadButton.DPadRight)]);
        Down = Map.Add("Down", [InputBinding.Of(Key.S), InputBinding.Of(PadAxis.LeftStickDown), InputBinding.Of(GamepadButton.DPadDown)]);
        Up = Map.Add("Up", [InputBinding.Of(Key.W), InputBinding.Of(PadAxis.LeftStickUp), InputBinding.Of(GamepadButton.DPadUp)]);
        Fire = Map.Add("Fire", [InputBinding.Of(Key.J), InputBinding.Mouse(0), InputBinding.Of(GamepadButton.X), InputBinding.Of(PadAxis.RightTrigger)]);
        Pick = Map.Add("Pick", [InputBinding.Of(Key.E), InputBinding.Of(GamepadButton.A)]);
        Skill = Map.Add("Skill", [InputBinding.Of(Key.Space)]);
        Log = Map.Add("Log", [InputBinding.Of(Key.Tab)], blockedByInterface: false);
        InputSystem.Current.Add(Map);
    }

    public InputActionMap Map { get; } = new();

    public InputAction Left { get; }

    public InputAction Right { get; }

    public InputAction Down { get; }

    public InputAction Up { get; }

    public InputAction Fire { get; }

    public InputAction Pick { get; }

    public InputAction Skill { get; }

    public InputAction Log { get; }

    public Vector2 Move => InputAction.Vector(Left, Right, Down, Up);
}
