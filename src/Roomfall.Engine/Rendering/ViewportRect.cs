namespace Roomfall.Engine.Rendering;

/// <summary>
/// Part of the screen a camera draws into, in viewport units: (0, 0) is the bottom-left corner of the
/// window and (1, 1) the top-right.
/// </summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static ViewportRect Full => new(0f, 0f, 1f, 1f);
}
