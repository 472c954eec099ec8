namespace Roomfall.Framework.Input;

/// <summary>Where an input button is in one press: down in its first frame, pressed while held, up in the frame it is let go.</summary>
public enum InputButtonState
{
    Off,
    ButtonDown,
    ButtonPressed,
    ButtonUp,
}
