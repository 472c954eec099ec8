using System.Runtime.CompilerServices;

namespace Roomfall.Engine.Tiles;

/// <summary>The eight neighbour tiles of a cell, read once per rule evaluation.</summary>
[InlineArray(TilingRule.NeighborCount)]
internal struct NeighborTiles
{
    private TileBase? _element;
}
