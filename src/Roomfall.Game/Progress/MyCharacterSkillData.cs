using Roomfall.Framework.Characters;

namespace Roomfall.Game.Progress;

/// <summary>
/// The numbers combat, drops and movement take from the talents: each is its base plus, for every
/// talent-table row of its talent, the row's effect times the talent's saved level. Computed at every
/// read (some readers ask every frame), so an upgrade counts at once; reading allocates nothing once the
/// talent has a saved entry.
/// </summary>
public static class MyCharacterSkillData
{
    /// <summary>The player's maximum health.</summary>
    public static int HealthAll => Value(0, 50);

    /// <summary>Bonus to health potions, in percent.</summary>
    public static int PotionAdd => Value(1, 0);

    /// <summary>Health the player absorbs per enemy killed.</summary>
    public static int Boold => Value(2, 0);

    /// <summary>Bonus to drop chances, in percent.</summary>
    public static int 幸运 => Value(3, 0);

    /// <summary>Extra dropped quantity, 20 % per point.</summary>
    public static int 鬼手 => Value(4, 0);

    /// <summary>Damage bonus of every hit the player deals.</summary>
    public static int 火力 => Value(5, 0);

    /// <summary>Movement-speed bonus.</summary>
    public static int 轻盈 => Value(6, 0);

    /// <summary>Damage taken off every hit the player takes.</summary>
    public static int 护体 => Value(7, 0);

    /// <summary>Range bonus.</summary>
    public static int 穿杨 => Value(8, 0);

    /// <summary>Cooldown-reduction points, 5 % per point.</summary>
    public static int 速冷 => Value(9, 0);

    /// <summary>True while the time-necklace skill slows the enemies; the framework's movement reads the same flag.</summary>
    public static bool 时间项链技能
    {
        get => SharedFlags.时间项链技能;
        set => SharedFlags.时间项链技能 = value;
    }

    private static int Value(int skillIndex, int baseValue)
    {
        var manager = TalentBook.Current;
        var rows = manager.SkillDatas;
        var value = baseValue;
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].index == skillIndex)
            {
                value += rows[i].effectNumber * manager.GetSkillSaveData(skillIndex).skillLevel;
            }
        }

        return value;
    }
}
