namespace Roomfall.Engine.UI;

/// <summary>Nine-slice borders of a sprite, in texels from each edge of its pixel rect.</summary>
public readonly record struct UiBorder(float Left, float Right, float Top, float Bottom)
{
    public static UiBorder Uniform(float size) => new(size, size, size, size);

    public bool IsZero => Left <= 0f && Right <= 0f && Top <= 0f && Bottom <= 0f;
}
