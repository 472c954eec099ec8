/*
 * Checks how SaveLoadStore turns values into files and back: each file is a JSON envelope with the
 * name of the saved type under "type" and the data under "value". Loads through the same store can
 * follow a save at once, while tests that look at the disk or open a second store call Flush
 * first. Damaged files are put in place by hand to see what is moved aside, and the captured log
 * tells a silent result from a warning or an error.
 */
using System.Text.Json;
using Roomfall.Engine.Storage;
using Roomfall.Engine.Tests.Diagnostics;
using Xunit;

namespace Roomfall.Engine.Tests.Storage;

public sealed class SaveLoadStoreTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TempFolder _folder = new();
    private readonly SaveLoadStore _store;

    public SaveLoadStoreTests()
    {
        _store = new SaveLoadStore(_folder.File("saves"));
    }

    public void Dispose()
    {
        // Several tests save without a flush, so a background write may still be running; it must
        // end before the folder is disposed.
        _store.WaitForWrites();
        SaveLoad.Use(null);
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_text_is_loaded_back_as_a_text()
    {
        _store.Save("=QMx0iN", "nioc");

        Assert.Equal("=QMx0iN", _store.Load("nioc"));
        // The load above may be answered before anything is on disk. After the flush a new store
        // has only the file to read, so the same text must come from there.
        _store.Flush();
        Assert.Equal("=QMx0iN", new SaveLoadStore(_store.Folder).Load<string>("nioc"));
        Assert.True(_store.Exists("nioc"));
    }

    /// <summary>
    /// TalentLevel keeps most of its data in public fields, which System.Text.Json skips unless
    /// told to include them; the numbers would come back as 0 if that setting were lost. Members
    /// left unset, such as the second Level, must come back with their defaults.
    /// </summary>
    [Fact]
    public void Lists_of_records_with_fields_and_properties_round_trip()
    {
        var talents = new List<TalentLevel>
        {
            new() { 天赋ID = 3, Level = 2, Note = "火力" },
            new() { 天赋ID = 7, Level = 0, Ratio = 0.1f },
        };
        _store.Save(talents, "SkillSaveData");

        var loaded = _store.Load<List<TalentLevel>>("SkillSaveData");

        Assert.NotNull(loaded);
        Assert.Equal([3, 7], loaded.Select(talent => talent.天赋ID));
        Assert.Equal([2, 0], loaded.Select(talent => talent.Level));
        Assert.Equal("火力", loaded[0].Note);
        Assert.Equal(0.1f, loaded[1].Ratio);
    }

    [Fact]
    public void The_file_names_the_saved_type_without_assembly_details()
    {
        _store.Save(new List<TalentLevel>(), "SkillSaveData");
        _store.Save(12, "number");
        _store.Flush();

        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(_store.Folder, "SkillSaveData")));
        // The name is spelled as in C# source, with no assembly, version or key, so a saved file
        // does not depend on which assembly holds the type.
        Assert.Equal(
            "System.Collections.Generic.List<Roomfall.Engine.Tests.Storage.TalentLevel>",
            document.RootElement.GetProperty("type").GetString());
        // Without a type argument, a number comes back as the int it was, while a list comes back
        // as raw JSON for the caller to interpret.
        Assert.Equal(12, _store.Load("number"));
        Assert.IsType<JsonElement>(_store.Load("SkillSaveData"));
    }

    /// <summary>
    /// The envelope is sound and merely holds another type than the one asked for. That costs a
    /// warning and gives null, but the file is not damaged and must not be moved aside.
    /// </summary>
    [Fact]
    public void A_file_of_another_shape_is_not_a_text_and_stays_where_it_is()
    {
        _store.Save(new List<int> { 1, 2 }, "nioc");

        Assert.IsNotType<string>(_store.Load("nioc"));
        Assert.Null(_store.Load<string>("nioc"));
        Assert.Single(_log.Warnings);
        Assert.True(_store.Exists("nioc"));
    }

    /// <summary>
    /// The cases are an empty file, text that is no JSON, an envelope lacking both properties or
    /// only "type", a "type" that is not a text, and a value that does not fit the type named.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("{}")]
    [InlineData("""{"value": "x"}""")]
    [InlineData("""{"type": 1, "value": "x"}""")]
    [InlineData("""{"type": "System.String", "value": 5}""")]
    public void A_damaged_file_reads_as_nothing_and_is_kept_aside(string content)
    {
        var path = Path.Combine(_folder.File("saves"), "Drawa");
        Directory.CreateDirectory(_store.Folder);
        // Takes the first name for a kept copy, so the damaged file has to go to ".corrupt.1" and
        // the older copy stays unchanged.
        File.WriteAllText(path + ".corrupt", "older");
        File.WriteAllText(path, content);

        Assert.Null(_store.Load("Drawa"));

        Assert.Single(_log.Warnings);
        Assert.Contains("Drawa", _log.Warnings[0], StringComparison.Ordinal);
        Assert.False(_store.Exists("Drawa"));
        Assert.Equal(content, File.ReadAllText(path + ".corrupt.1"));
        Assert.Equal("older", File.ReadAllText(path + ".corrupt"));
    }

    /// <summary>
    /// A save that was never made is the normal state of a new game, so none of the three ways to
    /// load may log anything.
    /// </summary>
    [Fact]
    public void A_missing_file_reads_as_nothing_silently()
    {
        Assert.Null(_store.Load("nioc"));
        Assert.Null(_store.Load<List<TalentLevel>>("SkillSaveData"));
        Assert.False(_store.TryLoad<int>("count", out _));
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData("sub/name")]
    [InlineData("sub\\name")]
    [InlineData("")]
    [InlineData("  ")]
    public void A_name_that_could_leave_the_folder_is_refused(string name)
    {
        _store.Save("x", name);

        Assert.Null(_store.Load(name));
        Assert.False(_store.Exists(name));
        // One error each for Save, Load and Exists: the name is checked anew in every call.
        Assert.Equal(3, _log.Errors.Count);
        // The search starts above the save folder, because "../escape" would have landed beside
        // it.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void Deleting_removes_the_file_and_the_facade_uses_the_chosen_store()
    {
        SaveLoad.Use(_store);
        SaveLoad.Save("1", "nioc");
        Assert.True(_store.Exists("nioc"));

        SaveLoad.Delete("nioc");
        // The second delete finds nothing to remove and must pass without a log entry.
        SaveLoad.Delete("nioc");

        Assert.False(SaveLoad.Exists("nioc"));
        Assert.Empty(_log.Entries);
    }
}
