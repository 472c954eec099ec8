/*
 * Checks how resources are found, read, listed and registered. ResourceStore is static, so the
 * constructor points it at a content folder inside a temporary one and empties it, and Dispose
 * undoes both. Tests write files with Write or register objects in memory, then look at the
 * returned value and at the captured log, since failed loads return null and differ in what they
 * log.
 */
using Roomfall.Engine.Resources;
using Roomfall.Engine.Tests.Diagnostics;
using Roomfall.Engine.Tests.Storage;
using Xunit;

namespace Roomfall.Engine.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TempFolder _folder = new();
    private readonly string _content;

    public ResourceStoreTests()
    {
        // Only a path at this point; Write creates the folder when a test first needs it.
        _content = _folder.File("content");
        ResourceStore.SetContentRoot(_content);
        ResourceStore.Clear();
    }

    public void Dispose()
    {
        // Releases the temporary root and the registered assets before the folder goes, so the
        // next user of the store does not meet either.
        ResourceStore.SetContentRoot(null);
        ResourceStore.Clear();
        _log.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData(new[] { "LevelData.txt", "LevelData.json", "LevelData" }, "LevelData.json")]
    [InlineData(new[] { "LevelData.tmj", "LevelData.txt" }, "LevelData.txt")]
    [InlineData(new[] { "LevelData", "LevelData.tmj" }, "LevelData.tmj")]
    [InlineData(new[] { "LevelData" }, "LevelData")]
    public void A_text_is_found_by_trying_json_then_txt_then_tmj_then_the_exact_name(string[] files, string expected)
    {
        foreach (var file in files)
        {
            // Each file holds its own name, so the loaded text tells which of the candidates won.
            Write("JsonData/" + file, file);
        }

        Assert.Equal(expected, ResourceStore.LoadText("JsonData/LevelData"));
        // A backslash counts as a separator too and finds the same file.
        Assert.Equal(expected, ResourceStore.LoadText("JsonData\\LevelData"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_missing_resource_is_null_with_a_warning()
    {
        Assert.Null(ResourceStore.LoadText("JsonData/Missing"));
        Assert.Null(ResourceStore.LoadBytes("layouts/level1/a", "png"));
        // A missing file is only a warning, one for each call, and the text names the path that
        // was asked for.
        Assert.Equal(2, _log.Warnings.Count);
        Assert.Contains("JsonData/Missing", _log.Warnings[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("JsonData/../../secret")]
    [InlineData("/secret")]
    [InlineData("")]
    public void A_path_that_could_leave_the_content_folder_is_refused(string path)
    {
        Write("JsonData/x.json", "inside");
        // Placed just above the content folder, where "../secret" with .json added would land.
        // Without this file a null result could simply mean that nothing was there.
        File.WriteAllText(_folder.File("secret.json"), "outside");

        Assert.Null(ResourceStore.LoadText(path));
        Assert.Null(ResourceStore.LoadBytes(path, ".json"));
        // Refusal is logged as an error, which sets it apart from the warning for a missing file.
        // The empty path is refused in the same way.
        Assert.Equal(2, _log.Errors.Count);
    }

    [Fact]
    public void Bytes_are_read_with_the_given_extension_with_or_without_a_dot()
    {
        Write("layouts/level1/a.png", "PNG");

        Assert.Equal("PNG"u8.ToArray(), ResourceStore.LoadBytes("layouts/level1/a", "png"));
        Assert.Equal("PNG"u8.ToArray(), ResourceStore.LoadBytes("layouts/level1/a", ".png"));
    }

    [Fact]
    public void Files_are_listed_as_sorted_content_paths_without_extension()
    {
        Write("rooms/forest/b.tmj", "");
        Write("rooms/a.tmj", "");
        Write("rooms/a.tmj.bak", "");
        Write("rooms/notes.txt", "");

        // Subfolders are searched too. The .bak file is left out although its name contains .tmj,
        // and b was written first, so the order comes from sorting.
        Assert.Equal(["rooms/a", "rooms/forest/b"], ResourceStore.ListFiles("rooms", "tmj"));
        // A folder that does not exist gives an empty list, not an exception.
        Assert.Empty(ResourceStore.ListFiles("nowhere", ".tmj"));
    }

    [Fact]
    public void Registered_assets_load_by_path_and_type()
    {
        var template = new List<int> { 1 };
        ResourceStore.Register("Enemy/Slime", template);

        Assert.Same(template, ResourceStore.Load<List<int>>("Enemy/Slime"));
        // The path is registered but holds a list, so asking for another type gives null. Unlike a
        // missing text, neither this nor an unknown path logs anything.
        Assert.Null(ResourceStore.Load<string>("Enemy/Slime"));
        Assert.Null(ResourceStore.Load<List<int>>("Enemy/Bat"));
        Assert.Empty(_log.Entries);

        ResourceStore.Clear();
        Assert.Null(ResourceStore.Load<List<int>>("Enemy/Slime"));
    }

    [Fact]
    public void A_factory_is_built_once_on_first_load()
    {
        var builds = 0;
        ResourceStore.Register("DamageCanvas", () =>
        {
            builds++;
            return new object();
        });
        // Registering must not run the factory; the first Load does, and its object is kept for
        // later calls.
        Assert.Equal(0, builds);

        var first = ResourceStore.Load<object>("DamageCanvas");
        Assert.Same(first, ResourceStore.Load<object>("DamageCanvas"));
        Assert.Equal(1, builds);
    }

    [Fact]
    public void A_failing_factory_is_an_error_and_loads_as_null()
    {
        ResourceStore.Register<object>("Broken", () => throw new InvalidOperationException("bad template"));

        // The factory's exception is caught inside Load and its message goes to the error log.
        Assert.Null(ResourceStore.Load<object>("Broken"));
        Assert.Contains("bad template", Assert.Single(_log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_registered_text_is_served_before_the_file()
    {
        Write("JsonData/LevelData.json", "from file");
        ResourceStore.Register("JsonData/LevelData", "registered");

        // Both sources exist under the same path, so this shows which comes first.
        Assert.Equal("registered", ResourceStore.LoadText("JsonData/LevelData"));
    }

    [Fact]
    public void The_content_folder_is_found_beside_or_above_the_start_folder()
    {
        var start = _folder.File("bin/Debug/net10.0");
        Directory.CreateDirectory(start);
        Directory.CreateDirectory(_content);

        // The search climbs from net10.0 through Debug and bin to the temporary folder, where
        // content lies.
        Assert.Equal(_content, ResourceStore.FindContentRoot(start));

        Directory.CreateDirectory(Path.Combine(start, "content"));
        // With a content folder directly in the start folder, the nearer one wins over the one
        // three levels up.
        Assert.Equal(Path.Combine(start, "content"), ResourceStore.FindContentRoot(start));
    }

    private void Write(string relativePath, string text)
    {
        var path = Path.Combine(_content, relativePath);
        // Creates the missing parents as well, because a test's first file may be several folders
        // deep.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
