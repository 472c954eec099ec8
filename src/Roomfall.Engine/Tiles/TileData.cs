using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;

namespace Roomfall.Engine.Tiles;

/// <summary>What a tile shows in one cell, as the tilemap keeps it between changes.</summary>
public readonly record struct TileData(Sprite? Sprite, Color Color, TileColliderType ColliderType);
