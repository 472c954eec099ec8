using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Roomfall.Engine.Resources;
using Roomfall.Framework.Achievements;
using Roomfall.Game.Data;
using Roomfall.Game.Progress;
using Xunit;

namespace Roomfall.Game.Tests.Content;

/// <summary>
/// Proves the shipped content whole against what the code asks of it. Each check lists every fault it
/// finds, so one run shows all that needs mending.
/// </summary>
public sealed partial class ContentCheckTests : IDisposable
{
    private static readonly string[] _qualities = ["白色", "绿色", "蓝色", "紫色", "橙色", "红色"];
    private static readonly string[] _breakables = ["Pot", "Tree", "Crate"];

    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    private static List<LanguagedataItem> Language => LanguagedataItemList.Items;

    [Fact]
    public void Every_key_the_code_asks_for_has_all_five_languages()
    {
        var faults = new List<string>();
        foreach (var key in KeysTheCodeAsksFor().Distinct(StringComparer.Ordinal))
        {
            var row = Language.FirstOrDefault(item => item.Simple == key);
            if (row is null)
            {
                faults.Add($"no row for \"{key}\"");
                continue;
            }

            foreach (var language in Enum.GetValues<语言>())
            {
                if (string.IsNullOrWhiteSpace(LanguageDataManager.ColumnOf(row, language)))
                {
                    faults.Add($"\"{key}\" has no {language} text");
                }
            }
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void The_language_table_has_each_key_once_and_keeps_every_placeholder_in_every_language()
    {
        var faults = new List<string>();
        foreach (var group in Language.GroupBy(item => item.Simple).Where(group => group.Count() > 1))
        {
            faults.Add($"\"{group.Key}\" has {group.Count()} rows; only the first is ever found");
        }

        foreach (var row in Language)
        {
            var placeholders = Regex.Count(row.zh_Hans, "xxx");
            foreach (var language in Enum.GetValues<语言>())
            {
                var text = LanguageDataManager.ColumnOf(row, language);
                if (Regex.Count(text, "xxx") != placeholders)
                {
                    faults.Add($"\"{row.Simple}\" in {language} has {Regex.Count(text, "xxx")} \"xxx\" where simplified Chinese has {placeholders}");
                }
            }

            if (row.Simple.Contains('\r', StringComparison.Ordinal))
            {
                faults.Add($"\"{row.Simple}\" holds a carriage return and can never be found");
            }
        }

        foreach (var key in new[] { "路标前往", "路标返回" })
        {
            var row = Language.First(item => item.Simple == key);
            if (Enum.GetValues<语言>().Any(language => LanguageDataManager.ColumnOf(row, language).Contains('_', StringComparison.Ordinal)))
            {
                faults.Add($"the way-sign text \"{key}\" holds \"_\", which the speech bubble reads as an expression");
            }
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void Every_weapon_that_can_drop_or_start_a_run_has_a_sound_weapon_row()
    {
        var faults = new List<string>();
        var needed = DropItemIds().Where(id => id.StartsWith('M')).Concat(WeaponDataManager.StarterWeaponIds);
        foreach (var id in needed.Distinct(StringComparer.Ordinal))
        {
            if (WeaponDataManager.Find(id) is null)
            {
                faults.Add($"the weapon \"{id}\" has no weapon row");
            }
        }

        foreach (var group in WeapondataItemList.Items.GroupBy(row => row.武器ID).Where(group => group.Count() > 1))
        {
            faults.Add($"the weapon \"{group.Key}\" has {group.Count()} rows");
        }

        foreach (var row in WeapondataItemList.Items)
        {
            var nameRow = Language.FirstOrDefault(item => item.Simple == row.武器ID);
            if (nameRow is null || nameRow.zh_Hans != row.武器名)
            {
                faults.Add($"\"{row.武器ID}\" is named \"{row.武器名}\" but its simplified-Chinese text is \"{nameRow?.zh_Hans}\", so its colour is never found");
            }

            if (!_qualities.Contains(row.品质))
            {
                faults.Add($"\"{row.武器ID}\" has the unknown quality \"{row.品质}\"");
            }

            if (row.弹匣 <= 0 || row.价格 <= 0)
            {
                faults.Add($"\"{row.武器ID}\" needs a magazine and a price above 0");
            }
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void Every_enemy_chest_and_breakable_has_a_picker_row_and_every_drop_list_parses()
    {
        var faults = new List<string>();
        var pickers = EnemypickerdataItemList.Items;
        var owners = EnemyTemplateIds()
            .Concat(Enumerable.Range(0, 5).Select(level => "Chest_" + level))
            .Concat(_breakables);
        foreach (var id in owners.Distinct(StringComparer.Ordinal))
        {
            if (!pickers.Any(row => row.enemyID == id))
            {
                faults.Add($"\"{id}\" has no picker row");
            }
        }

        foreach (var row in pickers)
        {
            if (!DropListParser.TryParse(row.itemList, out var entries, out var error))
            {
                faults.Add($"the drops of \"{row.enemyID}\": {error}");
            }
            else if (entries.Count == 0)
            {
                faults.Add($"\"{row.enemyID}\" drops nothing");
            }
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void Every_level_has_a_biome_and_every_boss_floor_roster_parses()
    {
        var faults = new List<string>();
        for (var level = 1; level <= 4; level++)
        {
            var row = LeveldataItemList.Items.FirstOrDefault(item => item.level == level);
            if (row is null || !Enum.IsDefined((BiomeType)row.biomeType))
            {
                faults.Add($"level {level} has no row with a known biome");
            }
        }

        var rosters = EnemyspawndataItemList.Items;
        if (!rosters.Any(row => row.level == 4 && row.roomTemplateType == 2))
        {
            faults.Add("the boss floor's portal room has no roster");
        }

        foreach (var row in rosters)
        {
            if (row.roomTemplateType is < 0 or > 2)
            {
                faults.Add($"a roster of level {row.level} names the room kind {row.roomTemplateType}");
            }

            if (!SpawnListParser.TryParse(row.enemySpawnString, out _, out var error))
            {
                faults.Add($"a roster of level {row.level}: {error}");
            }
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void Every_room_that_can_be_entered_has_a_speech_row_and_enemy_lines_follow_the_bubbles_rules()
    {
        var faults = new List<string>();
        for (var level = 1; level <= 4; level++)
        {
            for (var room = 0; room <= PlayerDialogDataManager.HighestRoomIndex; room++)
            {
                if (!PlayerdialogdataItemList.Items.Any(row => row.Level == level && row.RoomIndex == room))
                {
                    faults.Add($"level {level}, room {room} has no player-speech row");
                }
            }
        }

        var enemies = EnemyTemplateIds().ToHashSet(StringComparer.Ordinal);
        foreach (var row in EnemydialogdataItemList.Items)
        {
            if (!enemies.Contains(row.EnemyID))
            {
                faults.Add($"the speech row \"{row.EnemyID}\" names no enemy");
            }

            foreach (var line in new[] { row.BeforeAttack, row.Hurt, row.HardHurt, row.Die, row.KillPlayer }.SelectMany(text => text.Split('|')))
            {
                if (line.Length > 0 && !SpeechLine().IsMatch(line))
                {
                    faults.Add($"\"{row.EnemyID}\" says \"{line}\": only a leading expression 0 to 3 may use \"_\"");
                }
            }
        }

        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("EnemyDialogData", "BeforeAttack", "Hurt", "HardHurt", "Die", "KillPlayer")]
    [InlineData("SkillData", "consumeCoin")]
    [InlineData("EnemySpawnData", "enemySpawnString")]
    [InlineData("EnemyPickerData", "itemList")]
    public void Texts_the_code_splits_are_present_in_every_row(string table, params string[] members)
    {
        using var document = JsonDocument.Parse(ResourceStore.LoadText("JsonData/" + table)!);
        var faults = new List<string>();
        var index = 0;
        foreach (var row in document.RootElement.GetProperty("items").EnumerateArray())
        {
            foreach (var member in members)
            {
                if (!row.TryGetProperty(member, out var value) || value.ValueKind != JsonValueKind.String)
                {
                    faults.Add($"{table} row {index} has no text \"{member}\"");
                }
            }

            index++;
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void The_talent_tree_has_ten_talents_with_one_cost_per_level_and_known_prerequisites()
    {
        var faults = new List<string>();
        var talents = SkilldataItemList.Items;
        if (!talents.Select(row => row.index).Order().SequenceEqual(Enumerable.Range(0, 10)))
        {
            faults.Add("the talents are not numbered 0 to 9, once each");
        }

        foreach (var row in talents)
        {
            var costs = row.consumeCoin.Split('-');
            if (row.level <= 0 || costs.Length != row.level || !costs.All(cost => int.TryParse(cost, out var coins) && coins > 0))
            {
                faults.Add($"talent {row.index} has {row.level} levels but the costs \"{row.consumeCoin}\"");
            }

            if (row.unlockSkillIndex != -1 && (row.unlockSkillIndex == row.index || !talents.Any(other => other.index == row.unlockSkillIndex)))
            {
                faults.Add($"talent {row.index} needs the unknown talent {row.unlockSkillIndex}");
            }

            if (row.effectNumber <= 0)
            {
                faults.Add($"talent {row.index} has no effect");
            }
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void Every_achievement_the_rules_can_unlock_exists_and_every_listed_one_can_unlock()
    {
        var faults = new List<string>();
        foreach (var id in AchievementIds.Fixed())
        {
            if (AchievementRegistry.Find(id) is null)
            {
                faults.Add($"the rules unlock \"{id}\" but the registry has no such achievement");
            }
        }

        var reachable = AchievementIds.Fixed().ToHashSet(StringComparer.Ordinal);
        foreach (var achievement in AchievementRegistry.Achievements)
        {
            var id = achievement.AchievementID;
            if (!reachable.Contains(id) && !AchievementIds.TryParseDeath(id, out _) && !AchievementIds.TryParseKill(id, out _))
            {
                faults.Add($"no rule can unlock \"{id}\"");
            }

            if (achievement.Points <= 0 || achievement.LockedImage.Length == 0 || achievement.UnlockedImage.Length == 0)
            {
                faults.Add($"\"{id}\" needs points and both images");
            }
        }

        if (!AchievementRegistry.Achievements.Any(achievement => AchievementIds.TryParseDeath(achievement.AchievementID, out var n) && n == 1))
        {
            faults.Add("the first death unlocks nothing");
        }

        Assert.Empty(faults);
    }

    /// <summary>Keys named by <see cref="TextKeys"/>, asked for by literal in the game's code, and taken from the tables and the achievement catalogue.</summary>
    private static IEnumerable<string> KeysTheCodeAsksFor()
    {
        foreach (var field in typeof(TextKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsLiteral)
            {
                yield return (string)field.GetRawConstantValue()!;
            }
        }

        foreach (var key in TextKeys.TalentLabels)
        {
            yield return key;
        }

        foreach (var key in LiteralKeysInSource())
        {
            yield return key;
        }

        foreach (var row in SkilldataItemList.Items)
        {
            yield return row.skillName;
            yield return row.description;
        }

        foreach (var achievement in AchievementRegistry.Achievements)
        {
            yield return achievement.TitleKey;
            yield return achievement.DescriptionKey;
        }

        foreach (var row in WeapondataItemList.Items)
        {
            yield return row.武器ID;
        }

        foreach (var id in DropItemIds())
        {
            yield return id;
        }
    }

    private static IEnumerable<string> LiteralKeysInSource()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !Directory.Exists(Path.Combine(folder.FullName, "src", "Roomfall.Game")))
        {
            folder = folder.Parent;
        }

        Assert.NotNull(folder);
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(folder.FullName, "src", "Roomfall.Game"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                continue;
            }

            foreach (Match match in ContentCall().Matches(File.ReadAllText(file)))
            {
                found.Add(Regex.Unescape(match.Groups["key"].Value));
            }
        }

        return found;
    }

    /// <summary>Every item ID a drop list can produce.</summary>
    private static IEnumerable<string> DropItemIds()
    {
        foreach (var row in EnemypickerdataItemList.Items)
        {
            if (DropListParser.TryParse(row.itemList, out var entries, out _))
            {
                foreach (var id in entries.SelectMany(entry => entry.Alternatives).SelectMany(alternative => alternative.ItemIds))
                {
                    yield return id;
                }
            }
        }
    }

    /// <summary>The enemy templates: "M_" + level + "_" + 1 to 5 and "6_Boss" on levels 1 to 3, and every enemy of the boss floor's rosters.</summary>
    private static IEnumerable<string> EnemyTemplateIds()
    {
        for (var level = 1; level <= 3; level++)
        {
            for (var number = 1; number <= 5; number++)
            {
                yield return $"M_{level}_{number}";
            }

            yield return $"M_{level}_6_Boss";
        }

        foreach (var row in EnemyspawndataItemList.Items)
        {
            if (SpawnListParser.TryParse(row.enemySpawnString, out var terms, out _))
            {
                foreach (var term in terms)
                {
                    yield return term.EnemyId;
                }
            }
        }
    }

    [GeneratedRegex("""GetContent(?:Achieve)?\(\s*"(?<key>(?:[^"\\]|\\.)*)"\s*\)""")]
    private static partial Regex ContentCall();

    [GeneratedRegex("^(?:[0-3]_)?[^_]+$")]
    private static partial Regex SpeechLine();
}
