using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Framework.Achievements;

namespace Roomfall.Game.Data;

/// <summary>
/// Texts by key in the current interface language. The language table is parsed on the first lookup and
/// kept for the life of the process; creating the manager does not re-read it.
/// </summary>
public sealed class LanguageDataManager : TableManager<LanguageDataManager>
{
    // One warning per missing key in each run.
    private static readonly RuntimeState<HashSet<string>> _reportedMissing = new("LanguageDataManager: missing keys reported");

    // The first use of the texts makes them the achievement registry's too; the table is never re-read.
    static LanguageDataManager() => AchievementRegistry.TextLookup = static key => GetContent(key);
    public List<LanguagedataItem> LanguageDatas => LanguagedataItemList.Items;

    /// <summary>
    /// The text of <paramref name="simple"/> (carriage returns removed) in <see cref="InterfaceLanguage.Current"/>,
    /// from the first row whose key matches exactly; an empty column stays empty. A key the table lacks
    /// gives the key itself, with one warning per key.
    /// </summary>
    public static string GetContent(string? simple)
    {
        if (string.IsNullOrEmpty(simple))
        {
            return string.Empty;
        }

        var key = simple.Contains('\r', StringComparison.Ordinal) ? simple.Replace("\r", string.Empty, StringComparison.Ordinal) : simple;
        foreach (var row in LanguagedataItemList.Items)
        {
            if (string.Equals(row.Simple, key, StringComparison.Ordinal))
            {
                return ColumnOf(row, InterfaceLanguage.Current);
            }
        }

        if (!LanguagedataItemList.Table.IsDamaged && _reportedMissing.Current.Add(key))
        {
            Log.Warning($"{DataTable.FileOf(LanguagedataItemList.ResourcePath)}: no row has Simple \"{key}\"; showing the key");
        }

        return key;
    }

    /// <summary>The "achieved" message of an achievement: its localised name wrapped in the current language's phrase.</summary>
    public static string GetContentAchieve(string? 成就名)
    {
        var name = GetContent(成就名);
        return InterfaceLanguage.Current switch
        {
            语言.繁体 => "達成《" + name + "》成就",
            语言.简体 => "达成《" + name + "》成就",
            语言.日文 => "《" + name + "》の達成",
            语言.韩文 => "《" + name + "》 달성",
            _ => "Achieved <" + name + ">",
        };
    }

    /// <summary>The column of <paramref name="row"/> for <paramref name="language"/>.</summary>
    public static string ColumnOf(LanguagedataItem row, 语言 language) => language switch
    {
        语言.简体 => row.zh_Hans,
        语言.繁体 => row.zh_Hant,
        语言.日文 => row.ja,
        语言.韩文 => row.ko,
        _ => row.en,
    };
}
