/*
 * Checks saving when the file system fails. The tests either hand a whole run to FaultRun and
 * inspect its result, or install a failing file system themselves and look at the disk.
 * FileSystem.Current is shared, so disposal puts a working one back before the folder is removed.
 */
using Roomfall.Engine.Storage;
using Roomfall.SaveWriter;
using Xunit;

namespace Roomfall.Engine.Tests.Storage;

/// <summary>Saves whose write, flush or rename fails through the file-system seam, and two writers of one file at once.</summary>
public sealed class FileSystemFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        FileSystem.Current = new FileSystem();
        Preferences.Use(null);
        _folder.Dispose();
    }

    [Fact]
    public void A_failed_write_flush_or_rename_of_any_save_keeps_the_old_file_and_the_new_value_in_memory_and_the_next_save_writes_it()
    {
        // Every save file at every step, twice.
        var result = FaultRun.InjectedErrors(_folder.Path, cycles: SavedFiles.Names.Length * 3 * 2);

        Assert.Empty(result.Failures);
        // An empty failure list proves nothing if no fault was triggered, so at least one per
        // cycle is required on average.
        Assert.True(result.InjectedFailures >= result.Cycles, $"{result.InjectedFailures} failures injected over {result.Cycles} cycles");
    }

    [Fact]
    public void Two_writers_of_one_file_at_once_never_leave_a_mixed_file()
    {
        var result = FaultRun.TwoWriters(_folder.File("race"), rounds: 60);

        Assert.Empty(result.Failures);
    }

    [Fact]
    public void A_write_that_fails_at_its_rename_leaves_the_target_as_it_was_and_no_temporary_file()
    {
        var path = _folder.File("plain");
        AtomicFile.WriteAllText(path, "old");
        // Installed after the first write, which has to succeed so that there is an old file to
        // keep.
        FileSystem.Current = new FaultyFileSystem(WriteStep.Rename);

        _ = Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "new"));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_folder.Path));
    }
}
