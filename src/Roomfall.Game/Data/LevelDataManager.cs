using Roomfall.Engine.Diagnostics;

namespace Roomfall.Game.Data;

/// <summary>Answers which biome paints a level. Re-reads the level table whenever a scene creates it.</summary>
public sealed class LevelDataManager : TableManager<LevelDataManager>
{
    public List<LeveldataItem> LevelDatas => LeveldataItemList.Items;

    /// <summary>The biome of the first row of <paramref name="level"/>; <see cref="BiomeType.Forest"/>, with an error (unless the file is damaged, which was reported), when the table has none.</summary>
    public static BiomeType GetBiomeType(int level)
    {
        foreach (var row in LeveldataItemList.Items)
        {
            if (row.level == level)
            {
                return (BiomeType)row.biomeType;
            }
        }

        if (!LeveldataItemList.Table.IsDamaged)
        {
            Log.Error($"{DataTable.FileOf(LeveldataItemList.ResourcePath)}: no row has level {level}; painting it as forest");
        }

        return BiomeType.Forest;
    }

    protected override void OnCreated() => LeveldataItemList.Read();
}
