using System.Globalization;
using Roomfall.Game.Data;

namespace Roomfall.Game.Enemies;

/// <summary>
/// The enemies of the game: five ordinary ones and a boss ("M_{level}_6_Boss") on each of levels 1 to 3,
/// and on the boss level the enemies the enemy-spawn table names. Health grows with the level; everything
/// that starts on the boss level gets the boss-level health anyway.
/// </summary>
public static class EnemyProfiles
{
    public const int OrdinaryPerLevel = 5;
    public const int LastRuleLevel = 3;

    private static readonly EnemyProfile[] _fixed =
    [
        new("M_1_1", 8, 2.5f), new("M_1_2", 10, 2.5f), new("M_1_3", 12, 2f), new("M_1_4", 14, 2.5f), new("M_1_5", 18, 2f), new("M_1_6_Boss", 150, 1.8f),
        new("M_2_1", 18, 2.8f), new("M_2_2", 22, 2.5f), new("M_2_3", 26, 2.5f), new("M_2_4", 30, 2.2f), new("M_2_5", 36, 2.2f), new("M_2_6_Boss", 300, 2f),
        new("M_3_1", 30, 3f), new("M_3_2", 36, 2.8f), new("M_3_3", 42, 2.5f), new("M_3_4", 48, 2.5f), new("M_3_5", 56, 2.2f), new("M_3_6_Boss", 500, 2.2f),
        new("M_4_1", 1000, 3f), new("M_4_2", 1000, 3f), new("M_4_3", 1000, 2.5f), new("M_4_4", 1000, 2.8f), new("M_4_5", 1000, 2.8f), new("M_4_6_Boss", 1000, 2.5f),
    ];

    /// <summary>The enemies of levels 1 to 3 by the fixed rules, then those the spawn table names, each once.</summary>
    public static IReadOnlyList<EnemyProfile> All()
    {
        var result = new List<EnemyProfile>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var level = 1; level <= LastRuleLevel; level++)
        {
            var prefix = "M_" + level.ToString(CultureInfo.InvariantCulture) + "_";
            for (var k = 1; k <= OrdinaryPerLevel; k++)
            {
                Add(prefix + k.ToString(CultureInfo.InvariantCulture));
            }

            Add(prefix + "6_Boss");
        }

        foreach (var row in EnemyspawndataItemList.Items)
        {
            if (SpawnListParser.TryParse(row.enemySpawnString, out var terms, out _))
            {
                foreach (var term in terms)
                {
                    Add(term.EnemyId);
                }
            }
        }

        return result;

        void Add(string id)
        {
            if (seen.Add(id))
            {
                result.Add(Find(id));
            }
        }
    }

    /// <summary>The profile of <paramref name="id"/>; one made from its level when the game has none.</summary>
    public static EnemyProfile Find(string id)
    {
        foreach (var profile in _fixed)
        {
            if (string.Equals(profile.Id, id, StringComparison.Ordinal))
            {
                return profile;
            }
        }

        var level = LevelOf(id);
        return new EnemyProfile(id, level >= 4 ? 1000 : 10 * level, 2.5f);
    }

    /// <summary>The level in an ID of the form "M_{level}_…"; 1 when it has none.</summary>
    public static int LevelOf(string id)
    {
        var parts = id.Split('_');
        return parts.Length >= 2 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level > 0 ? level : 1;
    }
}
