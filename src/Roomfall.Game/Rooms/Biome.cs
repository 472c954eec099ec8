using Roomfall.Engine.Core;
using Roomfall.Engine.Tiles;
using Roomfall.Game.Data;

namespace Roomfall.Game.Rooms;

/// <summary>The tiles, decorations and exit bar a level's rooms are painted with.</summary>
public sealed class Biome
{
    public BiomeType BiomeType;
    public TileBase? groundTile;
    public TileBase? wallsTile;
    public TileBase? wallsToGroundTile;
    public TileBase? groundDecorationTile;
    public List<MapDecoration> decorations = [];
    public GameObject? lockPlayerInObject;

    public override string ToString() => BiomeType.ToString();
}
