/*
 * Pairs a kind of control with a number, so one small value can stand for a key, button or axis.
 * The factories cast an enum member into Code, and InputSystem.Read casts it back according to
 * Kind. TryParse splits text at its first colon, picks the enum from the device part and builds
 * through the same factories, while ToString writes that text form from the pair.
 */
using System.Diagnostics.CodeAnalysis;

namespace Roomfall.Engine.Input;

/// <summary>
/// One device control behind an action: a key, a mouse button (0 left, 1 right, 2 middle), a gamepad
/// button, or a stick direction or trigger. Written as text "Key:J", "Mouse:Left", "Pad:X",
/// "Axis:RightTrigger" in tables and settings.
/// </summary>
public readonly record struct InputBinding(InputBindingKind Kind, int Code)
{
    /// <summary>
    /// The position is the button code: TryParse turns a match at index 1 into Mouse(1), and
    /// ToString looks the name up by code.
    /// </summary>
    private static readonly string[] _mouseNames = ["Left", "Right", "Middle"];

    public static InputBinding Of(Key key) => new(InputBindingKind.Key, (int)key);

    public static InputBinding Of(GamepadButton button) => new(InputBindingKind.PadButton, (int)button);

    public static InputBinding Of(PadAxis axis) => new(InputBindingKind.PadAxis, (int)axis);

    /// <summary>
    /// The code is not checked here; InputSystem.Read reports one outside 0 to 2 as not held.
    /// </summary>
    public static InputBinding Mouse(int button) => new(InputBindingKind.MouseButton, button);

    /// <summary>Reads the text form; false for anything that names no control.</summary>
    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = default;
        // Null text counts as having no colon (-1). Position 0 is refused too, because ":J" names
        // no device.
        var colon = text?.IndexOf(':', StringComparison.Ordinal) ?? -1;
        if (text is null || colon <= 0)
        {
            return false;
        }

        var device = text.AsSpan(0, colon).Trim();
        var name = text.AsSpan(colon + 1).Trim();
        if (device.Equals("Key", StringComparison.OrdinalIgnoreCase))
        {
            // The checks run left to right and Set comes last, so a refused name leaves binding at
            // its default.
            return TryEnum<Key>(name, Key.Count, out var key) && key != Key.None && Set(Of(key), out binding);
        }

        if (device.Equals("Pad", StringComparison.OrdinalIgnoreCase))
        {
            return TryEnum<GamepadButton>(name, GamepadButton.Count, out var button) && Set(Of(button), out binding);
        }

        if (device.Equals("Axis", StringComparison.OrdinalIgnoreCase))
        {
            // PadAxis has no Count member, so the exclusive end is one past its last member; an
            // axis added after RightTrigger must move it.
            return TryEnum<PadAxis>(name, PadAxis.RightTrigger + 1, out var axis) && Set(Of(axis), out binding);
        }

        if (device.Equals("Mouse", StringComparison.OrdinalIgnoreCase))
        {
            for (var i = 0; i < _mouseNames.Length; i++)
            {
                if (name.Equals(_mouseNames[i], StringComparison.OrdinalIgnoreCase))
                {
                    return Set(Mouse(i), out binding);
                }
            }
        }

        return false;
    }

    /// <summary>
    /// A mouse code outside 0 to 2 is written as its number, such as "Mouse:7", which TryParse
    /// refuses.
    /// </summary>
    public override string ToString() => Kind switch
    {
        InputBindingKind.Key => "Key:" + (Key)Code,
        InputBindingKind.PadButton => "Pad:" + (GamepadButton)Code,
        InputBindingKind.PadAxis => "Axis:" + (PadAxis)Code,
        _ => "Mouse:" + (Code is >= 0 and < 3 ? _mouseNames[Code] : Code.ToString(System.Globalization.CultureInfo.InvariantCulture)),
    };

    /// <summary>
    /// Returns true so that the assignment can end a chain of &amp;&amp; checks.
    /// </summary>
    private static bool Set(InputBinding value, out InputBinding binding)
    {
        binding = value;
        return true;
    }

    /// <summary>
    /// The end is exclusive, which keeps out the Count members: "Pad:Count" parses to 12, which is
    /// not below 12, so the result is false.
    /// </summary>
    private static bool TryEnum<T>(ReadOnlySpan<char> name, T end, [MaybeNullWhen(false)] out T value)
        where T : struct, Enum
    {
        // Names only: a number would slip past the enum's range.
        if (name.Length == 0 || char.IsAsciiDigit(name[0]) || name[0] == '-' || !Enum.TryParse(name, ignoreCase: true, out value))
        {
            value = default;
            return false;
        }

        return Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture) < Convert.ToInt32(end, System.Globalization.CultureInfo.InvariantCulture);
    }
}
