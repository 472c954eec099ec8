namespace Roomfall.Engine.UI.Layout;

/// <summary>Space kept free inside a layout group's edges, canvas pixels.</summary>
public readonly record struct RectPadding(float Left, float Right, float Top, float Bottom)
{
    public static RectPadding Uniform(float size) => new(size, size, size, size);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
