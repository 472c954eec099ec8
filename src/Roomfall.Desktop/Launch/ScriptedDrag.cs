using System.Numerics;
using Roomfall.Engine.Input;

namespace Roomfall.Desktop.Launch;

/// <summary>
/// A scripted mouse drag: the left button held from the first frame to the last, both included, the
/// pointer moving in a straight line between two points given as fractions of the window (0,0 the
/// top-left corner), as in "--drag 0.2,0.65-0.3,0.65@60-120".
/// </summary>
public readonly record struct ScriptedDrag(Vector2 From, Vector2 To, int Frame, int LastFrame)
{
    public bool IsDown(int frame) => frame >= Frame && frame <= LastFrame;

    /// <summary>Where the pointer is at <paramref name="frame"/>, as a fraction of the window.</summary>
    public Vector2 At(int frame)
    {
        var span = LastFrame - Frame;
        var t = span <= 0 ? 1f : Math.Clamp((frame - Frame) / (float)span, 0f, 1f);
        return Vector2.Lerp(From, To, t);
    }

    /// <summary>
    /// Holds the left button at this frame's point of a window of <paramref name="windowSize"/> pixels, and
    /// lets it go at the end point the frame after, as a hand would: a drag that starts and ends on one button
    /// clicks it.
    /// </summary>
    public void Apply(InputState input, int frame, Vector2 windowSize)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (IsDown(frame))
        {
            input.PointerPosition = At(frame) * windowSize;
            input.SetMouseButton(0, true);
        }
        else if (frame == LastFrame + 1)
        {
            input.PointerPosition = To * windowSize;
        }
    }
}
