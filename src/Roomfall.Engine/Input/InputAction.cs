using System.Numerics;

namespace Roomfall.Engine.Input;

/// <summary>
/// A named action and the controls bound to it, evaluated once per frame by the runtime's
/// <see cref="InputSystem"/> (and again when a dialog takes the input or the pointer moves onto or off
/// the interface). Held when any binding is held; pressed when any binding went down this frame, so a
/// second device pressing while another holds counts as a press; released when it was held last frame
/// and no longer is. Analog values of one kind of control do not add up (two keys give 1), values of
/// different kinds do (a key and the stick), as the move vector always has.
/// </summary>
public sealed class InputAction
{
    private const int KindCount = 4;

    private InputBinding[] _bindings;
    private readonly float[] _values = new float[KindCount];
    private bool _held;
    private bool _wasHeld;
    private bool _pressed;

    internal InputAction(string name, InputBinding[] bindings, bool blockedByInterface)
    {
        Name = name;
        _bindings = bindings;
        BlockedByInterface = blockedByInterface;
    }

    public string Name { get; }

    /// <summary>
    /// While a dialog holds the input this action reads nothing, and a control held meanwhile stays
    /// ignored until it has been released once; its mouse bindings ignore clicks over the interface.
    /// </summary>
    public bool BlockedByInterface { get; }

    public IReadOnlyList<InputBinding> Bindings => _bindings;

    public bool IsHeld => _held;

    public bool WasPressed => _pressed;

    public bool WasReleased => _wasHeld && !_held;

    /// <summary>Strength in [0, 2+]: each kind of control gives its strongest binding's value in [0, 1].</summary>
    public float Value => _values[0] + _values[1] + _values[2] + _values[3];

    /// <summary>
    /// The direction of four actions, x right and y up, each kind of control adding its own part in
    /// <see cref="InputBindingKind"/> order. Not clamped: callers that add other sources clamp the sum.
    /// </summary>
    public static Vector2 Vector(InputAction left, InputAction right, InputAction down, InputAction up)
    {
        ArgumentNullException.ThrowIfNull(left);
        ArgumentNullException.ThrowIfNull(right);
        ArgumentNullException.ThrowIfNull(down);
        ArgumentNullException.ThrowIfNull(up);
        var sum = Vector2.Zero;
        for (var k = 0; k < KindCount; k++)
        {
            sum += new Vector2(right._values[k] - left._values[k], up._values[k] - down._values[k]);
        }

        return sum;
    }

    /// <summary>Replaces the bindings; the action reads them from the next evaluation on.</summary>
    public void SetBindings(IEnumerable<InputBinding> bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        _bindings = [.. bindings];
    }

    internal void Evaluate(InputSystem system, bool newFrame)
    {
        if (newFrame)
        {
            _wasHeld = _held;
        }

        Array.Clear(_values);
        _held = false;
        _pressed = false;
        foreach (var binding in _bindings)
        {
            system.Read(binding, BlockedByInterface, out var value, out var held, out var pressed);
            _held |= held;
            _pressed |= pressed;
            var k = (int)binding.Kind;
            if (k is >= 0 and < KindCount && value > _values[k])
            {
                _values[k] = value;
            }
        }
    }

    internal void Clear()
    {
        Array.Clear(_values);
        _held = _wasHeld = _pressed = false;
    }
}
