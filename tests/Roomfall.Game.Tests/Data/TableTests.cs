/*
 * Covers how the tables are cached, reread and checked while loading. Items parses a table on
 * first use and then returns the same list, while Read parses again and replaces that list. Tests
 * that need special content register JSON under the table's resource path before anything reads
 * it, and compare the messages the sandbox collected. The last two tests show which managers force
 * a reread when they are created.
 */
using Roomfall.Game.Data;
using Roomfall.Game.Progress;
using Roomfall.Game.Templates;
using Xunit;

namespace Roomfall.Game.Tests.Data;

public sealed class TableTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Items_parses_once_and_Read_replaces_the_cache_while_old_rows_stay_valid()
    {
        var first = WeapondataItemList.Items;
        Assert.Same(first, WeapondataItemList.Items);
        // Kept across the reread to show that a row already handed out can still be read, though
        // the new list holds other objects.
        var handedOut = first[0];

        var reread = WeapondataItemList.Read();

        Assert.NotSame(first, reread);
        Assert.Same(reread, WeapondataItemList.Items);
        Assert.Equal(handedOut.武器ID, reread[0].武器ID);
        Assert.DoesNotContain(handedOut, reread);
    }

    [Fact]
    public void Every_table_of_the_content_loads_with_rows()
    {
        Assert.Equal(4, LeveldataItemList.Items.Count);
        Assert.NotEmpty(WeapondataItemList.Items);
        Assert.NotEmpty(SkilldataItemList.Items);
        Assert.NotEmpty(LanguagedataItemList.Items);
        Assert.NotEmpty(EnemydialogdataItemList.Items);
        Assert.NotEmpty(PlayerdialogdataItemList.Items);
        Assert.NotEmpty(EnemyspawndataItemList.Items);
        Assert.NotEmpty(EnemypickerdataItemList.Items);
        // The shipped tables must load without a single complaint, so a mistyped value in any of
        // them fails here even though its rows still load.
        Assert.Empty(_sandbox.Errors);
        Assert.Empty(_sandbox.Warnings);
    }

    [Fact]
    public void An_empty_table_finds_nothing_and_lookups_fall_back_to_their_defaults()
    {
        _sandbox.UseTable(WeapondataItemList.ResourcePath, """{ "items": [] }""");
        _sandbox.UseTable(LeveldataItemList.ResourcePath, """{ "items": [] }""");

        Assert.Empty(WeapondataItemList.Items);
        Assert.Equal(1, WeaponDataManager.获取弹药数("M_1_1_W"));
        Assert.Equal(0, WeaponDataManager.获取价格("M_1_1_W"));
        Assert.Equal(BiomeType.Forest, LevelDataManager.GetBiomeType(2));
        // Only the level lookup logs an error for its missing row; the weapon lookups above fall
        // back to 1 and 0 without one.
        Assert.StartsWith("content/JsonData/LevelData.json: no row has level 2", Assert.Single(_sandbox.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_table_reads_as_empty_with_one_error_naming_its_file()
    {
        // Parsed directly by path, so the missing file does not touch the cache of any real table.
        var table = DataTable.Parse<DataTableFile<LeveldataItem>>("JsonData/NoSuchTable");

        Assert.Empty(table.items);
        Assert.True(DataTable.IsDamaged(table));
        Assert.StartsWith("content/JsonData/NoSuchTable.json: missing", Assert.Single(_sandbox.Warnings.Concat(_sandbox.Errors)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_table_registered_in_place_of_its_file_is_read_and_reported_under_the_files_name()
    {
        _sandbox.UseTable(SkilldataItemList.ResourcePath, """{ "items": [ { "index": 1, "level": "three" }, { "index": 2, "level": 4 } ] }""");

        var rows = SkilldataItemList.Items;

        // "three" is no number, so only that member drops to 0, while its row and the following
        // one with 4 are kept. This counts as a warning and does not mark the table as damaged.
        Assert.Equal([0, 4], rows.Select(row => row.level));
        Assert.False(SkilldataItemList.Table.IsDamaged);
        Assert.StartsWith("content/JsonData/SkillData.json: items[0].level: expected a whole number", Assert.Single(_sandbox.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void Complaints_about_a_rows_contents_name_the_file_and_the_field()
    {
        // Costs are separated by dashes, one for each level. Talent 1 can pay 10 for its first
        // upgrade but meets "x" at the second, while the sound row 0 must cause no complaint.
        _sandbox.UseTable(SkilldataItemList.ResourcePath, """
            { "items": [
              { "index": 0, "level": 3, "consumeCoin": "10-20-30", "unlockSkillIndex": -1 },
              { "index": 1, "level": 3, "consumeCoin": "10-x-30", "unlockSkillIndex": -1 }
            ] }
            """);
        _sandbox.UseTable(EnemypickerdataItemList.ResourcePath, """
            { "items": [
              { "enemyID": "Pot", "itemList": "Coin:2:1" },
              { "enemyID": "Crate", "itemList": "Coin:2:1,Gem:1:3" }
            ] }
            """);
        // Enough coins for the first upgrade and plenty left over, so the second fails for its
        // unreadable cost and not for lack of money.
        PlayerDataUtility.Coin = 100;

        Assert.Equal(SkillUpgradeResult.Upgraded, TalentBook.Current.TryUpgrade(1));
        Assert.Equal(SkillUpgradeResult.NoCost, TalentBook.Current.TryUpgrade(1));
        // "Gem" is named only in the second picker row, which must lead to a warning and no item
        // id, while "Coin" is accepted without comment.
        Assert.DoesNotContain("Gem", ItemTemplates.ItemIds());

        Assert.Equal(
            ["content/JsonData/SkillData.json: items[1].consumeCoin: talent 1 has no readable cost for level 1 in \"10-x-30\""],
            _sandbox.Errors);
        Assert.Equal(["content/JsonData/EnemyPickerData.json: items[1].itemList: \"Gem\" is an item the game has no pickup for"], _sandbox.Warnings);
    }

    [Fact]
    public void Weapon_members_must_carry_their_exact_names_and_absent_texts_read_as_empty()
    {
        _sandbox.UseTable(WeapondataItemList.ResourcePath, """
            { "items": [
              { "WeaponID": "gun", "武器名": "枪", "弹匣": 12, "价格": 5 },
              { "武器ID": "bow", "弹匣": 30 }
            ] }
            """);

        var rows = WeapondataItemList.Items;

        // "WeaponID" is not the member's name, so the value is ignored and the id stays empty.
        // That is why the lookup of "gun" below gives the fallback 1 and not the row's 12.
        Assert.Equal(string.Empty, rows[0].武器ID);
        Assert.Equal(1, WeaponDataManager.获取弹药数("gun"));
        Assert.Equal(30, WeaponDataManager.获取弹药数("bow"));
        Assert.Equal(string.Empty, rows[1].品质);
        Assert.Equal(string.Empty, rows[1].武器名);
    }

    [Fact]
    public void Creating_a_manager_rereads_its_table()
    {
        var before = LeveldataItemList.Items;

        _sandbox.Add<LevelDataManager>();

        // Creating the level manager replaces the cached list, and the manager then holds the very
        // list that Items returns, so both see the same rows.
        Assert.NotSame(before, LeveldataItemList.Items);
        Assert.Same(LevelDataManager.Instance!.LevelDatas, LeveldataItemList.Items);
    }

    [Fact]
    public void Creating_the_language_manager_keeps_the_parsed_language_table()
    {
        var before = LanguagedataItemList.Items;

        _sandbox.Add<LanguageDataManager>();

        // Unlike the level manager, the language manager leaves the cached list in place, so
        // creating it costs no second parse.
        Assert.Same(before, LanguagedataItemList.Items);
    }
}
