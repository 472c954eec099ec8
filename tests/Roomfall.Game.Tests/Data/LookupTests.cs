/*
 * Checks how the lookups by level, weapon id, room and quality name choose a row, and what they
 * answer when none fits. Some tests read the shipped tables; others register a small table in the
 * sandbox before the first lookup, so that duplicates and odd qualities can be tried. The sandbox
 * also collects the errors that the missing-row tests compare word for word.
 */
using Roomfall.Engine.Maths;
using Roomfall.Game.Data;
using Xunit;

namespace Roomfall.Game.Tests.Data;

public sealed class LookupTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [InlineData(1, BiomeType.Forest)]
    [InlineData(2, BiomeType.DungeonBlue)]
    [InlineData(3, BiomeType.DungeonGray)]
    [InlineData(4, BiomeType.DungeonGray)]
    public void Each_level_has_its_biome(int level, BiomeType biome) =>
        Assert.Equal(biome, LevelDataManager.GetBiomeType(level));

    [Fact]
    public void A_level_without_a_row_is_painted_as_forest_with_an_error()
    {
        Assert.Equal(BiomeType.Forest, LevelDataManager.GetBiomeType(9));
        Assert.Equal("content/JsonData/LevelData.json: no row has level 9; painting it as forest", Assert.Single(_sandbox.Errors));
    }

    /// <summary>
    /// Ids match by exact case: "m_1_1_w" misses the row that "M_1_1_W" finds and gets the fallback
    /// of 1 round and price 0, just like an unknown or empty id.
    /// </summary>
    [Theory]
    [InlineData("M_1_1_W", 80, 150)]
    [InlineData("M_4_2_W", 40, 3200)]
    [InlineData("m_1_1_w", 1, 0)]
    [InlineData("NoSuchWeapon", 1, 0)]
    [InlineData("", 1, 0)]
    public void Ammunition_and_price_come_from_the_first_matching_row(string weaponId, int ammunition, int price)
    {
        Assert.Equal(ammunition, WeaponDataManager.获取弹药数(weaponId));
        Assert.Equal(price, WeaponDataManager.获取价格(weaponId));
    }

    [Fact]
    public void Duplicated_keys_answer_with_their_first_row()
    {
        // The two "gun" rows differ in every value that is looked up, so a lookup that took the
        // last row would give 99, 7 and red instead of 12, 5 and purple.
        _sandbox.UseTable(WeapondataItemList.ResourcePath, """
            { "items": [
              { "武器ID": "gun", "武器名": "枪", "品质": "紫色", "弹匣": 12, "价格": 5 },
              { "武器ID": "gun", "武器名": "枪", "品质": "红色", "弹匣": 99, "价格": 7 }
            ] }
            """);
        _sandbox.UseTable(PlayerdialogdataItemList.ResourcePath, """
            { "items": [
              { "Index": 1, "Level": 2, "RoomIndex": 3, "EnterDialog": "first in", "ClearDialog": "first out" },
              { "Index": 2, "Level": 2, "RoomIndex": 3, "EnterDialog": "second in", "ClearDialog": "second out" }
            ] }
            """);

        Assert.Equal(12, WeaponDataManager.获取弹药数("gun"));
        Assert.Equal(5, WeaponDataManager.获取价格("gun"));
        Assert.Equal(武器颜色.紫, 武器颜色.获取颜色("gun"));
        Assert.Equal("first in", PlayerDialogDataManager.获取进入房间对话(2, 3));
        Assert.Equal("first out", PlayerDialogDataManager.获取杀完敌人对话(2, 3));
    }

    [Fact]
    public void A_room_without_a_speech_row_says_nothing_and_is_reported()
    {
        Assert.Equal(string.Empty, PlayerDialogDataManager.获取进入房间对话(7, 1));
        Assert.Equal(string.Empty, PlayerDialogDataManager.获取杀完敌人对话(7, 1));
        // Both lookups miss the same room and each adds its own line, so this report is repeated,
        // unlike the one for a missing language key.
        Assert.Equal(2, _sandbox.Errors.Count);
        Assert.All(_sandbox.Errors, line => Assert.Equal("content/JsonData/PlayerDialogData.json: no row has Level 7 and RoomIndex 1; the player says nothing", line));
    }

    [Theory]
    [InlineData("a", 162, 120, 255)]
    [InlineData("b", 226, 29, 36)]
    [InlineData("c", 255, 255, 255)]
    [InlineData("d", 255, 255, 255)]
    [InlineData("Gun", 0, 242, 250)]
    [InlineData("gun", 255, 255, 255)]
    [InlineData("紫枪", 255, 255, 255)]
    [InlineData(null, 255, 255, 255)]
    public void Name_colour_follows_the_quality_of_the_weapon_with_exactly_that_item_id(string? id, int red, int green, int blue)
    {
        // Row "c" has an empty quality and row "d" one without a colour of its own, so both end up
        // white. "紫枪" is the name of row "a", not its id, and must not find the purple.
        _sandbox.UseTable(WeapondataItemList.ResourcePath, """
            { "items": [
              { "武器ID": "a", "武器名": "紫枪", "品质": "紫色" },
              { "武器ID": "b", "武器名": "红枪", "品质": "红色" },
              { "武器ID": "c", "武器名": "空枪", "品质": "" },
              { "武器ID": "d", "武器名": "金枪", "品质": "金色" },
              { "武器ID": "Gun", "武器名": "枪", "品质": "蓝色" }
            ] }
            """);

        // Colours hold fractions of 1, so the byte values are divided by 255; 162, for example,
        // becomes about 0.635.
        Assert.Equal(new Color(red / 255f, green / 255f, blue / 255f, 1f), 武器颜色.获取颜色(id));
    }

    [Theory]
    [InlineData("白色", 255, 255, 255)]
    [InlineData("绿色", 0, 255, 59)]
    [InlineData("蓝色", 0, 242, 250)]
    [InlineData("橙色", 255, 143, 24)]
    [InlineData(null, 255, 255, 255)]
    public void Quality_names_map_to_their_colours(string? quality, int red, int green, int blue) =>
        Assert.Equal(new Color(red / 255f, green / 255f, blue / 255f, 1f), 武器颜色.获取颜色从颜色名(quality));
}
