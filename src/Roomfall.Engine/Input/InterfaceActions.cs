using System.Numerics;

namespace Roomfall.Engine.Input;

/// <summary>
/// The interface toolkit's own actions, with their default bindings: Enter, Space or gamepad A submit;
/// Escape or gamepad B cancel; the direction keys (arrows, WASD) and the d-pad navigate, and so does the
/// left stick once pushed past <see cref="NavigateStickThreshold"/>. They read the devices even while a
/// dialog holds the input. A game may rebind them through <see cref="Map"/>.
/// </summary>
public sealed class InterfaceActions
{
    /// <summary>How far the stick must be pushed to navigate the interface.</summary>
    public const float NavigateStickThreshold = 0.5f;

    internal InterfaceActions()
    {
        Submit = Map.Add(nameof(Submit), [InputBinding.Of(Key.Enter), InputBinding.Of(Key.Space), InputBinding.Of(GamepadButton.A)], blockedByInterface: false);
        Cancel = Map.Add(nameof(Cancel), [InputBinding.Of(Key.Escape), InputBinding.Of(GamepadButton.B)], blockedByInterface: false);
        NavigateLeft = Map.Add(nameof(NavigateLeft), [InputBinding.Of(Key.A), InputBinding.Of(Key.Left), InputBinding.Of(GamepadButton.DPadLeft)], blockedByInterface: false);
        NavigateRight = Map.Add(nameof(NavigateRight), [InputBinding.Of(Key.D), InputBinding.Of(Key.Right), InputBinding.Of(GamepadButton.DPadRight)], blockedByInterface: false);
        NavigateDown = Map.Add(nameof(NavigateDown), [InputBinding.Of(Key.S), InputBinding.Of(Key.Down), InputBinding.Of(GamepadButton.DPadDown)], blockedByInterface: false);
        NavigateUp = Map.Add(nameof(NavigateUp), [InputBinding.Of(Key.W), InputBinding.Of(Key.Up), InputBinding.Of(GamepadButton.DPadUp)], blockedByInterface: false);
    }

    public InputActionMap Map { get; } = new();

    public InputAction Submit { get; }

    public InputAction Cancel { get; }

    public InputAction NavigateLeft { get; }

    public InputAction NavigateRight { get; }

    public InputAction NavigateDown { get; }

    public InputAction NavigateUp { get; }

    public bool SubmitPressed => Submit.WasPressed;

    public bool CancelPressed => Cancel.WasPressed;

    /// <summary>The directions whose key or button went down this frame, x right and y up, each −1, 0 or 1.</summary>
    public Vector2 NavigatePressed => new(
        (NavigateRight.WasPressed ? 1f : 0f) - (NavigateLeft.WasPressed ? 1f : 0f),
        (NavigateUp.WasPressed ? 1f : 0f) - (NavigateDown.WasPressed ? 1f : 0f));

    /// <summary>The direction held by the navigate bindings and the left stick (once pushed past the threshold), x right and y up.</summary>
    public Vector2 NavigateHeld
    {
        get
        {
            var held = new Vector2(
                (NavigateRight.IsHeld ? 1f : 0f) - (NavigateLeft.IsHeld ? 1f : 0f),
                (NavigateUp.IsHeld ? 1f : 0f) - (NavigateDown.IsHeld ? 1f : 0f));
            var stick = InputDevices.Current.LeftStick;
            return MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) >= NavigateStickThreshold ? held + stick : held;
        }
    }
}
