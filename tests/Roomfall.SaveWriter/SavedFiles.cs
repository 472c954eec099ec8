using Roomfall.Engine.Storage;

namespace Roomfall.SaveWriter;

/// <summary>
/// The files the writer saves, shaped like the game's: preferences with plain and enciphered entries, a
/// text file, and list files. Each save of round value n writes n everywhere in the file, so a reader can
/// tell a whole file from a torn one.
/// </summary>
public static class SavedFiles
{
    public const string PreferencesName = PreferenceStore.FileName;
    public const string SaveFolderName = "saves";

    public static readonly string[] Names = [PreferencesName, "nioc", "SkillSaveData", "Drawa", "Achievements"];

    /// <summary>Writes <paramref name="value"/> into the file <paramref name="name"/>.</summary>
    public static void Save(string name, int value, PreferenceStore preferences, SaveLoadStore saves)
    {
        switch (name)
        {
            case PreferencesName:
                preferences.SetInt("counter", value);
                EncipheredPreferences.SetInt("死亡次数", value);
                EncipheredPreferences.SetFloat("游戏总时间", value / 4f);
                preferences.SetString("text", "第" + value + "次");
                preferences.Flush();
                break;
            case "nioc":
                saves.Save(Text(value), name);
                break;
            case "SkillSaveData":
                saves.Save(Enumerable.Range(0, 10).Select(index => new SavedLevel { skillIndex = index, skillLevel = value }).ToList(), name);
                break;
            case "Drawa":
                saves.Save(new SavedInbox { myAwards = [.. Enumerable.Range(0, 20).Select(index => new SavedAward { index = index, description = Text(value), award = value })] }, name);
                break;
            default:
                saves.Save(Enumerable.Range(0, 30).Select(_ => Text(value)).ToList(), name);
                break;
        }

        // Saves land in the background; as at a quit, the flush returns once they are on disk (or failed).
        saves.Flush();
    }

    /// <summary>The value a fresh launch reads from the file; null when absent; -1 when it is not one whole save.</summary>
    public static int? Read(string name, SaveLoadStore saves)
    {
        switch (name)
        {
            case PreferencesName:
                if (!Preferences.HasKey("counter"))
                {
                    return null;
                }

                var value = Preferences.GetInt("counter");
                var whole = EncipheredPreferences.GetInt("死亡次数", -1) == value
                    && EncipheredPreferences.GetFloat("游戏总时间", -1f) == value / 4f
                    && Preferences.GetString("text") == "第" + value + "次";
                return whole ? value : -1;
            case "nioc":
                return saves.Exists(name) ? Parse(saves.Load(name) as string) : null;
            case "SkillSaveData":
                return saves.Exists(name) ? Same(saves.Load<List<SavedLevel>>(name)?.Select(level => (int?)level.skillLevel), 10) : null;
            case "Drawa":
                return saves.Exists(name)
                    ? Same(saves.Load<SavedInbox>(name)?.myAwards.Select(award => award.award == Parse(award.description) ? (int?)award.award : -1), 20)
                    : null;
            default:
                return saves.Exists(name) ? Same(saves.Load<List<string>>(name)?.Select(Parse), 30) : null;
        }
    }

    private static string Text(int value) => "奖励 " + value;

    private static int? Parse(string? text) =>
        text is not null && text.StartsWith("奖励 ", StringComparison.Ordinal)
        && int.TryParse(text.AsSpan(3), System.Globalization.CultureInfo.InvariantCulture, out var value) ? value : -1;

    private static int Same(IEnumerable<int?>? values, int count)
    {
        var list = values?.ToList();
        return list is not null && list.Count == count && list.All(value => value == list[0]) && list[0] is int first ? first : -1;
    }
}
