/*
 * Saves and loads through the save manager in a sandboxed folder, then checks both the returned
 * values and the files on disk.
 */
using Roomfall.Engine.Storage;
using Roomfall.Framework.Saving;
using Xunit;

namespace Roomfall.Game.Tests.Framework;

public sealed class SaveLoadManagerTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Files_live_in_the_default_folder_or_a_named_sub_folder()
    {
        SaveLoadManager.Save("top", "file");
        SaveLoadManager.Save("nested", "file", "Slots");

        Assert.Equal("top", SaveLoadManager.Load("file"));
        Assert.Equal("nested", SaveLoadManager.Load("file", "Slots"));
        // Loading already works before this point; the flush makes sure that the write has reached
        // the disk before the file is looked for.
        SaveLoad.Flush();
        Assert.True(File.Exists(Path.Combine(_sandbox.SaveFolder, "Slots", "file")));
    }

    [Fact]
    public void Absent_files_and_folder_names_that_leave_the_save_folder_load_nothing()
    {
        Assert.Null(SaveLoadManager.Load("absent"));
        Assert.False(SaveLoadManager.TryLoad<List<int>>("absent", out _));

        // The folder name climbs out of the save folder, so nothing may be written and an error
        // must be logged.
        SaveLoadManager.Save("x", "file", "../outside");

        Assert.Null(SaveLoadManager.Load("file", "../outside"));
        Assert.False(Directory.Exists(Path.Combine(_sandbox.Folder, "outside")));
        Assert.NotEmpty(_sandbox.Errors);
    }

    [Fact]
    public void A_file_of_the_wrong_shape_does_not_load_as_the_asked_type_and_can_be_kept_aside()
    {
        SaveLoadManager.Save("text", "list");

        Assert.False(SaveLoadManager.TryLoad<List<int>>("list", out _));
        // Keeping aside frees the original name and leaves the content under the same name with
        // .corrupt added.
        SaveLoadManager.KeepAside("list", "is not a list");

        Assert.False(SaveLoadManager.Exists("list"));
        Assert.True(File.Exists(_sandbox.SaveFile("list.corrupt")));
    }
}
