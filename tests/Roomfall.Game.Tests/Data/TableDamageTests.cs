/*
 * Spoils each data table in each way TableDamage lists and checks that reading it never throws and
 * logs exactly one line naming the file. The first test calls the table's reader directly and
 * inspects the rows and the message. The second truncates the table, creates the managers and asks
 * the lookups built on it for their defaults. DamagedContent does the spoiling, while the sandbox
 * gathers the log lines that both tests count.
 */
using System.Collections;
using Roomfall.Game.Data;
using Roomfall.Game.Enemies;
using Roomfall.Game.Progress;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Data;

public sealed class TableDamageTests : IDisposable
{
    /// <summary>
    /// Pairs each resource path with the Read method of its table. Both theories take their cases
    /// from these keys, so a table added here is covered by the first test at once, but the second
    /// also needs its own case in the switch.
    /// </summary>
    private static readonly Dictionary<string, Func<IList>> _tables = new()
    {
        [LeveldataItemList.ResourcePath] = LeveldataItemList.Read,
        [WeapondataItemList.ResourcePath] = WeapondataItemList.Read,
        [SkilldataItemList.ResourcePath] = SkilldataItemList.Read,
        [LanguagedataItemList.ResourcePath] = LanguagedataItemList.Read,
        [EnemydialogdataItemList.ResourcePath] = EnemydialogdataItemList.Read,
        [PlayerdialogdataItemList.ResourcePath] = PlayerdialogdataItemList.Read,
        [EnemyspawndataItemList.ResourcePath] = EnemyspawndataItemList.Read,
        [EnemypickerdataItemList.ResourcePath] = EnemypickerdataItemList.Read,
    };

    private readonly GameSandbox _sandbox = new();
    private readonly DamagedContent _content = new();

    public void Dispose()
    {
        // Disposed in the reverse order of creation, so the damaged content goes before the
        // sandbox it was set up in.
        _content.Dispose();
        _sandbox.Dispose();
    }

    /// <summary>
    /// Crosses every table with every kind of damage: 8 tables and 6 kinds give 48 cases.
    /// </summary>
    public static TheoryData<string, TableDamage> Cases()
    {
        var cases = new TheoryData<string, TableDamage>();
        foreach (var table in _tables.Keys)
        {
            foreach (var damage in Enum.GetValues<TableDamage>())
            {
                cases.Add(table, damage);
            }
        }

        return cases;
    }

    public static TheoryData<string> Tables() => [.. _tables.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_table_loads_or_falls_back_with_one_line_naming_its_file_and_where(string table, TableDamage damage)
    {
        // The row count has to be taken before the damage, as it is the figure the WrongType case
        // is compared with.
        var intact = _tables[table]().Count;
        _content.Damage(table, damage, out var member);

        IList rows = Array.Empty<object>();
        Assert.Null(Record.Exception(() => rows = _tables[table]()));

        var file = "content/" + table + ".json";
        // Warnings and errors are joined because the damage may be logged as either; what counts
        // is that there is one line in total.
        var line = Assert.Single(_sandbox.Warnings.Concat(_sandbox.Errors));
        // Only the start of the line is fixed. For a truncated level table it is
        // "content/JsonData/LevelData.json: line ", and the position after it is left open.
        var expected = damage switch
        {
            TableDamage.WrongType => $"{file}: items[0].{member}: expected ",
            TableDamage.NoItems => $"{file}: items: missing",
            TableDamage.Missing => $"{file}: missing",
            TableDamage.InvalidUtf8 => $"{file}: line ",
            _ => $"{file}: line ",
        };
        Assert.StartsWith(expected, line, StringComparison.Ordinal);
        if (damage == TableDamage.InvalidUtf8)
        {
            Assert.Contains("not valid UTF-8", line, StringComparison.Ordinal);
        }

        if (damage == TableDamage.WrongType)
        {
            // The rest of the table stands; only the spoiled member keeps its default.
            Assert.Equal(intact, rows.Count);
            // The spoiled member differs from table to table, so its field is found by name, and
            // its default is read from a newly created row of the same type.
            var field = rows[0]!.GetType().GetField(member)!;
            Assert.Equal(field.GetValue(Activator.CreateInstance(rows[0]!.GetType())), field.GetValue(rows[0]));
        }
        else
        {
            // Every other kind of damage costs the whole table, and the line then has to advise
            // reinstalling.
            Assert.Empty(rows);
            Assert.Contains("reinstall", line, StringComparison.Ordinal);
        }
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_lookups_over_a_damaged_table_answer_with_their_defaults_without_a_line_each(string table)
    {
        // The damage comes before the managers are created, so a manager that reads its table on
        // creation already meets the broken file.
        _content.Damage(table, TableDamage.Truncated, out _);
        var enemies = _sandbox.Add<EnemyManager>();
        _sandbox.Add<LevelDataManager>();
        _sandbox.Add<WeaponDataManager>();
        _sandbox.Add<PlayerDialogDataManager>();
        _sandbox.Add<EnemyDialogDataManager>();
        // A key no earlier lookup can have used, so the lookup cannot have been reported before;
        // even so it must not add a line of its own here.
        var missingKey = "没有的键" + Guid.NewGuid().ToString("N");

        Assert.Null(Record.Exception(() =>
        {
            switch (table)
            {
                case LeveldataItemList.ResourcePath:
                    Assert.All([1, 2, 3, 4], level => Assert.Equal(BiomeType.Forest, LevelDataManager.GetBiomeType(level)));
                    break;
                case WeapondataItemList.ResourcePath:
                    Assert.Equal(1, WeaponDataManager.获取弹药数("M_1_1_W"));
                    Assert.Equal(0, WeaponDataManager.获取价格("M_1_1_W"));
                    Assert.Equal(武器颜色.白, 武器颜色.获取颜色("M_1_1_W"));
                    break;
                case SkilldataItemList.ResourcePath:
                    Assert.Null(TalentBook.Current.GetSkillData(0));
                    // With no rows there is no talent 0, so the upgrade is refused by result and
                    // not by an exception.
                    Assert.Equal(SkillUpgradeResult.NoSuchTalent, TalentBook.Current.TryUpgrade(0));
                    break;
                case LanguagedataItemList.ResourcePath:
                    Assert.Equal(missingKey, LanguageDataManager.GetContent(missingKey));
                    Assert.Equal("简单", LanguageDataManager.GetContent("简单"));
                    break;
                case EnemydialogdataItemList.ResourcePath:
                    Assert.Empty(EnemyDialogDataManager.EnemyDialogDatas);
                    break;
                case PlayerdialogdataItemList.ResourcePath:
                    Assert.Equal(string.Empty, PlayerDialogDataManager.获取进入房间对话(1, 0));
                    Assert.Equal(string.Empty, PlayerDialogDataManager.获取杀完敌人对话(2, 5));
                    break;
                case EnemyspawndataItemList.ResourcePath:
                    Assert.Null(enemies.GetRoomEnimies(RoomTemplateType.Portal, 4));
                    break;
                case EnemypickerdataItemList.ResourcePath:
                    Assert.Empty(enemies.GetPickers("Chest_1"));
                    break;
            }
        }));

        // Creating the managers and several lookups may all touch the broken table, yet only the
        // damage itself is logged. For levels this means that four lookups falling back to forest
        // add no "no row" errors.
        var line = Assert.Single(_sandbox.Warnings.Concat(_sandbox.Errors));
        Assert.StartsWith("content/" + table + ".json: ", line, StringComparison.Ordinal);
    }
}
