/*
 * Runs ContentChecker on the shipped content, which must be clean, and on temporary copies that
 * each test damages in its own way. A test parses a table with Table, changes it in memory, often
 * finding the row with Row, and writes it back with Save; only then can the checker see the
 * change. The checker's problems are compared as text, because file, row and member in each line
 * are what a person fixing content relies on.
 */
using System.Text.Json.Nodes;
using Roomfall.Engine.Resources;
using Roomfall.Game.Content;
using Xunit;

namespace Roomfall.Game.Tests.Content;

/// <summary>The content checker on the shipped content and on a copy broken in a few known ways.</summary>
public sealed class ContentCheckTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void The_shipped_content_has_no_problems()
    {
        var problems = ContentChecker.Check(ResourceStore.ContentRoot!);

        // The problems themselves are the failure message, so a failing run says what to mend.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void A_broken_copy_gives_one_line_per_fault_naming_its_file_and_place()
    {
        using var copy = new ContentCopy();

        // A key the code asks for (in a dialog) loses its Japanese column.
        var language = Table(copy, "JsonData/LanguageData.json");
        var keyRow = Row(language, "Simple", "冒险地确定", out var keyIndex);
        keyRow.Remove("ja");
        Save(copy, "JsonData/LanguageData.json", language);

        // A talent row gains a member no talent has.
        var talents = Table(copy, "JsonData/SkillData.json");
        // Row index 3 is the fourth row, and the same index is expected in the report.
        talents["items"]![3]!["colour"] = "blue";
        Save(copy, "JsonData/SkillData.json", talents);

        // A pot's drops lose their chance.
        var pickers = Table(copy, "JsonData/EnemyPickerData.json");
        // Nothing follows the colon, so the entry breaks the drop grammar. Row hands back the
        // index because the expected line names the row by it.
        Row(pickers, "enemyID", "Pot", out var potIndex)["itemList"] = "Coin:";
        Save(copy, "JsonData/EnemyPickerData.json", pickers);

        // A room map cut in half, and every layout of level 3 gone.
        var room = Directory.EnumerateFiles(copy.PathOf("rooms/level2/normal"), "*.tmj").Order(StringComparer.Ordinal).First();
        // Reports use forward slashes on every system, so the expected path is brought to the same
        // form.
        var roomPath = Path.GetRelativePath(copy.Folder, room).Replace('\\', '/');
        var text = File.ReadAllText(room);
        File.WriteAllText(room, text[..(text.Length / 2)]);
        Directory.Delete(copy.PathOf("layouts/level3"), recursive: true);

        var lines = ContentChecker.Check(copy.Folder).Select(problem => problem.ToString()).ToList();

        // Five faults, five lines: a fault must not set off further reports elsewhere.
        Assert.True(lines.Count == 5, string.Join("\n", lines));
        Assert.Equal("content/JsonData/SkillData.json: items[3].colour: not a member of SkilldataItem, ignored", lines[0]);
        Assert.Equal($"content/JsonData/LanguageData.json: items[{keyIndex}].ja: \"冒险地确定\" has no text in this language", lines[1]);
        Assert.StartsWith($"content/JsonData/EnemyPickerData.json: items[{potIndex}].itemList: the drops of \"Pot\": ", lines[2], StringComparison.Ordinal);
        // The template's name is the path without its four-character ending ".tmj".
        Assert.StartsWith($"content/{roomPath}: Room template \"{roomPath[..^4]}\" cannot be read: ", lines[3], StringComparison.Ordinal);
        Assert.Equal("content/layouts/level3: holds no layout, so level 3 cannot start", lines[4]);
    }

    [Fact]
    public void Rows_without_a_text_the_code_splits_and_unknown_table_shapes_are_reported()
    {
        using var copy = new ContentCopy();
        var spawns = Table(copy, "JsonData/EnemySpawnData.json");
        spawns["items"]![0]!.AsObject().Remove("enemySpawnString");
        Save(copy, "JsonData/EnemySpawnData.json", spawns);
        // The text ends inside the array, so it is not valid JSON at all.
        copy.Write("JsonData/LevelData.json", "{\"items\": [");

        var lines = ContentChecker.Check(copy.Folder).Select(problem => problem.ToString()).ToList();

        Assert.Contains("content/JsonData/EnemySpawnData.json: items[0].enemySpawnString: missing: the code splits this text, so every row must give it", lines);
        Assert.Contains(lines, line => line.StartsWith("content/JsonData/LevelData.json: line ", StringComparison.Ordinal));
        // An unreadable level table also leaves level 1 without rows. One fault gives several
        // lines here, so this test looks for single lines and does not count them.
        Assert.Contains("content/JsonData/LevelData.json: level 1 has no row with a known biome", lines);
    }

    [Fact]
    public void A_weapon_row_the_tuning_does_not_know_is_reported()
    {
        using var copy = new ContentCopy();
        var weapons = Table(copy, "JsonData/WeaponData.json");
        var items = weapons["items"]!.AsArray();
        // A JSON node can have only one parent, so the row is cloned before it is added to the
        // same array.
        var added = items[0]!.DeepClone();
        added["武器ID"] = "M_9_9_W";
        items.Add(added);
        Save(copy, "JsonData/WeaponData.json", weapons);

        var lines = ContentChecker.Check(copy.Folder).Select(problem => problem.ToString()).ToList();

        // The new row was added at the end, so its index is the count less one.
        Assert.Contains($"content/JsonData/WeaponData.json: items[{items.Count - 1}].武器ID: \"M_9_9_W\" has no row in the weapons' tuning, so it fires like the pistol", lines);
        // No other line may speak of the tuning, which shows that the shipped weapons all have
        // their row.
        Assert.DoesNotContain(lines, line => line.Contains("tuning", StringComparison.Ordinal) && !line.Contains("M_9_9_W", StringComparison.Ordinal));
    }

    [Fact]
    public void A_text_that_uses_another_word_for_a_glossary_term_is_reported_per_column()
    {
        using var copy = new ContentCopy();
        var language = Table(copy, "JsonData/LanguageData.json");
        // The talents page called by the armor skills' word, and the cooldown by a second word.
        Row(language, "Simple", "天赋", out var talentIndex)["ja"] = "スキル";
        // Two kinds of fault are made: this text uses a known wrong word, while the one above
        // merely lacks the right one. Each has its own message.
        Row(language, "Simple", "速冷", out var quickIndex)["ko"] = "빠른 재충전";
        // English matches any letter case, so "Coins" and "coin" are both the coin's word.
        Row(language, "Simple", "免费金币", out _)["en"] = "FREE COINS";
        Save(copy, "JsonData/LanguageData.json", language);

        var lines = ContentChecker.Check(copy.Folder).Select(problem => problem.ToString()).ToList();

        // Only the two faulty texts are reported; the capitals in "FREE COINS" add no third line.
        Assert.True(lines.Count == 2, string.Join("\n", lines));
        Assert.Equal($"content/JsonData/LanguageData.json: items[{quickIndex}].ko: \"速冷\" says \"재충전\" where the glossary's word for the cooldown is \"쿨타임\"", lines[0]);
        Assert.Equal($"content/JsonData/LanguageData.json: items[{talentIndex}].ja: \"天赋\" is about the talent but does not say \"タレント\": \"スキル\"", lines[1]);
    }

    [Fact]
    public void A_missing_glossary_is_reported_once()
    {
        using var copy = new ContentCopy();
        File.Delete(copy.PathOf("Glossary.json"));

        var lines = ContentChecker.Check(copy.Folder).Select(problem => problem.ToString()).ToList();

        // The whole list is compared, so texts that can no longer be checked against the glossary
        // must not add lines of their own.
        Assert.Equal(["content/Glossary.json: missing"], lines);
    }

    private static JsonObject Table(ContentCopy copy, string file) => JsonNode.Parse(copy.Read(file))!.AsObject();

    private static void Save(ContentCopy copy, string file, JsonObject table) => copy.Write(file, table.ToJsonString());

    private static JsonObject Row(JsonObject table, string member, string value, out int index)
    {
        var rows = table["items"]!.AsArray();
        // The first match wins. If no row matches, the index is -1 and the next line throws, so a
        // test whose row has gone from the content stops here and does not damage the wrong one.
        index = rows.ToList().FindIndex(row => (string?)row![member] == value);
        return rows[index]!.AsObject();
    }
}
