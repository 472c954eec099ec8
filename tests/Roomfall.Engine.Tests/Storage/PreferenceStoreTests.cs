/*
 * Checks what a PreferenceStore keeps, refuses and recovers from, mostly by flushing one store and
 * opening a second on the same path. The second store stands for a restart, since it can know only
 * what the file holds. Flush writes before it returns, so the file can be read straight after it.
 * The captured log is part of the result: a clean round trip must log nothing, and a damaged file
 * must cause exactly one warning.
 */
using Roomfall.Engine.Storage;
using Roomfall.Engine.Tests.Diagnostics;
using Xunit;

namespace Roomfall.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TempFolder _folder = new();

    private string FilePath => _folder.File(PreferenceStore.FileName);

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The values sit at the edges of the format: the lowest int, NaN and infinity, for which JSON
    /// has no number, and a text whose quotes and line break need escaping. Keys outside ASCII must
    /// survive as well.
    /// </summary>
    [Fact]
    public void Every_kind_of_value_survives_a_restart()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("GameRunTimes", int.MinValue);
        store.SetFloat("音量", 0.7f);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.NegativeInfinity);
        store.SetString("名字", "中文 \"quoted\"\n");
        store.Flush();

        var reopened = new PreferenceStore(FilePath);

        Assert.Equal(int.MinValue, reopened.GetInt("GameRunTimes"));
        Assert.Equal(0.7f, reopened.GetFloat("音量"));
        // NaN does not equal itself under ==, so it is asked for by name.
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("inf"));
        Assert.Equal("中文 \"quoted\"\n", reopened.GetString("名字"));
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// Values are not converted between types: the int 5 is not read as 5f, nor the text "7" as 7.
    /// The caller's default comes back, or 0 or an empty text when none is given.
    /// </summary>
    [Fact]
    public void A_value_read_as_another_type_or_missing_gives_the_default()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("int", 5);
        store.SetFloat("float", 2.5f);
        store.SetString("text", "7");

        Assert.Equal(-1f, store.GetFloat("int", -1f));
        Assert.Equal("d", store.GetString("int", "d"));
        Assert.Equal(-1, store.GetInt("float", -1));
        Assert.Equal(-1, store.GetInt("text", -1));
        Assert.Equal(-1, store.GetInt("missing", -1));
        Assert.Equal(6f, store.GetFloat("missing", 6f));
        Assert.Equal(string.Empty, store.GetString("missing"));

        // A new type replaces the old one.
        store.SetString("int", "now text");
        // A key holds one value of one type, so the earlier 5 is gone and the int default of 0 is
        // returned.
        Assert.Equal(0, store.GetInt("int"));
    }

    [Fact]
    public void Deleting_is_written_through()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        store.DeleteKey("a");
        store.Flush();
        Assert.False(new PreferenceStore(FilePath).HasKey("a"));
        // A key that was not deleted must still be there, which shows that DeleteKey took away
        // just the one.
        Assert.True(new PreferenceStore(FilePath).HasKey("b"));

        store.DeleteAll();
        store.Flush();
        Assert.Empty(new PreferenceStore(FilePath).Keys);
    }

    /// <summary>
    /// The cases go from no JSON at all, through a root that is not an object, to entries that
    /// break the rule of one known type with a fitting value: a bare 5, a "bool", a fraction under
    /// "int" and two types at once.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"a": 5}""")]
    [InlineData("""{"a": {"bool": true}}""")]
    [InlineData("""{"a": {"int": 1.5}}""")]
    [InlineData("""{"a": {"int": 1, "float": 2}}""")]
    public void A_damaged_file_is_kept_aside_with_one_warning_and_the_store_starts_empty(string content)
    {
        // The first name for a kept copy is already taken, so the new one must go to ".corrupt.1"
        // and leave the earlier copy as it was.
        File.WriteAllText(_folder.File("prefs.json.corrupt"), "an earlier bad copy");
        File.WriteAllText(FilePath, content);

        var store = new PreferenceStore(FilePath);

        Assert.Empty(store.Keys);
        Assert.Single(_log.Warnings);
        Assert.Contains("prefs.json", _log.Warnings[0], StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllText(_folder.File("prefs.json.corrupt.1")));
        Assert.Equal("an earlier bad copy", File.ReadAllText(_folder.File("prefs.json.corrupt")));
        // The damaged file was moved and not copied, so the next flush starts a new file at this
        // path.
        Assert.False(File.Exists(FilePath));

        store.SetInt("fresh", 1);
        store.Flush();
        Assert.Equal(1, new PreferenceStore(FilePath).GetInt("fresh"));
    }

    [Fact]
    public void The_facade_uses_the_chosen_store()
    {
        var store = new PreferenceStore(FilePath);
        Preferences.Use(store);
        try
        {
            Preferences.SetFloat("View", 8f);
            Preferences.Flush();
            Assert.Same(store, Preferences.Current);
            Assert.Equal(8f, new PreferenceStore(FilePath).GetFloat("View"));
        }
        finally
        {
            // The current store is static, so it is given up even when an assertion fails;
            // otherwise later tests would use this one.
            Preferences.Use(null);
        }
    }
}
