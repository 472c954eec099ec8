using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;

namespace Roomfall.Engine.Tiles;

/// <summary>
/// Something placed in tilemap cells. The tilemap asks it what to show when the cell or one of its eight
/// neighbours changes, and keeps the answer until the next such change.
/// </summary>
public abstract class TileBase
{
    public string Name { get; set; } = string.Empty;

    public abstract Sprite? GetSprite(Vector2Int cell, Tilemap tilemap);

    public virtual Color GetColor(Vector2Int cell, Tilemap tilemap) => Color.White;

    public virtual TileColliderType GetColliderType(Vector2Int cell, Tilemap tilemap) => TileColliderType.None;

    /// <summary>Everything the tilemap keeps for a cell; override when the three answers share work.</summary>
    public virtual TileData GetTileData(Vector2Int cell, Tilemap tilemap) =>
        new(GetSprite(cell, tilemap), GetColor(cell, tilemap), GetColliderType(cell, tilemap));

    public override string ToString() => string.IsNullOrEmpty(Name) ? GetType().Name : Name;
}
