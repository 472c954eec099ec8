/*
 * Holds the first write of a SaveLoadStore at a gate and checks what callers see meanwhile and
 * what reaches the disk afterwards. Save queues the bytes, WaitForWriteToStart proves that the
 * writer has taken the first save, and later saves then pile up behind it until Open. The gate's
 * record gives the order of the writes, and a second store on the same folder shows what really
 * landed. FileSystem.Current is static, so Dispose must let the writer finish before it puts the
 * plain file system back.
 */
using Roomfall.Engine.Storage;
using Roomfall.Engine.Tests.Diagnostics;
using Roomfall.SaveWriter;
using Xunit;

namespace Roomfall.Engine.Tests.Storage;

/// <summary>
/// A save hands its bytes to a background writer: the caller never waits for the disk, loads see the save
/// at once, files land one at a time in the order they were saved with the newest save of a file winning,
/// and a flush or a delete waits for a write under way.
/// </summary>
public sealed class SaveBackgroundWriteTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TempFolder _folder = new();
    private readonly GatedFileSystem _disk;
    private readonly SaveLoadStore _store;

    public SaveBackgroundWriteTests()
    {
        _store = new SaveLoadStore(_folder.File("saves"));
        // The gate watches the whole temporary folder, and "saves" lies inside it, so writes of
        // the save files are held and recorded too.
        _disk = new GatedFileSystem(_folder.Path, writesToHold: 1);
        FileSystem.Current = _disk;
    }

    /// <summary>
    /// A save's file bears the save's name with no extension, which lets the tests look for it
    /// directly.
    /// </summary>
    private string CoinPath => Path.Combine(_store.Folder, "nioc");

    public void Dispose()
    {
        // Opening comes first because the wait below would otherwise hang on the held write until
        // its patience ran out. The gate may be disposed only when no write can still be waiting
        // at it.
        _disk.Open();
        _store.WaitForWrites();
        FileSystem.Current = new FileSystem();
        _disk.Dispose();
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_save_returns_while_its_write_waits_for_the_disk_and_loads_see_it_at_once()
    {
        _store.Save("=QMx0iN", "nioc");
        Assert.True(_disk.WaitForWriteToStart());
        // The first save is held by now, so this one can only be waiting in memory, and Load must
        // prefer it to the one being written.
        _store.Save("=QMx1iN", "nioc");

        Assert.False(File.Exists(CoinPath));
        Assert.Equal("=QMx1iN", _store.Load("nioc"));
        Assert.True(_store.Exists("nioc"));
        Assert.True(_store.HasUnsavedChanges);

        _disk.Open();
        _store.WaitForWrites();

        Assert.False(_store.HasUnsavedChanges);
        Assert.Equal("=QMx1iN", new SaveLoadStore(_store.Folder).Load("nioc"));
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// While "1" is held, "a" and then "2" queue up; "3" replaces "2", and "b" replaces "a". A
    /// replaced save keeps its place in the queue, so "b" is written before "3" although it was
    /// saved last.
    /// </summary>
    [Fact]
    public void Files_land_one_at_a_time_in_the_order_saved_and_a_newer_save_replaces_one_not_yet_started()
    {
        _store.Save("1", "nioc");
        Assert.True(_disk.WaitForWriteToStart());
        _store.Save("a", "Achievements");
        _store.Save("2", "nioc");
        _store.Save("3", "nioc");
        _store.Save("b", "Achievements");

        _disk.Open();
        _store.WaitForWrites();

        Assert.Equal(["1", "b", "3"], _disk.Written.Select(Value));
        Assert.Equal(1, _disk.MostAtOnce);
        var reopened = new SaveLoadStore(_store.Folder);
        Assert.Equal("3", reopened.Load("nioc"));
        Assert.Equal("b", reopened.Load("Achievements"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flush_or_a_delete_waits_for_the_write_under_way(bool delete)
    {
        _store.Save("1", "nioc");
        Assert.True(_disk.WaitForWriteToStart());
        // Leaves a second save waiting behind the held one: the flush has to write it, and the
        // delete has to drop it.
        _store.Save("2", "nioc");

        var returned = false;
        var caller = new Thread(() =>
        {
            if (delete)
            {
                _store.Delete("nioc");
            }
            else
            {
                _store.Flush();
            }

            Volatile.Write(ref returned, true);
        });
        caller.Start();
        // Goes on when the caller is blocked or has ended. A call that did not wait is thus caught
        // by the next assertion at once, not after ten seconds of spinning.
        Assert.True(SpinWait.SpinUntil(() => (caller.ThreadState & (ThreadState.WaitSleepJoin | ThreadState.Stopped)) != 0, GatedFileSystem.Patience));
        Assert.False(Volatile.Read(ref returned));

        _disk.Open();
        caller.Join();
        _store.WaitForWrites();

        // The held write landed before the delete, so nothing it wrote comes back.
        Assert.Equal(delete ? null : "2", new SaveLoadStore(_store.Folder).Load("nioc"));
        Assert.Equal(delete ? null : "2", _store.Load("nioc"));
        Assert.False(_store.HasUnsavedChanges);
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData(WriteStep.Write)]
    [InlineData(WriteStep.Flush)]
    [InlineData(WriteStep.Rename)]
    public void A_background_write_that_fails_warns_once_keeps_the_save_in_memory_and_the_next_save_writes_it(WriteStep step)
    {
        _disk.Open();
        var faulty = new FaultyFileSystem(step);
        FileSystem.Current = faulty;

        _store.Save("1", "nioc");
        _store.WaitForWrites();
        _store.Save("x", "Achievements");
        _store.WaitForWrites();
        _store.Flush();

        // Both saves and the flush each meet the broken disk, which makes at least three failures.
        // An attempt may take up more than one unsaved file, so the exact count is left open.
        Assert.True(faulty.Failures >= 3);
        Assert.Single(_log.Warnings);
        // The failed save is still loaded from memory, while the file it should have reached does
        // not exist.
        Assert.Equal("1", _store.Load("nioc"));
        Assert.True(_store.HasUnsavedChanges);
        Assert.False(File.Exists(CoinPath));

        // The disk is back: a save of another file also writes the coin save that failed before it.
        FileSystem.Current = new FileSystem();
        // Nothing saves the coins again here. The "1" can reach the disk only if the writer takes
        // up earlier failures along with the new save.
        _store.Save("y", "Achievements");
        _store.WaitForWrites();

        Assert.False(_store.HasUnsavedChanges);
        var reopened = new SaveLoadStore(_store.Folder);
        Assert.Equal("1", reopened.Load("nioc"));
        Assert.Equal("y", reopened.Load("Achievements"));
        Assert.Single(_log.Warnings);
        Assert.Contains(_log.Entries, entry => entry.Message.Contains("written to", StringComparison.Ordinal) && entry.Message.Contains("again", StringComparison.Ordinal));
        // Failed attempts must not leave temporary files behind, whichever step they failed at.
        Assert.Empty(Directory.GetFiles(_store.Folder, "*" + AtomicFile.TemporarySuffix));
    }

    /// <summary>The text value of a written save envelope.</summary>
    private static string Value(string written)
    {
        // Reads the "value" property of the envelope and throws when there is none, so a write of
        // another shape fails the test.
        using var document = System.Text.Json.JsonDocument.Parse(written);
        return document.RootElement.GetProperty("value").GetString()!;
    }
}
