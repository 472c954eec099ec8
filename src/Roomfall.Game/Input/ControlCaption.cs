using Roomfall.Engine.Input;
using Roomfall.Engine.Maths;

namespace Roomfall.Game.Input;

/// <summary>
/// The short name of the control that performs an action on the device in use, as a button's corner
/// shows it: the first key (or mouse button) bound on keyboard and mouse, the first pad button or axis on
/// a pad, nothing on touch, where the player taps the button itself. Key names are the ones printed on
/// keycaps, so they are the same in every interface language. Names are made once, so a caption read
/// every frame allocates nothing.
/// </summary>
public static class ControlCaption
{
    private static readonly string[] _keyNames = BuildKeyNames();
    private static readonly string[] _padNames = ["A", "B", "X", "Y", "LB", "RB", "Start", "Back", "↑", "↓", "←", "→"];
    private static readonly string[] _axisNames = ["LS←", "LS→", "LS↓", "LS↑", "RS←", "RS→", "RS↓", "RS↑", "LT", "RT"];
    private static readonly string[] _mouseNames = ["LMB", "RMB", "MMB"];

    // The face buttons in the colours pads print them in; everything else in the interface's pale ink.
    private static readonly Color _padGreen = new(0.482f, 0.706f, 0.306f);
    private static readonly Color _padRed = new(0.847f, 0.263f, 0.29f);
    private static readonly Color _padBlue = new(0.435f, 0.69f, 0.894f);
    private static readonly Color _padYellow = new(0.941f, 0.812f, 0.353f);
    private static readonly Color _ink = new(0.957f, 0.945f, 0.91f);

    /// <summary>The caption of <paramref name="action"/> for <paramref name="device"/>; empty when nothing is bound there.</summary>
    public static string For(InputAction? action, InputDeviceKind device)
    {
        var binding = Pick(action, device);
        return binding is { } found ? Name(found) : string.Empty;
    }

    /// <summary>The colour to write <see cref="For"/>'s caption in: a pad's face buttons in their own colours.</summary>
    public static Color ColorFor(InputAction? action, InputDeviceKind device) =>
        Pick(action, device) is { Kind: InputBindingKind.PadButton, Code: var code } ? (GamepadButton)code switch
        {
            GamepadButton.A => _padGreen,
            GamepadButton.B => _padRed,
            GamepadButton.X => _padBlue,
            GamepadButton.Y => _padYellow,
            _ => _ink,
        } : _ink;

    /// <summary>The name of one control: "J", "Space", "LMB", "X", "RB", "RT".</summary>
    public static string Name(InputBinding binding) => binding.Kind switch
    {
        InputBindingKind.Key when binding.Code is >= 0 and < (int)Key.Count => _keyNames[binding.Code],
        InputBindingKind.PadButton when binding.Code is >= 0 and < (int)GamepadButton.Count => _padNames[binding.Code],
        InputBindingKind.PadAxis when binding.Code is >= 0 and <= (int)PadAxis.RightTrigger => _axisNames[binding.Code],
        InputBindingKind.MouseButton when binding.Code is >= 0 and < 3 => _mouseNames[binding.Code],
        _ => string.Empty,
    };

    /// <summary>Keys before mouse buttons, pad buttons before axes: the control a player reaches for first.</summary>
    private static InputBinding? Pick(InputAction? action, InputDeviceKind device)
    {
        if (action is null || device == InputDeviceKind.Touch)
        {
            return null;
        }

        var (first, second) = device == InputDeviceKind.Gamepad
            ? (InputBindingKind.PadButton, InputBindingKind.PadAxis)
            : (InputBindingKind.Key, InputBindingKind.MouseButton);
        InputBinding? fallback = null;

        // By index: the HUD asks every frame, and a foreach over the read-only list would box its enumerator.
        var bindings = action.Bindings;
        for (var i = 0; i < bindings.Count; i++)
        {
            var binding = bindings[i];
            if (binding.Kind == first)
            {
                return binding;
            }

            if (binding.Kind == second && fallback is null)
            {
                fallback = binding;
            }
        }

        return fallback;
    }

    private static string[] BuildKeyNames()
    {
        var names = new string[(int)Key.Count];
        for (var key = Key.None; key < Key.Count; key++)
        {
            names[(int)key] = key switch
            {
                Key.None => string.Empty,
                >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
                Key.Up => "↑",
                Key.Down => "↓",
                Key.Left => "←",
                Key.Right => "→",
                Key.Escape => "Esc",
                Key.Backspace => "⌫",
                Key.LeftShift or Key.RightShift => "Shift",
                Key.LeftControl or Key.RightControl => "Ctrl",
                Key.LeftAlt or Key.RightAlt => "Alt",
                _ => key.ToString(),
            };
        }

        return names;
    }
}
