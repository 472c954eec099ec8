using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Game.Data;

/// <summary>Answers which biome paints a level. Re-reads the level table whenever a scene creates it.</summary>
public sealed class LevelDataManager : Component
{
    private static LevelDataManager? _instance;

    /// <summary>The manager of the current scene; a detached one before any scene made its own.</summary>
    public static LevelDataManager Instance
    {
        get => _instance ??= new LevelDataManager();
        private set => _instance = value;
    }

    public List<LeveldataItem> LevelDatas => LeveldataItemList.Items;

    /// <summary>The biome of the first row of <paramref name="level"/>; <see cref="BiomeType.Forest"/>, with an error (unless the file is damaged, which was reported), when the table has none.</summary>
    public BiomeType GetBiomeType(int level)
    {
        foreach (var row in LevelDatas)
        {
            if (row.level == level)
            {
                return (BiomeType)row.biomeType;
            }
        }

        if (!DataTable.IsDamaged(LeveldataItemList.list))
        {
            Log.Error($"{DataTable.FileOf(LeveldataItemList.ResourcePath)}: no row has level {level}; painting it as forest");
        }

        return BiomeType.Forest;
    }

    protected override void Awake()
    {
        Instance = this;
        LeveldataItemList.Read();
    }
}
