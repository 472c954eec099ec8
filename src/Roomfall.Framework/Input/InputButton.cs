using Roomfall.Engine.Timing;

namespace Roomfall.Framework.Input;

/// <summary>
/// A named button of an input manager that keys and on-screen buttons drive through the same three
/// calls. Down and up last the frame they were set in: read in a later frame, down reads pressed and up
/// reads off, so no step is needed to move the button along and a reader sees each edge in one frame only.
/// </summary>
public sealed class InputButton
{
    private InputButtonState _state;
    private int _frame = -1;

    public InputButton(string buttonId) => ButtonID = buttonId;

    /// <summary>The button's name with the player's prefix, such as "Player1_ThirdShoot".</summary>
    public string ButtonID { get; }

    /// <summary>
    /// Called before the state is read, so a manager can apply this frame's keys whichever component reads
    /// first (reads belong inside a frame); it must not allocate, and it may set the state.
    /// </summary>
    public Action? Poll { get; set; }

    public InputButtonState State
    {
        get
        {
            Poll?.Invoke();
            return Current;
        }
    }

    public bool IsDown => State == InputButtonState.ButtonDown;

    public bool IsHeld => State is InputButtonState.ButtonDown or InputButtonState.ButtonPressed;

    public bool IsUp => State == InputButtonState.ButtonUp;

    private InputButtonState Current => _state switch
    {
        InputButtonState.ButtonDown when _frame != Time.FrameCount => InputButtonState.ButtonPressed,
        InputButtonState.ButtonUp when _frame != Time.FrameCount => InputButtonState.Off,
        _ => _state,
    };

    public void TriggerButtonDown() => Set(InputButtonState.ButtonDown);

    /// <summary>Held: keeps a press of this frame down, else reads pressed.</summary>
    public void TriggerButtonPressed()
    {
        if (Current != InputButtonState.ButtonDown)
        {
            Set(InputButtonState.ButtonPressed);
        }
    }

    /// <summary>Let go; nothing when the button was not held.</summary>
    public void TriggerButtonUp()
    {
        if (Current is InputButtonState.ButtonDown or InputButtonState.ButtonPressed)
        {
            Set(InputButtonState.ButtonUp);
        }
    }

    private void Set(InputButtonState state)
    {
        _state = state;
        _frame = Time.FrameCount;
    }
}
