/*
 * Answers from its own properties, whatever the cell or its neighbours; after a property changes,
 * cells keep their stored TileData until refreshed, for example through Tilemap.RefreshAllTiles.
 */
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;

namespace Roomfall.Engine.Tiles;

/// <summary>A tile that always shows the same sprite.</summary>
public class Tile : TileBase
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public TileColliderType ColliderType { get; set; } = TileColliderType.Sprite;

    public override Sprite? GetSprite(Vector2Int cell, Tilemap tilemap) => Sprite;

    public override Color GetColor(Vector2Int cell, Tilemap tilemap) => Color;

    public override TileColliderType GetColliderType(Vector2Int cell, Tilemap tilemap) => ColliderType;
}
