/*
 * Exercises the static AchievementRegistry through its catalogue, unlocking, saved progress and
 * text lookup. A test usually hands a small JSON catalogue to LoadCatalogue, acts on the registry,
 * and reads the outcome back through Find, IsUnlocked or the sandbox's collected log lines and
 * save files. Tests of persistence then call Relaunch and load the catalogue again before they
 * read. The registry's text lookup is static and would leak into later tests, so it is remembered
 * when the test object is built and put back in Dispose.
 */
using Roomfall.Framework.Achievements;
using Roomfall.Framework.Saving;
using Xunit;

namespace Roomfall.Game.Tests.Framework;

public sealed class AchievementRegistryTests : IDisposable
{
    /// <summary>
    /// Four rows that leave two achievements: the second "A" repeats an id and the third row has
    /// none. "B" has no titleKey, which exercises the fallback to its id.
    /// </summary>
    private const string Catalogue = """
        { "items": [
          { "id": "A", "points": 10, "titleKey": "A", "descriptionKey": "A说明", "lockedImage": "a_locked", "unlockedImage": "a" },
          { "id": "A", "points": 99 },
          { "points": 5 },
          { "id": "B", "points": 20, "descriptionKey": "B说明" }
        ] }
        """;

    private readonly GameSandbox _sandbox = new();
    /// <summary>
    /// Captured by a field initializer, so it holds the value from before the test body can replace
    /// the lookup.
    /// </summary>
    private readonly Func<string, string>? _gameLookup = AchievementRegistry.TextLookup;

    public void Dispose()
    {
        AchievementRegistry.TextLookup = _gameLookup;
        _sandbox.Dispose();
    }

    [Fact]
    public void The_real_catalogue_loads_and_unknown_ids_find_nothing()
    {
        Assert.NotEmpty(AchievementRegistry.Achievements);
        Assert.NotNull(AchievementRegistry.Find("First Blood"));
        // Ids are matched with case, so the lower-case spelling finds nothing, and a null id gives
        // null rather than an exception.
        Assert.Null(AchievementRegistry.Find("first blood"));
        Assert.Null(AchievementRegistry.Find(null));
        Assert.False(AchievementRegistry.Unlock("No such achievement"));
        Assert.False(AchievementRegistry.IsUnlocked("No such achievement"));
    }

    [Fact]
    public void The_first_row_of_an_id_wins_and_rows_without_an_id_are_left_out()
    {
        AchievementRegistry.LoadCatalogue(Catalogue);

        Assert.Equal(["A", "B"], AchievementRegistry.Achievements.Select(a => a.AchievementID));
        Assert.Equal(10, AchievementRegistry.Find("A")!.Points);
        Assert.Equal("B", AchievementRegistry.Find("B")!.TitleKey);
        // One warning for the repeated "A" and one for the row without an id.
        Assert.Equal(2, _sandbox.Warnings.Count);
    }

    [Theory]
    [InlineData("""{ "items": [{ "id": "A", "points": "ten" }] }""", 1)]
    [InlineData("""{ "items": [{ "id": "A", "points": 10 }""", 0)]
    [InlineData("[]", 0)]
    public void A_damaged_catalogue_is_reported_in_lines_that_name_its_file(string catalogue, int left)
    {
        AchievementRegistry.LoadCatalogue(catalogue);

        Assert.Equal(left, AchievementRegistry.Achievements.Count);
        // Warnings and errors are pooled, so the test fixes the number of lines and the file they
        // name, but not their level. A bad points value still leaves its row loaded, while broken
        // JSON or a root that is not an object leaves nothing.
        var lines = _sandbox.Warnings.Concat(_sandbox.Errors).ToList();
        Assert.Single(lines);
        Assert.Contains("content/Achievements/Achievements.json", lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Unlocking_happens_once_and_is_kept_across_launches()
    {
        AchievementRegistry.LoadCatalogue(Catalogue);
        var raised = new List<string>();
        void OnUnlocked(Achievement achievement) => raised.Add(achievement.AchievementID);
        AchievementRegistry.AchievementUnlocked += OnUnlocked;
        try
        {
            Assert.Equal("a_locked", AchievementRegistry.Find("A")!.Image);
            Assert.True(AchievementRegistry.Unlock("A"));
            // The second call returns false and raises no event, which is why raised holds a
            // single "A" further down.
            Assert.False(AchievementRegistry.Unlock("A"));
            Assert.Equal("a", AchievementRegistry.Find("A")!.Image);
        }
        finally
        {
            // The event is static, so the handler must come off even when an assertion throws. It
            // is also gone before the relaunch, so raised records nothing from the reload.
            AchievementRegistry.AchievementUnlocked -= OnUnlocked;
        }

        _sandbox.Relaunch();
        AchievementRegistry.LoadCatalogue(Catalogue);

        Assert.Equal(["A"], raised);
        Assert.True(AchievementRegistry.IsUnlocked("A"));
        Assert.False(AchievementRegistry.IsUnlocked("B"));
    }

    [Fact]
    public void Locking_all_is_saved_too()
    {
        AchievementRegistry.LoadCatalogue(Catalogue);
        // Unlocking first gives LockAll something to undo; with "B" locked from the start, the
        // last assertion would prove nothing.
        AchievementRegistry.Unlock("B");

        AchievementRegistry.LockAll();
        _sandbox.Relaunch();
        AchievementRegistry.LoadCatalogue(Catalogue);

        Assert.False(AchievementRegistry.IsUnlocked("B"));
    }

    [Fact]
    public void A_progress_file_of_another_shape_is_kept_aside_and_everything_reads_locked()
    {
        // Stores a plain string where the registry expects a list, so the file can be read but has
        // the wrong shape.
        SaveLoadManager.Save("not a list", AchievementRegistry.SaveFileName);

        AchievementRegistry.LoadCatalogue(Catalogue);

        Assert.False(AchievementRegistry.IsUnlocked("A"));
        Assert.True(File.Exists(_sandbox.SaveFile(AchievementRegistry.SaveFileName + ".corrupt")));
    }

    [Fact]
    public void Titles_and_descriptions_go_through_the_games_text_lookup()
    {
        AchievementRegistry.LoadCatalogue(Catalogue);
        // Set after the catalogue has loaded, so the expected "<A>" shows that texts are not fixed
        // at load time.
        AchievementRegistry.TextLookup = key => "<" + key + ">";

        var achievement = AchievementRegistry.Find("A")!;

        Assert.Equal("<A>", achievement.Title);
        Assert.Equal("<A说明>", achievement.Description);
    }
}
