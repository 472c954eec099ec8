using System.Numerics;
using Roomfall.Engine.Maths;

namespace Roomfall.Engine.Rendering;

/// <summary>One camera's part of a <see cref="RenderList"/>: where it looks, where it draws, and its items.</summary>
public readonly struct RenderView
{
    public Camera Camera { get; internal init; }

    /// <summary>World position at the centre of the view.</summary>
    public Vector2 Position { get; internal init; }

    /// <summary>Camera rotation in radians, counter-clockwise.</summary>
    public float Rotation { get; internal init; }

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; internal init; }

    /// <summary>Width over height of the view.</summary>
    public float Aspect { get; internal init; }

    public ViewportRect Rect { get; internal init; }

    public Color BackgroundColor { get; internal init; }

    public CameraClearFlags ClearFlags { get; internal init; }

    /// <summary>First item of this view in <see cref="RenderList.Items"/>.</summary>
    public int Start { get; internal init; }

    public int Count { get; internal init; }

    /// <summary>
    /// Maps world positions to pixels of a render target of the given size (origin top-left, y down), inside
    /// this view's viewport rectangle.
    /// </summary>
    public Matrix3x2 GetWorldToTargetMatrix(int targetWidth, int targetHeight)
    {
        var viewportWidth = Rect.Width * targetWidth;
        var viewportHeight = Rect.Height * targetHeight;
        var left = Rect.X * targetWidth;
        var top = (1f - Rect.Y - Rect.Height) * targetHeight;
        var halfHeight = OrthographicSize;
        var halfWidth = OrthographicSize * Aspect;
        var pixelsX = halfWidth > 0f ? viewportWidth / (2f * halfWidth) : 0f;
        var pixelsY = halfHeight > 0f ? viewportHeight / (2f * halfHeight) : 0f;
        return Matrix3x2.CreateTranslation(-Position)
            * Matrix3x2.CreateRotation(-Rotation)
            * Matrix3x2.CreateScale(pixelsX, -pixelsY)
            * Matrix3x2.CreateTranslation(left + (viewportWidth / 2f), top + (viewportHeight / 2f));
    }
}
