/*
 * Checks the content tables against each other and against what the game's code expects of them.
 * The checks walk rows that were already read and report through Add with a file, a row path and a
 * message, carrying on after a problem so that one run lists them all. DropItemIds and
 * EnemyTemplateIds turn drop lists and rosters into IDs for several checks; they pass over a text
 * that does not parse, which CheckDrops and CheckLevelsAndRosters report. CheckSplitTexts alone
 * goes back to the raw JSON, since it asks whether a member was written at all.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Roomfall.Framework.Achievements;
using Roomfall.Game.Data;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.Templates;

namespace Roomfall.Game.Content;

/// <summary>The rules over the tables.</summary>
public sealed partial class ContentChecker
{
    /// <summary>
    /// The accepted qualities, matched exactly: a stray space makes a quality unknown.
    /// </summary>
    private static readonly string[] _qualities = ["白色", "绿色", "蓝色", "紫色", "橙色", "红色"];
    private static readonly string[] _breakables = ["Pot", "Tree", "Crate"];
    private static readonly string[] _wayKeys = [RoomManager.路标前往, RoomManager.路标返回];

    // Texts the code splits: a row without one would split an empty text, so each must be written out.
    private static readonly (string Table, string[] Members)[] _splitTexts =
    [
        (EnemydialogdataItemList.ResourcePath, ["BeforeAttack", "Hurt", "HardHurt", "Die", "KillPlayer"]),
        (SkilldataItemList.ResourcePath, ["consumeCoin"]),
        (EnemyspawndataItemList.ResourcePath, ["enemySpawnString"]),
        (EnemypickerdataItemList.ResourcePath, ["itemList"]),
    ];

    private static string LanguageFile => FileOf(LanguagedataItemList.ResourcePath + ".json");

    /// <summary>
    /// Builds the path a report points to, counted from 0: the fourth row's Japanese text is
    /// items[3].ja.
    /// </summary>
    private static string Row(int index, string field) => string.Create(CultureInfo.InvariantCulture, $"items[{index}].{field}");

    private static string ColumnName(语言 language) => language switch
    {
        语言.简体 => nameof(LanguagedataItem.zh_Hans),
        语言.繁体 => nameof(LanguagedataItem.zh_Hant),
        语言.日文 => nameof(LanguagedataItem.ja),
        语言.韩文 => nameof(LanguagedataItem.ko),
        _ => nameof(LanguagedataItem.en),
    };

    /// <summary>Every key the code, the talents, the achievements, the weapons and the drops ask for has a row with all five languages.</summary>
    private void CheckKeys(CheckedTables tables)
    {
        // Order matters here: when several sources ask for one key, only the first is named in the
        // report, so the code's own keys come before those of the tables.
        var asked = new List<(string Key, string By)>(CodeKeys.All());
        asked.AddRange(tables.Talents.SelectMany(row => new[] { (row.skillName, "talent " + row.index), (row.description, "talent " + row.index) }));
        asked.AddRange(tables.Achievements.SelectMany(row => new[] { (row.titleKey, "achievement " + row.id), (row.descriptionKey, "achievement " + row.id) }));
        asked.AddRange(tables.Weapons.Select(row => (row.武器ID, "the weapon table")));
        asked.AddRange(DropItemIds(tables).Select(id => (id, "a drop list")));

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, by) in asked)
        {
            // A key that was already looked up is skipped, so a missing row is reported once
            // however many ask for it.
            if (!seen.Add(key))
            {
                continue;
            }

            // Takes the first row with the key; CheckLanguageRows reports any later duplicates.
            var index = tables.Language.FindIndex(item => item.Simple == key);
            if (index < 0)
            {
                Add(LanguageFile, string.Empty, $"no row has Simple \"{key}\" (asked for by {by})");
                continue;
            }

            foreach (var language in Enum.GetValues<语言>())
            {
                // Text made only of spaces counts as missing.
                if (string.IsNullOrWhiteSpace(LanguageDataManager.ColumnOf(tables.Language[index], language)))
                {
                    Add(LanguageFile, Row(index, ColumnName(language)), $"\"{key}\" has no text in this language");
                }
            }
        }
    }

    /// <summary>Each key once, no carriage return in a key, the same "xxx" placeholders in every language, no "_" in the way signs.</summary>
    private void CheckLanguageRows(CheckedTables tables)
    {
        var first = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var index = 0; index < tables.Language.Count; index++)
        {
            var row = tables.Language[index];
            // TryAdd keeps the index of the first row, so a third copy is also reported against
            // the first, not the second.
            if (!first.TryAdd(row.Simple, index))
            {
                Add(LanguageFile, Row(index, nameof(row.Simple)), $"\"{row.Simple}\" is already the key of items[{first[row.Simple]}]; only the first is ever found");
            }

            if (row.Simple.Contains('\r', StringComparison.Ordinal))
            {
                // Trim takes a carriage return off the ends of the key, so that it does not break
                // up the message.
                Add(LanguageFile, Row(index, nameof(row.Simple)), $"\"{row.Simple.Trim()}\" holds a carriage return and can never be found");
            }

            // Simplified Chinese sets the expected number. Matches do not overlap, so "xxxxxx"
            // counts as two placeholders. The loop visits simplified Chinese too, where the counts
            // agree by definition.
            var placeholders = Regex.Count(row.zh_Hans, "xxx");
            foreach (var language in Enum.GetValues<语言>())
            {
                var count = Regex.Count(LanguageDataManager.ColumnOf(row, language), "xxx");
                if (count != placeholders)
                {
                    Add(LanguageFile, Row(index, ColumnName(language)), $"\"{row.Simple}\" has {count} \"xxx\" where simplified Chinese has {placeholders}");
                }
            }

            // The underscore rule is for the two way signs alone; other rows may hold "_" as far
            // as this check goes.
            if (_wayKeys.Contains(row.Simple))
            {
                foreach (var language in Enum.GetValues<语言>())
                {
                    if (LanguageDataManager.ColumnOf(row, language).Contains('_', StringComparison.Ordinal))
                    {
                        Add(LanguageFile, Row(index, ColumnName(language)), $"the way-sign text \"{row.Simple}\" holds \"_\", which the speech bubble reads as an expression");
                    }
                }
            }
        }
    }

    private void CheckWeapons(CheckedTables tables)
    {
        var file = FileOf(WeapondataItemList.ResourcePath + ".json");
        // Drop lists mix weapons with other items, and a leading "M" is what marks a weapon here.
        // Starter weapons are added because a run can need them even if nothing drops them.
        var needed = DropItemIds(tables).Where(id => id.StartsWith('M')).Concat(WeaponDataManager.StarterWeaponIds);
        foreach (var id in needed.Distinct(StringComparer.Ordinal))
        {
            if (!tables.Weapons.Any(row => row.武器ID == id))
            {
                Add(file, string.Empty, $"the weapon \"{id}\" can drop or start a run but has no row");
            }
        }

        // Remembers where each weapon ID was first seen, so a duplicate's report can point back to
        // that row.
        var first = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var index = 0; index < tables.Weapons.Count; index++)
        {
            var row = tables.Weapons[index];
            if (!first.TryAdd(row.武器ID, index))
            {
                Add(file, Row(index, nameof(row.武器ID)), $"the weapon \"{row.武器ID}\" already has the row items[{first[row.武器ID]}]");
            }

            var nameRow = tables.Language.FirstOrDefault(item => item.Simple == row.武器ID);
            // A weapon with no language row fails here as well, with an empty text quoted in the
            // message. CheckKeys reports the missing row itself.
            if (nameRow is null || nameRow.zh_Hans != row.武器名)
            {
                Add(file, Row(index, nameof(row.武器名)), $"\"{row.武器ID}\" is named \"{row.武器名}\" but its simplified-Chinese text is \"{nameRow?.zh_Hans}\", so the table and the shown name disagree");
            }

            if (!_qualities.Contains(row.品质))
            {
                Add(file, Row(index, nameof(row.品质)), $"\"{row.武器ID}\" has the unknown quality \"{row.品质}\"");
            }

            // One report covers both values and points to the magazine field even when only the
            // price is wrong.
            if (row.弹匣 <= 0 || row.价格 <= 0)
            {
                Add(file, Row(index, nameof(row.弹匣)), $"\"{row.武器ID}\" needs a magazine and a price above 0");
            }

            if (!WeaponTemplates.Tuning.Any(tuning => tuning.Id == row.武器ID))
            {
                Add(file, Row(index, nameof(row.武器ID)), $"\"{row.武器ID}\" has no row in the weapons' tuning, so it fires like the pistol");
            }
        }
    }

    /// <summary>Every enemy, chest and breakable has a picker row, and every drop list parses to at least one entry.</summary>
    private void CheckDrops(CheckedTables tables)
    {
        var file = FileOf(EnemypickerdataItemList.ResourcePath + ".json");
        // Everything that must have a picker row: the enemies, Chest_0 to Chest_4 and the
        // breakables. An enemy can appear in several rosters, hence the Distinct below.
        var owners = EnemyTemplateIds(tables)
            .Concat(Enumerable.Range(0, 5).Select(level => "Chest_" + level.ToString(CultureInfo.InvariantCulture)))
            .Concat(_breakables);
        foreach (var id in owners.Distinct(StringComparer.Ordinal))
        {
            if (!tables.Pickers.Any(row => row.enemyID == id))
            {
                Add(file, string.Empty, $"\"{id}\" has no picker row");
            }
        }

        for (var index = 0; index < tables.Pickers.Count; index++)
        {
            var row = tables.Pickers[index];
            // A list that fails to parse and a list that parses to nothing are different problems;
            // the second has no parser error to quote, so it gets its own message.
            if (!DropListParser.TryParse(row.itemList, out var entries, out var error))
            {
                Add(file, Row(index, nameof(row.itemList)), $"the drops of \"{row.enemyID}\": {error}");
            }
            else if (entries.Count == 0)
            {
                Add(file, Row(index, nameof(row.itemList)), $"\"{row.enemyID}\" drops nothing");
            }
        }
    }

    private void CheckLevelsAndRosters(CheckedTables tables)
    {
        var levelFile = FileOf(LeveldataItemList.ResourcePath + ".json");
        for (var level = 1; level <= 4; level++)
        {
            var row = tables.Levels.FirstOrDefault(item => item.level == level);
            // Casting a number to an enum does not fail when no member has that value, so
            // IsDefined is what catches an unknown biome. The first row found for a level is the
            // one judged.
            if (row is null || !Enum.IsDefined((BiomeType)row.biomeType))
            {
                Add(levelFile, string.Empty, $"level {level} has no row with a known biome");
            }
        }

        var file = FileOf(EnemyspawndataItemList.ResourcePath + ".json");
        // The portal room is room kind 2, and level 4 is the boss floor; at least one roster must
        // name that pair.
        if (!tables.Rosters.Any(row => row.level == 4 && row.roomTemplateType == 2))
        {
            Add(file, string.Empty, "the boss floor's portal room has no roster");
        }

        for (var index = 0; index < tables.Rosters.Count; index++)
        {
            var row = tables.Rosters[index];
            if (row.roomTemplateType is < 0 or > 2)
            {
                Add(file, Row(index, nameof(row.roomTemplateType)), $"a roster of level {row.level} names the room kind {row.roomTemplateType}");
            }

            // Only the parser's verdict and error are needed here; the enemies themselves are
            // gathered by EnemyTemplateIds.
            if (!SpawnListParser.TryParse(row.enemySpawnString, out _, out var error))
            {
                Add(file, Row(index, nameof(row.enemySpawnString)), $"a roster of level {row.level}: {error}");
            }
        }
    }

    /// <summary>Every room that can be entered has a player-speech row; enemy lines name enemies and follow the bubble's rules.</summary>
    private void CheckSpeech(CheckedTables tables)
    {
        var playerFile = FileOf(PlayerdialogdataItemList.ResourcePath + ".json");
        for (var level = 1; level <= 4; level++)
        {
            // The upper bound is included: a highest index of 5 would ask for six rows per level,
            // rooms 0 to 5.
            for (var room = 0; room <= PlayerDialogDataManager.HighestRoomIndex; room++)
            {
                if (!tables.PlayerLines.Any(row => row.Level == level && row.RoomIndex == room))
                {
                    Add(playerFile, string.Empty, $"level {level}, room {room} has no player-speech row");
                }
            }
        }

        var file = FileOf(EnemydialogdataItemList.ResourcePath + ".json");
        // Holds the fixed templates and every enemy named in a roster, so a speech row is accepted
        // if its enemy is either.
        var enemies = EnemyTemplateIds(tables).ToHashSet(StringComparer.Ordinal);
        for (var index = 0; index < tables.EnemyLines.Count; index++)
        {
            var row = tables.EnemyLines[index];
            if (!enemies.Contains(row.EnemyID))
            {
                Add(file, Row(index, nameof(row.EnemyID)), $"the speech row \"{row.EnemyID}\" names no enemy");
            }

            var texts = new (string Field, string Text)[]
            {
                (nameof(row.BeforeAttack), row.BeforeAttack), (nameof(row.Hurt), row.Hurt), (nameof(row.HardHurt), row.HardHurt),
                (nameof(row.Die), row.Die), (nameof(row.KillPlayer), row.KillPlayer),
            };
            foreach (var (field, text) in texts)
            {
                // One text can hold several lines parted by "|". Empty pieces are passed over, so
                // an empty text and "a||b" both raise no problem.
                foreach (var line in text.Split('|'))
                {
                    if (line.Length > 0 && !SpeechLine().IsMatch(line))
                    {
                        Add(file, Row(index, field), $"\"{row.EnemyID}\" says \"{line}\": only a leading expression 0 to 3 may use \"_\"");
                    }
                }
            }
        }
    }

    private void CheckTalents(CheckedTables tables)
    {
        var file = FileOf(SkilldataItemList.ResourcePath + ".json");
        var talents = tables.Talents;
        // Sorting first lets the rows stand in any order while still catching gaps, repeats and
        // extra rows: 0 to 8 with a second 8 fails on the last number.
        if (!talents.Select(row => row.index).Order().SequenceEqual(Enumerable.Range(0, 10)))
        {
            Add(file, string.Empty, "the talents are not numbered 0 to 9, once each");
        }

        for (var index = 0; index < talents.Count; index++)
        {
            var row = talents[index];
            var costs = row.consumeCoin.Split('-');
            // One cost per level, joined by "-": level 3 goes with "10-20-30". NumberStyles.None
            // takes digits only, so spaces, signs, the empty piece in "10--20" and numbers too
            // large for an int all fail, as does a cost of 0. Empty text splits into one empty
            // piece and fails too.
            if (row.level <= 0 || costs.Length != row.level || !costs.All(cost => int.TryParse(cost, NumberStyles.None, CultureInfo.InvariantCulture, out var coins) && coins > 0))
            {
                Add(file, Row(index, nameof(row.consumeCoin)), $"talent {row.index} has {row.level} levels but the costs \"{row.consumeCoin}\"");
            }

            // -1 stands for a talent that needs no other. Any other value must be the index of a
            // different talent in the table, so a talent naming itself is reported.
            if (row.unlockSkillIndex != -1 && (row.unlockSkillIndex == row.index || !talents.Any(other => other.index == row.unlockSkillIndex)))
            {
                Add(file, Row(index, nameof(row.unlockSkillIndex)), $"talent {row.index} needs the unknown talent {row.unlockSkillIndex}");
            }

            if (row.effectNumber <= 0)
            {
                Add(file, Row(index, nameof(row.effectNumber)), $"talent {row.index} has no effect");
            }
        }
    }

    /// <summary>Every achievement the rules can unlock is listed, and every listed one can unlock.</summary>
    private void CheckAchievements(CheckedTables tables)
    {
        var file = FileOf(AchievementRegistry.DefaultResourcePath + ".json");
        var listed = tables.Achievements;
        // This direction starts from the rules and looks for missing catalogue rows; the loop
        // further down starts from the catalogue and looks for rows no rule can reach.
        foreach (var id in AchievementIds.Fixed())
        {
            if (!listed.Any(row => row.id == id))
            {
                Add(file, string.Empty, $"the rules unlock \"{id}\" but the catalogue has no such achievement");
            }
        }

        var reachable = AchievementIds.Fixed().ToHashSet(StringComparer.Ordinal);
        for (var index = 0; index < listed.Count; index++)
        {
            var row = listed[index];
            // Death and kill achievements are recognised by parsing their IDs, so they need not be
            // among the fixed ones. An ID is unreachable only when all three tests turn it down.
            if (!reachable.Contains(row.id) && !AchievementIds.TryParseDeath(row.id, out _) && !AchievementIds.TryParseKill(row.id, out _))
            {
                Add(file, Row(index, nameof(row.id)), $"no rule can unlock \"{row.id}\"");
            }

            // Any of the three faults is reported on the points field, so look at the images too
            // when the points are fine.
            if (row.points <= 0 || row.lockedImage.Length == 0 || row.unlockedImage.Length == 0)
            {
                Add(file, Row(index, nameof(row.points)), $"\"{row.id}\" needs points and both images");
            }
        }

        // Death IDs carry a count, and one with count 1 must be listed for the first death to
        // unlock something.
        if (!listed.Any(row => AchievementIds.TryParseDeath(row.id, out var count) && count == 1))
        {
            Add(file, string.Empty, "the first death unlocks nothing");
        }
    }

    /// <summary>The texts the code splits are written out, as texts, in every row of their tables.</summary>
    private void CheckSplitTexts()
    {
        foreach (var (table, members) in _splitTexts)
        {
            var file = FileOf(table + ".json");
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(File.ReadAllText(Path.Combine(_root, table + ".json")));
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
            {
                // Reported when the table was read.
                continue;
            }

            using (document)
            {
                // The kind is tested before the property is asked for, because TryGetProperty
                // throws on anything but an object. The row test below keeps the same order for
                // the same reason.
                if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("items", out var items) || items.ValueKind != JsonValueKind.Array)
                {
                    continue;
                }

                var index = 0;
                foreach (var row in items.EnumerateArray())
                {
                    foreach (var member in members)
                    {
                        // An empty string passes, since the text only has to be written out; a
                        // missing member, a JSON null and a number are all reported.
                        if (row.ValueKind != JsonValueKind.Object || !row.TryGetProperty(member, out var value) || value.ValueKind != JsonValueKind.String)
                        {
                            Add(file, Row(index, member), "missing: the code splits this text, so every row must give it");
                        }
                    }

                    // Counts every row, faulty or not, so the reported index stays the row's true
                    // place in the array.
                    index++;
                }
            }
        }
    }

    /// <summary>Every item ID a drop list can produce.</summary>
    private static IEnumerable<string> DropItemIds(CheckedTables tables)
    {
        // IDs come out as often as the lists name them, so callers remove repeats themselves. The
        // lists are parsed again on each enumeration.
        foreach (var row in tables.Pickers)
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
    private static IEnumerable<string> EnemyTemplateIds(CheckedTables tables)
    {
        // Gives six IDs per level, eighteen in all: for level 1 these are M_1_1 to M_1_5 and then
        // M_1_6_Boss.
        for (var level = 1; level <= 3; level++)
        {
            for (var number = 1; number <= 5; number++)
            {
                yield return string.Create(CultureInfo.InvariantCulture, $"M_{level}_{number}");
            }

            yield return string.Create(CultureInfo.InvariantCulture, $"M_{level}_6_Boss");
        }

        // Level 4 has no fixed IDs, so its enemies are known only from here. Rosters of the other
        // levels are walked too and may repeat the IDs above.
        foreach (var row in tables.Rosters)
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

    /// <summary>
    /// Allows an optional digit 0 to 3 with "_" and then at least one character, none of them "_".
    /// "Hello" and "2_Hello" match; "4_Hello", "2_" and "2_a_b" do not.
    /// </summary>
    [GeneratedRegex("^(?:[0-3]_)?[^_]+$")]
    private static partial Regex SpeechLine();
}
