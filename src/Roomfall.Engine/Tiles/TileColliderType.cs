namespace Roomfall.Engine.Tiles;

/// <summary>What shape a tile collider gives a cell.</summary>
public enum TileColliderType
{
    None,

    /// <summary>The tile's sprite outline (its rectangle).</summary>
    Sprite,

    /// <summary>The whole cell.</summary>
    Grid,
}
