/*
 * Checks how JSON text is turned into record objects and how bad input is reported. FromJson makes
 * a new object, FromJsonOverwrite fills a given one, and both send problems to the log.
 * TryFromJson also takes a source name to put before its messages, returns false with a fault when
 * the text as a whole cannot be used, and can pass unknown members to a callback. The tests
 * compare the filled members with the record's defaults and then check the captured log.
 */
using System.Text;
using Roomfall.Engine.Serialization;
using Roomfall.Engine.Tests.Diagnostics;
using Xunit;

namespace Roomfall.Engine.Tests.Serialization;

public sealed class JsonObjectReaderTests : IDisposable
{
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void A_table_fills_rows_by_exact_names_and_leaves_absent_members_alone()
    {
        var table = JsonObjectReader.FromJson<RecordTable>("""
            {"items": [
              {"ID": 1, "Name": "森林", "Speed": 3, "Weight": 0.25, "Big": 5000000000, "Boss": true, "Kind": 2,
               "Optional": 8, "名字": "第一层", "Counts": [1, 2.0, 3], "Tags": ["a", "b"], "Where": {"X": 4, "Y": 5},
               "Child": {"ID": 2}, "Score": 7, "Extra": {"ignored": [1]}},
              {"id": 99, "name": "case differs", "Fixed": 1, "Hidden": 1}
            ]}
            """);

        // Whole numbers fill Speed, a float, and 2.0 is accepted in a list of whole numbers.
        // Counts starts as [9] in a new record, as the second row shows, so a list in the JSON
        // replaces the default instead of adding to it.
        Assert.Equal(2, table.items.Count);
        var first = table.items[0];
        Assert.Equal(1, first.ID);
        Assert.Equal("森林", first.Name);
        Assert.Equal(3f, first.Speed);
        Assert.Equal(0.25, first.Weight);
        Assert.Equal(5000000000L, first.Big);
        Assert.True(first.Boss);
        Assert.Equal(RecordKind.Boss, first.Kind);
        Assert.Equal(8, first.Optional);
        Assert.Equal("第一层", first.名字);
        Assert.Equal([1, 2, 3], first.Counts);
        Assert.Equal(["a", "b"], first.Tags);
        Assert.Equal(new RecordPoint { X = 4, Y = 5 }, first.Where);
        Assert.Equal(2, first.Child!.ID);
        Assert.Equal("unnamed", first.Child.Name);
        Assert.Equal(7, first.Score);

        var second = table.items[1];
        // The lower-case "id" and "name" do not match, so the defaults -1 and "unnamed" stay.
        // Fixed and Hidden match by name yet keep 4 and 5, so they are not filled from JSON.
        Assert.Equal(-1, second.ID);
        Assert.Equal("unnamed", second.Name);
        Assert.Equal(1.5f, second.Speed);
        Assert.Equal([9], second.Counts);
        Assert.Equal(4, second.Fixed);
        Assert.Equal(5, second.Hidden);
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// Nothing is converted: text is not parsed as a number, 1 is not true, and an enum takes its
    /// number but not its name. 1.5 has a fraction and 30000000000 is beyond the range of an int,
    /// so both are refused for ID.
    /// </summary>
    [Theory]
    [InlineData("""{"ID": "1"}""", "ID")]
    [InlineData("""{"ID": 1.5}""", "ID")]
    [InlineData("""{"ID": 30000000000}""", "ID")]
    [InlineData("""{"Name": 5}""", "Name")]
    [InlineData("""{"Speed": "fast"}""", "Speed")]
    [InlineData("""{"Boss": 1}""", "Boss")]
    [InlineData("""{"Kind": "Boss"}""", "Kind")]
    [InlineData("""{"Tags": {"a": 1}}""", "Tags")]
    [InlineData("""{"Where": [1, 2]}""", "Where")]
    [InlineData("""{"Child": "none"}""", "Child")]
    public void A_member_of_the_wrong_type_keeps_its_default_with_one_warning(string json, string member)
    {
        // Replaces the closing brace with one more member: {"ID": "1"} becomes {"ID": "1",
        // "Score": 11}. Score must still arrive, which shows that reading goes on after the bad
        // member.
        var withScore = json[..^1] + """, "Score": 11}""";

        var record = JsonObjectReader.FromJson<LevelRecord>(withScore);

        var defaults = new LevelRecord();
        Assert.Equal(defaults.ID, record.ID);
        Assert.Equal(defaults.Name, record.Name);
        Assert.Equal(defaults.Speed, record.Speed);
        Assert.Equal(defaults.Boss, record.Boss);
        Assert.Equal(defaults.Kind, record.Kind);
        Assert.Empty(record.Tags);
        Assert.Equal(default, record.Where);
        Assert.Null(record.Child);
        Assert.Equal(11, record.Score);
        // Exactly one warning, and it has to name the member.
        Assert.Contains(member, Assert.Single(_log.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void Bad_list_elements_are_left_out_and_reported_by_index()
    {
        var record = JsonObjectReader.FromJson<LevelRecord>("""{"Tags": ["a", 2, "c", null], "Counts": [1, "x", 3]}""");

        // The null is dropped as well but without a warning, so four tags give two values and one
        // message. The index in a message is the position in the JSON array, not in the filled
        // list.
        Assert.Equal(["a", "c"], record.Tags);
        Assert.Equal([1, 3], record.Counts);
        Assert.Equal(2, _log.Warnings.Count);
        Assert.Contains("Tags[1]", _log.Warnings[0], StringComparison.Ordinal);
        Assert.Contains("Counts[1]", _log.Warnings[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Null_keeps_the_default_silently()
    {
        var record = JsonObjectReader.FromJson<LevelRecord>("""{"ID": null, "Name": null, "Child": null}""");

        // A null counts as not given, even for a member such as ID that cannot hold one.
        Assert.Equal(-1, record.ID);
        Assert.Equal("unnamed", record.Name);
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"ID\": 1,")]
    [InlineData("[{\"ID\": 1}]")]
    [InlineData("42")]
    public void Malformed_json_is_an_error_and_changes_nothing(string json)
    {
        // 12 differs from the default -1, so the check below can tell an untouched target from one
        // that was reset.
        var target = new LevelRecord { ID = 12 };

        JsonObjectReader.FromJsonOverwrite(json, target);

        Assert.Equal(12, target.ID);
        // Checked before the next call, which reads the same bad text again.
        Assert.Single(_log.Errors);
        // FromJson still returns an object here, with its defaults.
        Assert.Equal(-1, JsonObjectReader.FromJson<LevelRecord>(json).ID);
    }

    [Fact]
    public void Overwriting_keeps_the_values_the_json_does_not_mention_also_in_nested_objects()
    {
        var target = new LevelRecord { ID = 3, Name = "kept", Child = new LevelRecord { Name = "child kept" } };

        JsonObjectReader.FromJsonOverwrite("""{"Speed": 9, "Child": {"ID": 4}, "Where": {"Y": 2}}""", target);

        Assert.Equal(3, target.ID);
        Assert.Equal("kept", target.Name);
        Assert.Equal(9f, target.Speed);
        // The existing child is filled in place, not replaced, so it gets the new ID and keeps its
        // name.
        Assert.Equal(4, target.Child!.ID);
        Assert.Equal("child kept", target.Child.Name);
        Assert.Equal(new RecordPoint { Y = 2 }, target.Where);
    }

    [Fact]
    public void A_struct_is_filled_too()
    {
        // A struct is a value, so filling a copy and dropping it would return zeros here.
        Assert.Equal(new RecordPoint { X = 1, Y = -2 }, JsonObjectReader.FromJson<RecordPoint>("""{"X": 1, "Y": -2}"""));
    }

    [Fact]
    public void A_named_read_names_its_source_and_the_path_of_each_bad_member()
    {
        // Bad members do not make the read fail: it returns true and reports them as warnings. The
        // fault is handed to the assertion only to explain an unexpected false.
        Assert.True(JsonObjectReader.TryFromJson<RecordTable>("""
            {"items": [
              {"ID": 1},
              {"ID": "two", "Tags": ["a", 3], "Child": {"Speed": "fast"}},
              7
            ]}
            """, "content/JsonData/Records.json", out var table, out var fault), fault);

        // The bare 7 is left out, while the row with bad members stays and keeps the default for
        // each of them.
        Assert.Equal(2, table.items.Count);
        Assert.Equal(-1, table.items[1].ID);
        // Warnings follow the order of the text, and each path leads from the root through list
        // indices and nested members.
        Assert.Equal(
            [
                "content/JsonData/Records.json: items[1].ID: expected a whole number in range but the JSON holds a text; keeping the default",
                "content/JsonData/Records.json: items[1].Tags[1]: expected a text but the JSON holds a number; leaving it out",
                "content/JsonData/Records.json: items[1].Child.Speed: expected a number but the JSON holds a text; keeping the default",
                "content/JsonData/Records.json: items[2]: expected an object but the JSON holds a number; leaving it out",
            ],
            _log.Warnings);
    }

    [Fact]
    public void Members_no_record_has_go_to_the_sink_with_their_path_and_record_type_and_are_silent_without_one()
    {
        const string json = """
            {"items": [
              {"ID": 1, "Colour": "red", "Child": {"ID": 2, "Sped": 3}, "Where": {"X": 1, "Z": 2}, "Extra": {"ignored": [1]}},
              {"id": 99, "Fixed": 1, "Hidden": 1, "Score": 3}
            ], "version": 2}
            """;
        var unknown = new List<string>();

        // The same text is read with and without a callback, to show that unknown members are
        // reported in one case and pass silently in the other.
        Assert.True(JsonObjectReader.TryFromJson<RecordTable>(json, "t.json", unknown.Add, out var table, out var fault), fault);
        Assert.True(JsonObjectReader.TryFromJson<RecordTable>(json, "t.json", out var quiet, out fault), fault);

        // Each line names the record type that lacks the member, so Z is reported against
        // RecordPoint. Extra is reported once and its contents are not looked into. Fixed and
        // Hidden appear here because the reader does not treat them as members it can fill.
        Assert.Equal(
            [
                "t.json: items[0].Colour: not a member of LevelRecord, ignored",
                "t.json: items[0].Child.Sped: not a member of LevelRecord, ignored",
                "t.json: items[0].Where.Z: not a member of RecordPoint, ignored",
                "t.json: items[0].Extra: not a member of LevelRecord, ignored",
                "t.json: items[1].id: not a member of LevelRecord, ignored",
                "t.json: items[1].Fixed: not a member of LevelRecord, ignored",
                "t.json: items[1].Hidden: not a member of LevelRecord, ignored",
                "t.json: version: not a member of RecordTable, ignored",
            ],
            unknown);
        // Score comes after three unknown members in its row and is still read.
        Assert.Equal(3, table.items[1].Score);
        Assert.Equal(3, quiet.items[1].Score);
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// The first three cases are valid JSON whose required list is missing, null or of the wrong
    /// kind; the array fails at the root, and the rest cannot be parsed or are blank. The cut-off
    /// text ends on its third line, which is where the fault points.
    /// </summary>
    [Theory]
    [InlineData("""{"rows": []}""", "items: missing")]
    [InlineData("""{"items": null}""", "items: is null")]
    [InlineData("""{"items": {"ID": 1}}""", "items: expected an array but the JSON holds an object")]
    [InlineData("""[{"items": []}]""", "the text is an array, not a JSON object")]
    [InlineData("{\n  \"items\": [\n    {\"ID\": 1},", "line 3, byte ")]
    [InlineData("Not Found", "line 1, byte ")]
    [InlineData(" \n", "the text is empty")]
    public void A_named_read_that_cannot_stand_fails_with_where_and_logs_nothing(string json, string expected)
    {
        Assert.False(JsonObjectReader.TryFromJson<RequiredTable>(json, "t.json", out var table, out var fault));

        // Only the start is compared, so the parser's own wording after the position is left open.
        Assert.StartsWith(expected, fault, StringComparison.Ordinal);
        // The table is usable even after a failure: an object with an empty list, not null.
        Assert.Empty(table.items);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Utf8_text_is_read_strictly_with_a_byte_order_mark_allowed()
    {
        var good = Encoding.UTF8.GetBytes("""{"items": [{"Name": "森林"}]}""");
        // The three bytes in front are the UTF-8 byte order mark, which must be skipped before
        // parsing.
        Assert.True(JsonObjectReader.TryFromJson<RequiredTable>([0xEF, 0xBB, 0xBF, .. good], "t.json", out var table, out _));
        Assert.Equal("森林", table.items[0].Name);

        // A stray byte inside a text on the second line: the text is not silently altered.
        byte[] damaged = [.. Encoding.UTF8.GetBytes("{\"items\": [\n{\"Name\": \"森"), 0xFF, .. Encoding.UTF8.GetBytes("\"}]}")];
        Assert.False(JsonObjectReader.TryFromJson<RequiredTable>(damaged, "t.json", out table, out var fault));

        // Bytes are counted from 1 within the line: {"Name": " takes 10 and the character 森 takes
        // 3, so the stray 0xFF is the 14th.
        Assert.Equal("line 2, byte 14: not valid UTF-8 text", fault);
        Assert.Empty(table.items);
        Assert.Empty(_log.Entries);
    }
}
