namespace Roomfall.Game.Data;

/// <summary>The tile set that paints every room of a level, as the level table names it.</summary>
public enum BiomeType
{
    Forest = 0,
    DungeonBlue = 1,
    DungeonGray = 2,
}
