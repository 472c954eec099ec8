namespace Roomfall.Engine.Input;

/// <summary>Sees each frame's device state before the frame reads it, and may replace it.</summary>
public interface IInputTap
{
    void OnFrameInput(InputState state);
}
