namespace Roomfall.Engine.Rendering;

public enum RenderItemKind
{
    /// <summary>A textured quad: draw <see cref="RenderItem.Source"/> of <see cref="RenderItem.Texture"/>.</summary>
    Sprite,

    /// <summary>Something the host draws by its <see cref="RenderItem.Payload"/> (text, for example), sorted with the sprites.</summary>
    Custom,
}
