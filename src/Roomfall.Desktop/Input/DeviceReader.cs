/*
 * Copies the current device state into an InputState owned by the caller, once per call to Read.
 * Read clears that state first, so an early return, for an inactive window or a missing gamepad,
 * leaves the rest as cleared. Keys go through a table of engine and device key pairs that
 * BuildKeyMap makes once for the class. Only the wheel position is carried from one call to the
 * next, so the same reader should be kept between frames.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Roomfall.Engine.Input;
using EngineKey = Roomfall.Engine.Input.Key;
using MgKeyboard = Microsoft.Xna.Framework.Input.Keyboard;

namespace Roomfall.Desktop.Input;

/// <summary>Reads the keyboard, mouse and first gamepad into the engine's per-frame input state.</summary>
internal sealed class DeviceReader
{
    private static readonly (EngineKey Engine, Keys Device)[] _keyMap = BuildKeyMap();
    /// <summary>
    /// Wheel total at the last active read. The device reports a running total, not a step, so Read
    /// subtracts this to get the movement.
    /// </summary>
    private int _lastWheel;

    public void Read(InputState into, bool windowActive)
    {
        into.Clear();
        if (!windowActive)
        {
            // Keys held while the window lost focus would otherwise stick.
            return;
        }

        var keyboard = MgKeyboard.GetState();
        foreach (var (engine, device) in _keyMap)
        {
            // Mapped keys are written whether down or up; an engine key without a pair stays as
            // Clear left it.
            into[engine] = keyboard.IsKeyDown(device);
        }

        var mouse = Mouse.GetState();
        into.PointerPosition = new Vector2(mouse.X, mouse.Y);
        into.SetMouseButton(0, mouse.LeftButton == ButtonState.Pressed);
        into.SetMouseButton(1, mouse.RightButton == ButtonState.Pressed);
        into.SetMouseButton(2, mouse.MiddleButton == ButtonState.Pressed);
        // One wheel notch is 120 units, so a total going from 240 to 480 gives 2. The old total
        // has to be used before the next line replaces it.
        into.ScrollDelta = (mouse.ScrollWheelValue - _lastWheel) / 120f;
        _lastWheel = mouse.ScrollWheelValue;

        var pad = GamePad.GetState(0);
        // Keyboard and mouse are already stored, so without a pad only the sticks, triggers and
        // pad buttons keep their cleared values.
        if (!pad.IsConnected)
        {
            return;
        }

        into.LeftStick = new Vector2(pad.ThumbSticks.Left.X, pad.ThumbSticks.Left.Y);
        into.RightStick = new Vector2(pad.ThumbSticks.Right.X, pad.ThumbSticks.Right.Y);
        into.LeftTrigger = pad.Triggers.Left;
        into.RightTrigger = pad.Triggers.Right;
        into.SetPadButton(GamepadButton.A, pad.Buttons.A == ButtonState.Pressed);
        into.SetPadButton(GamepadButton.B, pad.Buttons.B == ButtonState.Pressed);
        into.SetPadButton(GamepadButton.X, pad.Buttons.X == ButtonState.Pressed);
        into.SetPadButton(GamepadButton.Y, pad.Buttons.Y == ButtonState.Pressed);
        into.SetPadButton(GamepadButton.LeftShoulder, pad.Buttons.LeftShoulder == ButtonState.Pressed);
        into.SetPadButton(GamepadButton.RightShoulder, pad.Buttons.RightShoulder == ButtonState.Pressed);
        into.SetPadButton(GamepadButton.Start, pad.Buttons.Start == ButtonState.Pressed);
        into.SetPadButton(GamepadButton.Back, pad.Buttons.Back == ButtonState.Pressed);
        into.SetPadButton(GamepadButton.DPadUp, pad.DPad.Up == ButtonState.Pressed);
        into.SetPadButton(GamepadButton.DPadDown, pad.DPad.Down == ButtonState.Pressed);
        into.SetPadButton(GamepadButton.DPadLeft, pad.DPad.Left == ButtonState.Pressed);
        into.SetPadButton(GamepadButton.DPadRight, pad.DPad.Right == ButtonState.Pressed);
    }

    private static (EngineKey, Keys)[] BuildKeyMap()
    {
        var map = new List<(EngineKey, Keys)>();
        for (var k = EngineKey.A; k <= EngineKey.Z; k++)
        {
            // Pairs by distance from the first letter: C is 2 past A, so it maps to Keys.A + 2,
            // which is Keys.C. This holds only while both enums keep the letters in one unbroken
            // run; the digits and function keys below rely on the same.
            map.Add((k, Keys.A + (k - EngineKey.A)));
        }

        for (var k = EngineKey.Alpha0; k <= EngineKey.Alpha9; k++)
        {
            map.Add((k, Keys.D0 + (k - EngineKey.Alpha0)));
        }

        for (var k = EngineKey.F1; k <= EngineKey.F12; k++)
        {
            map.Add((k, Keys.F1 + (k - EngineKey.F1)));
        }

        // Paired one by one, since names and order need not match: Backspace is Back on the device
        // side.
        map.AddRange(
        [
            (EngineKey.Up, Keys.Up), (EngineKey.Down, Keys.Down), (EngineKey.Left, Keys.Left), (EngineKey.Right, Keys.Right),
            (EngineKey.Space, Keys.Space), (EngineKey.Enter, Keys.Enter), (EngineKey.Escape, Keys.Escape),
            (EngineKey.Tab, Keys.Tab), (EngineKey.Backspace, Keys.Back),
            (EngineKey.LeftShift, Keys.LeftShift), (EngineKey.RightShift, Keys.RightShift),
            (EngineKey.LeftControl, Keys.LeftControl), (EngineKey.RightControl, Keys.RightControl),
            (EngineKey.LeftAlt, Keys.LeftAlt), (EngineKey.RightAlt, Keys.RightAlt),
        ]);
        return [.. map];
    }
}
