using Roomfall.Framework.Achievements;
using Roomfall.Game.Data;

namespace Roomfall.Game.Content;

/// <summary>The rows of every table one check read from its content folder (empty for a table that could not be read).</summary>
internal sealed record CheckedTables(
    List<LanguagedataItem> Language,
    List<WeapondataItem> Weapons,
    List<EnemypickerdataItem> Pickers,
    List<EnemyspawndataItem> Rosters,
    List<LeveldataItem> Levels,
    List<PlayerdialogdataItem> PlayerLines,
    List<EnemydialogdataItem> EnemyLines,
    List<SkilldataItem> Talents,
    List<AchievementRecord> Achievements);
