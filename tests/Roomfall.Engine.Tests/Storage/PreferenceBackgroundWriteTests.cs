/*
 * Holds the first write into a temporary folder at a gate, so that each test but the failure one
 * can look at a PreferenceStore while a write is surely under way. A change made through
 * Preferences is handed to the writer by a host step, WaitForWriteToStart confirms that the write
 * has begun, and Open followed by WaitForWrites lets everything land. Results are read from the
 * gate's record and from a second store opened on the same path, which knows only what the file
 * holds. The file system and the current store are static state, so the constructor puts the
 * test's own in place and Dispose puts them back.
 */
using System.Text.Json;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Storage;
using Roomfall.Engine.Tests.Diagnostics;
using Roomfall.SaveWriter;
using Xunit;

namespace Roomfall.Engine.Tests.Storage;

/// <summary>
/// The end-of-frame save hands its snapshot to a background writer: frames never wait for the disk,
/// snapshots land one at a time in order with the newest winning, and a full flush waits for the writer.
/// </summary>
public sealed class PreferenceBackgroundWriteTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TempFolder _folder = new();
    private readonly GatedFileSystem _disk;
    private readonly PreferenceStore _store;
    private readonly HeadlessHost _host = new();

    public PreferenceBackgroundWriteTests()
    {
        _store = new PreferenceStore(Path);
        Preferences.Use(_store);
        // One write is held: the first raises the held count to 1 and waits, while a second would
        // raise it to 2 and pass the shut gate. That is how an overlapping write would show up as
        // a MostAtOnce of 2.
        _disk = new GatedFileSystem(_folder.Path, writesToHold: 1);
        FileSystem.Current = _disk;
    }

    private string Path => _folder.File(PreferenceStore.FileName);

    public void Dispose()
    {
        // The gate opens first, or the wait on the next line would last until the held write ran
        // out of patience. The gated disk is disposed only after the writer is done and
        // FileSystem.Current has let go of it.
        _disk.Open();
        _store.WaitForWrites();
        FileSystem.Current = new FileSystem();
        Preferences.Use(null);
        _disk.Dispose();
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_frame_ends_while_its_save_still_waits_for_the_disk()
    {
        Preferences.SetInt("kills", 1);
        _host.Step();
        // Without this wait the second step could replace the first snapshot before the writer
        // took it, and no write would be held.
        Assert.True(_disk.WaitForWriteToStart());
        Preferences.SetInt("kills", 2);
        _host.Step();

        // Both frames are over and the first write is still held: nothing is in the file yet.
        Assert.False(File.Exists(Path));
        Assert.Equal(2, Preferences.GetInt("kills"));
        Assert.True(_store.HasUnsavedChanges);

        _disk.Open();
        _store.WaitForWrites();

        Assert.False(_store.HasUnsavedChanges);
        Assert.Equal(2, new PreferenceStore(Path).GetInt("kills"));
    }

    /// <summary>
    /// The write of 1 is held, 2 and 3 are each replaced while they wait, and 4 is what the writer
    /// finds when the gate opens: two writes for four frames.
    /// </summary>
    [Fact]
    public void Snapshots_are_written_one_at_a_time_in_order_and_a_newer_one_replaces_one_not_yet_started()
    {
        Preferences.SetInt("kills", 1);
        _host.Step();
        Assert.True(_disk.WaitForWriteToStart());
        for (var kills = 2; kills <= 4; kills++)
        {
            Preferences.SetInt("kills", kills);
            _host.Step();
        }

        _disk.Open();
        _store.WaitForWrites();

        Assert.Equal([1, 4], _disk.Written.Select(Kills));
        Assert.Equal(1, _disk.MostAtOnce);
        Assert.Equal(2, _store.WritesMade);
        Assert.Equal(4, new PreferenceStore(Path).GetInt("kills"));
    }

    [Fact]
    public void A_flush_waits_for_the_background_write_then_writes_what_changed_after_it()
    {
        Preferences.SetInt("kills", 1);
        _host.Step();
        Assert.True(_disk.WaitForWriteToStart());
        Preferences.SetInt("kills", 2);

        var returned = false;
        var flusher = new Thread(() =>
        {
            Stores.Flush();
            Volatile.Write(ref returned, true);
        });
        flusher.Start();
        // Waits until the flusher is blocked or has ended. Counting Stopped too means that a flush
        // which returned early fails the next assertion at once instead of using up the patience.
        Assert.True(SpinWait.SpinUntil(() => (flusher.ThreadState & (ThreadState.WaitSleepJoin | ThreadState.Stopped)) != 0, GatedFileSystem.Patience));
        Assert.False(Volatile.Read(ref returned));

        _disk.Open();
        flusher.Join();

        // No WaitForWrites comes before this: once Flush has returned, the change to 2 must
        // already be in the file.
        Assert.False(_store.HasUnsavedChanges);
        Assert.Equal([1, 2], _disk.Written.Select(Kills));
        Assert.Equal(1, _disk.MostAtOnce);
        Assert.Equal(2, new PreferenceStore(Path).GetInt("kills"));
    }

    [Theory]
    [InlineData(WriteStep.Write)]
    [InlineData(WriteStep.Flush)]
    [InlineData(WriteStep.Rename)]
    public void A_background_write_that_fails_warns_once_is_tried_again_with_the_next_change_and_a_flush_reports_it(WriteStep step)
    {
        var faulty = new FaultyFileSystem(step);
        // Takes the place of the gated disk, so nothing waits at the gate in this test.
        FileSystem.Current = faulty;

        Preferences.SetInt("kills", 1);
        _host.Step();
        _store.WaitForWrites();
        // Frames without a change must not try the failed write again, so the count of failures
        // stays at 1.
        _host.RunFrames(3);
        _store.WaitForWrites();

        Assert.Equal(1, faulty.Failures);
        Assert.Single(_log.Warnings);
        Assert.True(_store.HasUnsavedChanges);

        Preferences.SetInt("kills", 2);
        _host.Step();
        _store.WaitForWrites();
        Assert.Equal(2, faulty.Failures);

        // A flush tries again without a change, and returns with the outcome known.
        Stores.Flush();
        Assert.Equal(3, faulty.Failures);
        Assert.True(_store.HasUnsavedChanges);
        Assert.Single(_log.Warnings);
        Assert.False(File.Exists(Path));

        FileSystem.Current = new FileSystem();
        Preferences.SetInt("kills", 3);
        _host.Step();
        _store.WaitForWrites();

        Assert.False(_store.HasUnsavedChanges);
        Assert.Equal(3, new PreferenceStore(Path).GetInt("kills"));
        Assert.Single(_log.Warnings);
        // The recovery is logged as an entry that is not a warning, which is why the count of
        // warnings stays at one.
        Assert.Contains(_log.Entries, entry => entry.Message.Contains("saved to", StringComparison.Ordinal) && entry.Message.Contains("again", StringComparison.Ordinal));
        // The failed attempts, at whichever step they broke off, must leave no temporary file
        // beside the real one.
        Assert.Equal([Path], Directory.GetFiles(_folder.Path));
    }

    /// <summary>
    /// Expects the written shape {"kills": {"int": 4}} and throws when a property is missing, so a
    /// snapshot without the counter fails the test.
    /// </summary>
    private static int Kills(string written)
    {
        using var document = JsonDocument.Parse(written);
        return document.RootElement.GetProperty("kills").GetProperty("int").GetInt32();
    }
}
