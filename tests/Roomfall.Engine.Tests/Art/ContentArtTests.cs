/*
 * Loads the repository's real art folder once and checks it against what the game looks up by
 * name. Two lazy fields feed the tests: one finds the content folder, the other loads the library
 * and keeps the log of that load. The remaining tests build expected names from numbering rules or
 * from the weapon table and collect those the library lacks.
 */
using System.Text.Json;
using Roomfall.Engine.Art;
using Xunit;

namespace Roomfall.Engine.Tests.Art;

/// <summary>The shipped art must load cleanly: a typo in a drawing would otherwise only show as a log line at start-up.</summary>
public class ContentArtTests
{
    /// <summary>
    /// Walks up from the test binaries until a parent holds content/art. Running past the drive
    /// root leaves null, which fails the assertion instead of passing an empty path on.
    /// </summary>
    private static readonly Lazy<string> _content = new(() =>
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content", "art")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        return Path.Combine(dir.FullName, "content");
    });

    private static readonly Lazy<(PixelArtLibrary Library, List<string> Log)> _loaded = new(() =>
    {
        var log = new List<string>();
        return (PixelArtLibrary.Load(Path.Combine(_content.Value, "art"), log.Add), log);
    });

    [Fact]
    public void Every_art_file_loads_without_a_problem()
    {
        Assert.Empty(_loaded.Value.Log);
        Assert.InRange(_loaded.Value.Library.Palette.Count, 24, 40);
    }

    [Theory]
    [InlineData("player.idle", 16, 16, 2)]
    [InlineData("player.walk", 16, 16, 4)]
    [InlineData("dungeon_blue.ground", 16, 16, 4)]
    [InlineData("dungeon_blue.walls", 16, 16, 47)]
    [InlineData("M_1_6_Boss.walk", 32, 32, 4)]
    [InlineData("M_4_6_Boss.idle", 40, 40, 2)]
    [InlineData("item.coin", 8, 8, 4)]
    [InlineData("weapon.M_2_2_W", 16, 8, 1)]
    [InlineData("portal.open", 32, 32, 4)]
    [InlineData("ui.panel", 24, 24, 1)]
    public void Key_images_have_their_agreed_shape(string name, int width, int height, int frames)
    {
        var image = _loaded.Value.Library.Get(name);

        Assert.NotNull(image);
        Assert.Equal((width, height, frames), (image.Width, image.Height, image.FrameCount));
    }

    [Fact]
    public void Every_numbered_enemy_has_idle_walk_and_dead_looks()
    {
        var library = _loaded.Value.Library;
        // Four levels of five enemies plus one boss make 24 ids; with three looks each, 72 names
        // are checked.
        var ids = Enumerable.Range(1, 4).SelectMany(level => Enumerable.Range(1, 5).Select(n => $"M_{level}_{n}").Append($"M_{level}_6_Boss"));

        var missing = ids.SelectMany(id => new[] { ".idle", ".walk", ".dead" }.Select(look => id + look)).Where(name => library.Get(name) == null);

        Assert.Empty(missing);
    }

    [Fact]
    public void Every_weapon_of_the_weapon_table_and_every_chest_has_art()
    {
        // The weapon query is lazy and reads the document only when the final assertion enumerates
        // it, so the document has to stay undisposed until then.
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(_content.Value, "JsonData", "WeaponData.json")));
        var weapons = table.RootElement.GetProperty("items").EnumerateArray().Select(row => "weapon." + row.GetProperty("武器ID").GetString());
        var chests = Enumerable.Range(0, 5).SelectMany(k => new[] { $"chest_{k}.closed", $"chest_{k}.open" });

        // Collecting the missing names first makes a failure list them together.
        var missing = weapons.Concat(chests).Where(name => _loaded.Value.Library.Get(name) == null);

        Assert.Empty(missing);
    }
}
