/*
 * Puts obstacles in the way of both stores and checks that data already on disk is not lost and
 * that new values live on in memory. A file that cannot be read is moved aside when that is
 * possible; when it is not, the store leaves the path alone and keeps its values in memory. A
 * folder that cannot be written is different: the changes stay unsaved and are tried again later.
 * Most tests also count warnings, since a lasting fault must be reported once and not at each
 * attempt.
 */
using Roomfall.Engine.Storage;
using Roomfall.Engine.Tests.Diagnostics;
using Xunit;

namespace Roomfall.Engine.Tests.Storage;

/// <summary>
/// Files that exist but cannot be read, and folders that cannot be written, against both stores. The
/// seams work as root too (where permission bits do not stop anything): a folder standing where the file
/// should be, a reader that is refused, and a file standing where the folder should be.
/// </summary>
public sealed class UnwritableAndUnreadableTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private string PrefsPath => _folder.File(PreferenceStore.FileName);

    private string SaveFolder => _folder.File("saves");

    private string CoinPath => Path.Combine(SaveFolder, "nioc");

    [Fact]
    public void Preferences_that_cannot_be_read_nor_moved_are_never_written_over_and_live_in_memory()
    {
        // A folder at the file's path can be neither read nor moved as a file, whatever rights the
        // user has. The file inside shows later that nothing in it was touched.
        Directory.CreateDirectory(PrefsPath);
        File.WriteAllText(Path.Combine(PrefsPath, "inside"), "the player's data");

        var store = new PreferenceStore(PrefsPath);
        store.SetInt("死亡次数", 4);
        store.SetFloat("游戏总时间", 60f);
        store.Flush();
        // A second change and flush show that the store does not try the path again later, and
        // that its values can still be changed.
        store.SetInt("死亡次数", 5);
        store.Flush();

        // Tells callers that the values will be gone after a restart, although reads and writes go
        // on working.
        Assert.False(store.IsPersistent);
        Assert.Equal(5, store.GetInt("死亡次数"));
        Assert.Equal(60f, store.GetFloat("游戏总时间"));
        Assert.Equal("the player's data", File.ReadAllText(Path.Combine(PrefsPath, "inside")));
        Assert.Equal([Path.Combine(PrefsPath, "inside")], Directory.GetFiles(PrefsPath));
        // The folder stands alone: no kept copy and no temporary file was made beside it.
        Assert.Equal([PrefsPath], Directory.GetFileSystemEntries(_folder.Path));
        Assert.Single(_log.Warnings);
        Assert.Contains(PrefsPath, _log.Warnings[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Here only reading is refused, so the file can still be moved. The store can then go on with
    /// a new file and stays persistent.
    /// </summary>
    [Fact]
    public void Preferences_refused_to_the_reader_are_kept_aside_and_a_new_file_is_started_beside_them()
    {
        File.WriteAllText(PrefsPath, """{"死亡次数": {"int": 41}}""");

        // The second argument takes the place of the store's own way to read a file, which makes
        // the refusal work even for root.
        var store = new PreferenceStore(PrefsPath, path => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied."));
        store.SetInt("杀怪数量", 7);
        store.Flush();

        Assert.True(store.IsPersistent);
        Assert.Equal("""{"死亡次数": {"int": 41}}""", File.ReadAllText(PrefsPath + AtomicFile.CorruptSuffix));
        // Opened with the normal reader, so it reads the new file; the old count of 41 is in the
        // kept copy checked above.
        Assert.Equal(7, new PreferenceStore(PrefsPath).GetInt("杀怪数量"));
        Assert.Single(_log.Warnings);
        Assert.Contains("cannot be read", _log.Warnings[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_save_file_that_cannot_be_read_nor_moved_is_never_written_over_and_its_saves_live_in_memory()
    {
        // A folder stands where the coin save should be, so that one name is blocked while the
        // save folder itself can be written.
        Directory.CreateDirectory(CoinPath);

        var store = new SaveLoadStore(SaveFolder);
        Assert.Null(store.Load("nioc"));
        store.Save("=QMx0iN", "nioc");
        store.Flush();
        // The name already lives in memory only. Setting it aside must neither drop the saved text
        // nor add a second warning.
        store.KeepAside("nioc", "is not a coin text");

        Assert.Equal("=QMx0iN", store.Load("nioc"));
        Assert.True(Directory.Exists(CoinPath));
        // Neither a temporary file nor a kept copy may appear beside the blocked name.
        Assert.Empty(Directory.GetFiles(SaveFolder));
        Assert.Single(_log.Warnings);
        Assert.Contains("nioc", _log.Warnings[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// The failed load moves the old file aside before the save is written. In the other order the
    /// rename of the new file would replace the old balance for good.
    /// </summary>
    [Fact]
    public void A_save_file_refused_to_the_reader_is_kept_aside_before_a_new_one_is_written()
    {
        Directory.CreateDirectory(SaveFolder);
        File.WriteAllText(CoinPath, "the old balance");

        var store = new SaveLoadStore(SaveFolder, path => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied."));
        Assert.Null(store.Load("nioc"));
        store.Save("=QMx0iN", "nioc");
        store.Flush();

        Assert.Equal("the old balance", File.ReadAllText(CoinPath + AtomicFile.CorruptSuffix));
        Assert.Equal("=QMx0iN", new SaveLoadStore(SaveFolder).Load("nioc"));
        Assert.Single(_log.Warnings);
    }

    /// <summary>
    /// A plain file stands where the data folder should be, so no file can be created below it
    /// until it is deleted.
    /// </summary>
    [Fact]
    public void Preferences_in_a_folder_that_cannot_be_written_warn_once_stay_in_memory_and_are_saved_when_it_can()
    {
        var blocker = _folder.File("data");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var path = Path.Combine(blocker, PreferenceStore.FileName);
        var store = new PreferenceStore(path);

        // Three changes and three failed flushes must give one warning between them, while memory
        // follows each change up to 3.
        for (var deaths = 1; deaths <= 3; deaths++)
        {
            store.SetInt("死亡次数", deaths);
            store.Flush();
        }

        Assert.Equal(3, store.GetInt("死亡次数"));
        Assert.True(store.HasUnsavedChanges);
        Assert.Single(_log.Warnings);
        Assert.Contains(path, _log.Warnings[0], StringComparison.Ordinal);

        File.Delete(blocker);
        // The end-of-frame save takes up a failed write only together with a new change, so
        // another key is set. The store must also create the missing folder itself, since the test
        // only deletes the blocker.
        store.SetInt("杀怪数量", 9);
        store.FlushAtFrameEnd();
        // FlushAtFrameEnd leaves the write to the background, unlike Flush, so the file may be
        // read only after this wait.
        store.WaitForWrites();

        Assert.False(store.HasUnsavedChanges);
        var reopened = new PreferenceStore(path);
        // The 3 was set before the disk came back; it is here because a write carries all values
        // and not just the newest change.
        Assert.Equal(3, reopened.GetInt("死亡次数"));
        Assert.Equal(9, reopened.GetInt("杀怪数量"));
        Assert.Single(_log.Warnings);
    }

    [Fact]
    public void Saves_in_a_folder_that_cannot_be_written_warn_once_load_from_memory_and_are_retried()
    {
        File.WriteAllText(SaveFolder, "a file where the save folder should be");
        var store = new SaveLoadStore(SaveFolder);

        store.Save("first", "nioc");
        store.Save(new List<int> { 1, 2 }, "SkillSaveData");
        store.Save("second", "nioc");
        // Returns although the writes failed: it waits for the attempts to end, not for them to
        // succeed.
        store.WaitForWrites();

        Assert.Equal("second", store.Load("nioc"));
        Assert.Equal([1, 2], store.Load<List<int>>("SkillSaveData"));
        Assert.True(store.Exists("nioc"));
        Assert.Single(_log.Warnings);
        Assert.Contains(SaveFolder, _log.Warnings[0], StringComparison.Ordinal);

        File.Delete(SaveFolder);
        // Flush tries the failed saves again without a new one. The reopened store must then give
        // "second", the newest text, and not "first".
        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        var reopened = new SaveLoadStore(SaveFolder);
        Assert.Equal("second", reopened.Load("nioc"));
        Assert.Equal([1, 2], reopened.Load<List<int>>("SkillSaveData"));
    }

    /// <summary>
    /// Opening a store deletes only names of its own pattern: a dot, the file's name, a dot, 32 hex
    /// digits and ".tmp". Anything else in the folder may belong to somebody and has to stay.
    /// </summary>
    [Fact]
    public void Temporary_files_a_killed_writer_left_are_swept_when_the_stores_open()
    {
        Directory.CreateDirectory(SaveFolder);
        string[] leftovers =
        [
            _folder.File("." + PreferenceStore.FileName + "." + Guid.NewGuid().ToString("N") + ".tmp"),
            Path.Combine(SaveFolder, ".nioc." + Guid.NewGuid().ToString("N") + ".tmp"),
            Path.Combine(SaveFolder, ".SkillSaveData." + Guid.NewGuid().ToString("N") + ".tmp"),
        ];
        // Each of these misses the pattern in one way: no leading dot and no digits, "draft" in
        // place of the digits, or the name of a file that the preference store does not own.
        string[] others = [_folder.File("notes.tmp"), Path.Combine(SaveFolder, ".nioc.draft.tmp"), _folder.File(".other.json." + Guid.NewGuid().ToString("N") + ".tmp")];
        foreach (var path in leftovers.Concat(others))
        {
            File.WriteAllText(path, "{\"half");
        }

        // The constructors alone must do the sweeping; no load, save or flush follows.
        _ = new PreferenceStore(PrefsPath);
        _ = new SaveLoadStore(SaveFolder);

        Assert.All(leftovers, path => Assert.False(File.Exists(path), path));
        Assert.All(others, path => Assert.True(File.Exists(path), path));
        // Leftovers of a killed writer are expected, so clearing them away is not worth a log
        // entry.
        Assert.Empty(_log.Entries);
    }
}
