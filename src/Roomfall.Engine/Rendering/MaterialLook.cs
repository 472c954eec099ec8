using Roomfall.Engine.Maths;

namespace Roomfall.Engine.Rendering;

/// <summary>
/// What a material asks of the host when drawing: a flash towards a colour, an outline, greyscale.
/// The host realises these with texture variants made from the same pixels.
/// </summary>
public readonly record struct MaterialLook(float FlashAmount, Color FlashColor, float Outline, Color OutlineColor, bool Grey)
{
    public static MaterialLook Plain => default;

    public bool IsPlain => FlashAmount <= 0f && Outline <= 0f && !Grey;
}
