namespace Roomfall.Engine.Input;

/// <summary>The device control a binding reads. The order is the order their contributions are added in.</summary>
public enum InputBindingKind
{
    Key,
    PadAxis,
    PadButton,
    MouseButton,
}
