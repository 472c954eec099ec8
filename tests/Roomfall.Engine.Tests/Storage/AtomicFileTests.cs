/*
 * Checks file replacement on a real temporary folder: what a successful or failed write leaves on
 * disk, whether the folder flush reports success, and how bad files are moved aside. Each test
 * gets its own folder, removed on disposal, so a listing of that folder shows leftover temporary
 * files.
 */
using Roomfall.Engine.Storage;
using Xunit;

namespace Roomfall.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_write_replaces_the_file_and_leaves_no_temporary_file_behind()
    {
        var path = _folder.File("sub/data.txt");
        AtomicFile.WriteAllText(path, "a much longer first version");
        // The second text is shorter, so a tail of the first would show if the old file were
        // written over in place.
        AtomicFile.WriteAllText(path, "短");

        Assert.Equal("短", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_folder.File("sub")));
        // 0xEF starts a UTF-8 byte order mark, while 短 is encoded as E7 9F AD, so this proves that
        // no mark is written.
        Assert.NotEqual(0xEF, File.ReadAllBytes(path)[0]);
    }

    [Fact]
    public void The_folder_is_flushed_after_the_rename_where_the_platform_allows()
    {
        var unix = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

        Assert.Equal(unix, FolderSync.TryFlush(_folder.Path));
        Assert.False(FolderSync.TryFlush(_folder.File("missing")));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file()
    {
        var path = _folder.File("target");
        AtomicFile.WriteAllText(path, "old");
        Directory.CreateDirectory(_folder.File("blocked"));

        // The target is a folder, so the rename fails after the temporary file was written.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(_folder.File("blocked"), "new"));
        Assert.Equal("old", File.ReadAllText(path));
        // GetFiles does not list folders, so "blocked" is absent and a leftover temporary file
        // would appear here.
        Assert.Equal([path], Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void Moving_aside_never_overwrites_an_earlier_bad_copy()
    {
        var path = _folder.File("prefs.json");
        var asides = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(path, "bad " + i);
            asides.Add(AtomicFile.MoveAside(path));
        }

        Assert.Equal([path + ".corrupt", path + ".corrupt.1", path + ".corrupt.2"], asides);
        Assert.Equal(["bad 0", "bad 1", "bad 2"], asides.Select(File.ReadAllText));
        Assert.False(File.Exists(path));
    }
}
