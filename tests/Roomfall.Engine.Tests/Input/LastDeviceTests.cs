/*
 * Checks how InputSystem picks LastDevice. Start puts a known device in place, Apply changes one
 * control, and the next step judges that change against the frame before. A key, button, wheel,
 * stick or trigger newly put to use takes the choice, while pointer movement and small stick
 * pushes leave it alone. Touch comes in by another way, through NoteTouch or a touch reported to
 * UiSystem.
 */
using System.Numerics;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Events;
using Xunit;

namespace Roomfall.Engine.Tests.Input;

/// <summary>Which device the player used last, from one frame's change of the devices.</summary>
public sealed class LastDeviceTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Each value is one change made by Apply; the last two must leave the device as it was.
    /// </summary>
    public enum Change
    {
        KeyDown,
        MouseButton,
        Wheel,
        PadButton,
        StickPushed,
        TriggerPulled,
        PointerMovedOnly,
        StickNudged,
    }

    private InputState Input => _host.Input;

    /// <summary>
    /// In the first six rows the starting device differs from the expected one, so the change has
    /// to be noticed; in the last three they are equal, so it has to be ignored.
    /// </summary>
    [Theory]
    [InlineData(Change.KeyDown, InputDeviceKind.Touch, InputDeviceKind.KeyboardMouse)]
    [InlineData(Change.MouseButton, InputDeviceKind.Gamepad, InputDeviceKind.KeyboardMouse)]
    [InlineData(Change.Wheel, InputDeviceKind.Gamepad, InputDeviceKind.KeyboardMouse)]
    [InlineData(Change.PadButton, InputDeviceKind.KeyboardMouse, InputDeviceKind.Gamepad)]
    [InlineData(Change.StickPushed, InputDeviceKind.Touch, InputDeviceKind.Gamepad)]
    [InlineData(Change.TriggerPulled, InputDeviceKind.KeyboardMouse, InputDeviceKind.Gamepad)]
    [InlineData(Change.PointerMovedOnly, InputDeviceKind.Touch, InputDeviceKind.Touch)]
    [InlineData(Change.PointerMovedOnly, InputDeviceKind.Gamepad, InputDeviceKind.Gamepad)]
    [InlineData(Change.StickNudged, InputDeviceKind.Touch, InputDeviceKind.Touch)]
    public void A_control_going_down_takes_the_device_and_moving_the_pointer_or_a_resting_stick_does_not(Change change, InputDeviceKind before, InputDeviceKind after)
    {
        Start(before);
        Apply(change);
        _host.Step();
        Assert.Equal(after, InputSystem.Current.LastDevice);
    }

    [Fact]
    public void A_key_held_from_before_does_not_take_the_device_back_from_a_pad()
    {
        Input[Key.W] = true;
        _host.Step();
        Input.SetPadButton(GamepadButton.A, true);
        _host.Step();
        // W is still held in this extra step and nothing new goes down. Judging by held keys
        // instead of newly pressed ones would hand the device back to the keyboard here.
        _host.Step();
        Assert.Equal(InputDeviceKind.Gamepad, InputSystem.Current.LastDevice);
    }

    [Fact]
    public void A_touch_reported_by_the_host_is_touch_play()
    {
        // The touch arrives through UiSystem and not through the host's Input, so an EventSystem
        // is set up first.
        _ = new GameObject("events").AddComponent<EventSystem>();
        UiSystem.Current.SetTouch(0, new Vector2(100f, 100f), down: true);
        _host.Step();
        Assert.Equal(InputDeviceKind.Touch, InputSystem.Current.LastDevice);
    }

    private void Start(InputDeviceKind device)
    {
        // The pad's Start button and Escape are controls that Apply does not use, so the change
        // under test is a new press.
        switch (device)
        {
            case InputDeviceKind.Touch:
                InputSystem.Current.NoteTouch();
                break;
            case InputDeviceKind.Gamepad:
                Input.SetPadButton(GamepadButton.Start, true);
                _host.Step();
                Input.SetPadButton(GamepadButton.Start, false);
                break;
            default:
                Input[Key.Escape] = true;
                _host.Step();
                Input[Key.Escape] = false;
                break;
        }

        // Samples the release, so the step after Apply sees only Apply's change. The assert also
        // shows that letting a control go keeps the device.
        _host.Step();
        Assert.Equal(device, InputSystem.Current.LastDevice);
    }

    private void Apply(Change change)
    {
        switch (change)
        {
            case Change.KeyDown:
                Input[Key.J] = true;
                break;
            case Change.MouseButton:
                Input.SetMouseButton(1, true);
                break;
            case Change.Wheel:
                Input.ScrollDelta = 1f;
                break;
            case Change.PadButton:
                Input.SetPadButton(GamepadButton.X, true);
                break;
            case Change.StickPushed:
                Input.LeftStick = new Vector2(0f, 0.9f);
                break;
            case Change.TriggerPulled:
                Input.RightTrigger = 1f;
                break;
            case Change.PointerMovedOnly:
                // A long move, so an unchanged device cannot be put down to the distance being too
                // small.
                Input.PointerPosition += new Vector2(300f, 40f);
                break;
            case Change.StickNudged:
                // A push of 0.3 is too weak to count as use, unlike the 0.9 of StickPushed.
                Input.RightStick = new Vector2(0.3f, 0f);
                break;
        }
    }
}
