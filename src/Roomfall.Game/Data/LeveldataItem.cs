namespace Roomfall.Game.Data;

/// <summary>One row of the level table ("JsonData/LevelData"); texts absent from the file read as empty.</summary>
public sealed class LeveldataItem
{
    public int level;
    public int biomeType;
}
