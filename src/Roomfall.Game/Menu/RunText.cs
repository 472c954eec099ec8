/*
 * Holds the keys under which the run's texts are looked up and turns times, levels and
 * difficulties into display text. Callers pass a constant to Get, which asks LanguageDataManager
 * for the content, while Level and Difficulty do that lookup themselves. The value of each
 * constant is the lookup key itself, so changing it also means changing the language data.
 */
using System.Globalization;
using Roomfall.Game.Data;

namespace Roomfall.Game.Menu;

/// <summary>The language keys of the run's code, statistics and end screen, and the small formats they share.</summary>
public static class RunText
{
    public const string TabKey = "本局统计";
    public const string 本局代码 = "本局代码";
    public const string 复制代码 = "复制代码";
    public const string 代码已复制 = "代码已复制";
    public const string 无法复制代码 = "无法复制代码";
    public const string 输入代码 = "输入代码";
    public const string 输入代码说明 = "输入代码说明";
    public const string 开始此代码 = "开始此代码";
    public const string 代码无效 = "代码无效";
    public const string 代码取消 = "代码取消";
    public const string 各层用时 = "各层用时";
    public const string 第xxx层 = "第xxx层";
    public const string 清理房间 = "清理房间";
    public const string 击杀统计 = "击杀统计";
    public const string 造成伤害 = "造成伤害";
    public const string 受到伤害 = "受到伤害";
    public const string 金币收支 = "金币收支";
    public const string 药水统计 = "药水统计";
    public const string 死因 = "死因";
    public const string 通关标题 = "通关标题";
    public const string 阵亡标题 = "阵亡标题";
    public const string 最近对局 = "最近对局";
    public const string 个人最佳 = "个人最佳";
    public const string 最快通关 = "最快通关";
    public const string 最远到达 = "最远到达";
    public const string 最多击杀 = "最多击杀";
    public const string 再来一局 = "再来一局";
    public const string 继续查看 = "继续查看";
    public const string 暂无记录 = "暂无记录";
    public const string 陷阱 = "陷阱";
    public const string 通关局数 = "通关局数";
    public const string 进行中 = "进行中";

    /// <summary>The difficulty names the difficulty question shows, by number.</summary>
    public static readonly IReadOnlyList<string> DifficultyKeys = ["简单", "普通", "地狱"];

    public static string Get(string key) => LanguageDataManager.GetContent(key);

    /// <summary>Minutes and seconds, "m:ss".</summary>
    public static string Clock(float seconds)
    {
        // Negative times become 0 and fractions are cut off, so 95.7 gives 1:35. There is no hour
        // part: 3725 seconds read 62:05.
        var whole = (int)MathF.Max(0f, seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    /// <summary>
    /// The number replaces the xxx inside the translated text, not inside the key, so a translation
    /// without that placeholder shows no number.
    /// </summary>
    public static string Level(int level) => Get(第xxx层).Replace("xxx", level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>
    /// Out-of-range numbers take the nearest name instead of throwing: -1 uses the first key and 7
    /// the last.
    /// </summary>
    public static string Difficulty(int difficulty) => Get(DifficultyKeys[Math.Clamp(difficulty, 0, DifficultyKeys.Count - 1)]);
}
