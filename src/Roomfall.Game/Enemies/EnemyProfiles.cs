using System.Globalization;
using Roomfall.Game.Data;

namespace Roomfall.Game.Enemies;

/// <summary>
/// The enemies of the game: five ordinary ones and a boss ("M_{level}_6_Boss") on each of levels 1 to 3,
/// and on the boss level the enemies the enemy-spawn table names. Health grows with the level; everything
/// that starts on the boss level gets the boss-level health anyway. Each row names the brain (the
/// behaviour-tree file) and the weapons; shot damage grows with the level the ID names.
/// </summary>
public static class EnemyProfiles
{
    public const int OrdinaryPerLevel = 5;
    public const int LastRuleLevel = 3;

    public const string Melee = "melee";
    public const string Shooter = "shooter";
    public const string Sniper = "sniper";
    public const string Spreader = "spreader";
    public const string Patroller = "patroller";
    public const string Skirmisher = "skirmisher";
    public const string Summoner = "summoner";

    /// <summary>The brain and weapon of an enemy the game has no row for.</summary>
    public const string DefaultBrain = Shooter;

    // Id, health, walking speed, brain, weapons (rotated in this order).
    private static readonly EnemyProfile[] _fixed =
    [
        new("M_1_1", 8, 2.5f, Melee, [EnemyWeaponKinds.Claw]),
        new("M_1_2", 10, 2.2f, Sniper, [EnemyWeaponKinds.Bow]),
        new("M_1_3", 12, 2f, Spreader, [EnemyWeaponKinds.Spores]),
        new("M_1_4", 14, 3f, Melee, [EnemyWeaponKinds.Fangs]),
        new("M_1_5", 18, 2.2f, Summoner, [EnemyWeaponKinds.Totem with { Minion = "M_1_1" }, EnemyWeaponKinds.Sling]),
        new("M_1_6_Boss", 150, 1.8f, "boss_treant", [EnemyWeaponKinds.BossFan, EnemyWeaponKinds.BossVolley with { Shot = "eshot.spore" }, EnemyWeaponKinds.BossRing with { Shot = "eshot.spore" }]),

        new("M_2_1", 18, 2.8f, Melee, [EnemyWeaponKinds.Claw]),
        new("M_2_2", 22, 3f, Patroller, [EnemyWeaponKinds.Sling]),
        new("M_2_3", 26, 2.6f, Skirmisher, [EnemyWeaponKinds.Wisp]),
        new("M_2_4", 30, 2.2f, Sniper, [EnemyWeaponKinds.IceStaff]),
        new("M_2_5", 36, 2.2f, Shooter, [EnemyWeaponKinds.Wand]),
        new("M_2_6_Boss", 300, 2f, "boss_frost_lord", [EnemyWeaponKinds.BossRing with { Shot = "eshot.ice" }, EnemyWeaponKinds.IceStaff with { Damage = 5, Chase = EnemyWeaponKinds.BossChase }, EnemyWeaponKinds.BossFan with { Shot = "eshot.ice" }]),

        new("M_3_1", 30, 2.6f, Melee, [EnemyWeaponKinds.Claw with { Damage = 5 }]),
        new("M_3_2", 36, 2.8f, Spreader, [EnemyWeaponKinds.Axes]),
        new("M_3_3", 42, 2.5f, Summoner, [EnemyWeaponKinds.Totem with { Minion = "M_3_1" }, EnemyWeaponKinds.Wisp]),
        new("M_3_4", 48, 2.5f, Patroller, [EnemyWeaponKinds.Sling with { Shot = "eshot.rock" }]),
        new("M_3_5", 56, 3f, Skirmisher, [EnemyWeaponKinds.Wisp with { Shot = "eshot.slash", Sound = "enemy_swipe" }]),
        new("M_3_6_Boss", 500, 2.2f, "boss_colossus", [EnemyWeaponKinds.BossVolley with { Shot = "eshot.rock" }, EnemyWeaponKinds.BossRing with { Shot = "eshot.rock" }, EnemyWeaponKinds.Axes with { ShotsPerUse = 5, Spread = 80f, Chase = EnemyWeaponKinds.BossChase }]),

        new("M_4_1", 1000, 3f, Melee, [EnemyWeaponKinds.Claw with { Damage = 4 }]),
        new("M_4_2", 1000, 3f, Sniper, [EnemyWeaponKinds.VoidEye]),
        new("M_4_3", 1000, 2.5f, Spreader, [EnemyWeaponKinds.FireStaff]),
        new("M_4_4", 1000, 2.8f, Melee, [EnemyWeaponKinds.Fangs with { Damage = 4 }]),
        new("M_4_5", 1000, 2.8f, Shooter, [EnemyWeaponKinds.Wand with { Shot = "eshot.fire", ShootTimes = 4 }]),
        new("M_4_6_Boss", 1000, 2.5f, "boss_shadow_lord", [EnemyWeaponKinds.BossRing with { Shot = "eshot.void" }, EnemyWeaponKinds.VoidEye with { Chase = EnemyWeaponKinds.BossChase }, EnemyWeaponKinds.BossVolley with { Shot = "eshot.void" }]),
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
        return new EnemyProfile(id, level >= 4 ? 1000 : 10 * level, 2.5f, DefaultBrain, [EnemyWeaponKinds.Wand]);
    }

    /// <summary>The level in an ID of the form "M_{level}_…"; 1 when it has none.</summary>
    public static int LevelOf(string id)
    {
        var parts = id.Split('_');
        return parts.Length >= 2 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level > 0 ? level : 1;
    }
}
