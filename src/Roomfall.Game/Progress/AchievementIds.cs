using System.Globalization;

namespace Roomfall.Game.Progress;

/// <summary>Every achievement ID the game's rules ask the registry for, and how the numbered ones are formed.</summary>
public static class AchievementIds
{
    public const string FirstBlood = "First Blood";
    public const string DeathIsOnlyTheBeginning = "DeathIsOnlyTheBeginning";
    public const string 满级天赋 = "满级天赋";
    public const string 累计获得1万金币 = "累计获得1万金币";
    public const string 累计获得3万金币 = "累计获得3万金币";
    public const string 累计获得5万金币 = "累计获得5万金币";
    public const string 累计获得10万金币 = "累计获得10万金币";

    /// <summary>The hours of total play time that have an achievement, in the order they are checked.</summary>
    public static readonly IReadOnlyList<int> PlayTimeHours = [1, 2, 3, 5, 10];

    private static readonly string[] _levelNames = ["第一层", "第二层", "第三层"];

    /// <summary>The ID suffix of a difficulty: "(简单)", "(普通)" or "(地狱)".</summary>
    public static string Suffix(游戏难度 difficulty) => difficulty switch
    {
        游戏难度.简单 => "(简单)",
        游戏难度.普通 => "(普通)",
        _ => "(地狱)",
    };

    /// <summary>The clear ID of level 1 to 4 ("第一层攻克(简单)", "通关(普通)"); null for another level.</summary>
    public static string? Clear(int level, 游戏难度 difficulty) => level switch
    {
        >= 1 and <= 3 => _levelNames[level - 1] + "攻克" + Suffix(difficulty),
        4 => "通关" + Suffix(difficulty),
        _ => null,
    };

    /// <summary>The no-damage clear ID of level 1 to 4 ("第二层无伤攻克(地狱)", "无伤通关(简单)"); null for another level.</summary>
    public static string? NoDamageClear(int level, 游戏难度 difficulty) => level switch
    {
        >= 1 and <= 3 => _levelNames[level - 1] + "无伤攻克" + Suffix(difficulty),
        4 => "无伤通关" + Suffix(difficulty),
        _ => null,
    };

    /// <summary>The ID for the player's N-th death ever: "第1次死亡".</summary>
    public static string Death(int count) => "第" + count.ToString(CultureInfo.InvariantCulture) + "次死亡";

    /// <summary>The ID for the N-th kill ever: "击杀100只怪物".</summary>
    public static string Kill(int count) => "击杀" + count.ToString(CultureInfo.InvariantCulture) + "只怪物";

    /// <summary>The ID for more than <paramref name="hours"/> hours of play: "累计游戏5小时".</summary>
    public static string PlayTime(int hours) => "累计游戏" + hours.ToString(CultureInfo.InvariantCulture) + "小时";

    /// <summary>Every ID a rule can ask for, except the open-ended death and kill series.</summary>
    public static IEnumerable<string> Fixed()
    {
        yield return FirstBlood;
        yield return DeathIsOnlyTheBeginning;
        yield return 满级天赋;
        yield return 累计获得1万金币;
        yield return 累计获得3万金币;
        yield return 累计获得5万金币;
        yield return 累计获得10万金币;
        foreach (var hours in PlayTimeHours)
        {
            yield return PlayTime(hours);
        }

        foreach (var difficulty in Enum.GetValues<游戏难度>())
        {
            for (var level = 1; level <= 4; level++)
            {
                yield return Clear(level, difficulty)!;
                yield return NoDamageClear(level, difficulty)!;
            }
        }
    }

    /// <summary>True for an ID of the death series ("第N次死亡", N written without leading zeros), with its N.</summary>
    public static bool TryParseDeath(string id, out int count) => TryParseSeries(id, "第", "次死亡", out count);

    /// <summary>True for an ID of the kill series ("击杀N只怪物"), with its N.</summary>
    public static bool TryParseKill(string id, out int count) => TryParseSeries(id, "击杀", "只怪物", out count);

    private static bool TryParseSeries(string id, string prefix, string suffix, out int count)
    {
        count = 0;
        if (!id.StartsWith(prefix, StringComparison.Ordinal) || !id.EndsWith(suffix, StringComparison.Ordinal)
            || id.Length <= prefix.Length + suffix.Length)
        {
            return false;
        }

        var digits = id.AsSpan(prefix.Length, id.Length - prefix.Length - suffix.Length);
        return digits[0] != '0' && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count > 0;
    }
}
