/*
 * Checks how EnemyManager turns an enemy's itemList text into drops: quantities, chances, weights,
 * talents and faulty entries. The constructor supplies a small table and registers templates for
 * the items; a test then calls GetPickers with an enemyID and examines the result. Where chance
 * plays a part, GameRandom is seeded anew before each round, so the counts are the same on every
 * run and the ranges cannot fail at random.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Randomness;
using Roomfall.Engine.Resources;
using Roomfall.Game.Data;
using Roomfall.Game.Enemies;
using Roomfall.Game.Progress;
using Xunit;

namespace Roomfall.Game.Tests.World;

public sealed class DropTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();
    private readonly EnemyManager _enemies;

    public DropTests()
    {
        // An entry reads item:count:divisor, and commas separate entries. A group in brackets
        // lists item;count;weight, is followed by a multiplier and a divisor, and has one
        // backslash between its members, doubled here because JSON escapes it.
        _sandbox.UseTable(EnemypickerdataItemList.ResourcePath, """
            { "items": [
              { "enemyID": "Coins", "itemList": "Coin:5:1" },
              { "enemyID": "Group", "itemList": "(Coin;3;1):2:1" },
              { "enemyID": "Half", "itemList": "Coin:1:2" },
              { "enemyID": "Weighted", "itemList": "(Coin;10;3\\M_1_1_W;1;1):1:1" },
              { "enemyID": "Armor", "itemList": "Shield01|Potion_Small:1:1" },
              { "enemyID": "Twice", "itemList": "Coin:5:1,Coin:3:1" },
              { "enemyID": "Faulty", "itemList": "Nope:1:1,Coin:x:1,Coin:4:1" },
              { "enemyID": "ZeroWeight", "itemList": "(Coin;1;0\\Shield01;1;5):1:1" },
              { "enemyID": "ZeroCount", "itemList": "Coin:0:1,Shield01:1:1" },
              { "enemyID": "ZeroInGroup", "itemList": "(Coin;0;1\\Shield01;1;1):1:1" },
              { "enemyID": "ZeroMultiplier", "itemList": "(Coin;3;1):0:1,Shield01:1:1" },
              { "enemyID": "NoWeight", "itemList": "(Coin;1;0\\Shield01;1;0):1:1,Coin:5:1" }
            ] }
            """);
        _enemies = _sandbox.Add<EnemyManager>();
        Item("Coin");
        Item("M_1_1_W");
        Item("Shield01");
        // Registered as an item definition instead of a bare template, so both ways of finding
        // what to drop are covered. "Nope" is left unregistered for the test of missing items.
        ResourceStore.Register(EnemyManager.ItemFolder + "Potion_Small", new Definition(Template("Potion_Small")));
        // On this difficulty quantities come out as the table writes them.
        PlayerDataUtility.当前游戏难度 = 游戏难度.普通;
    }

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// Easy halves and hard doubles: 5 coins become 2, with the half dropped, or 10. The group
    /// gives 3 times its multiplier 2, so 6, and 3 on easy.
    /// </summary>
    [Theory]
    [InlineData("Coins", 游戏难度.简单, 2)]
    [InlineData("Coins", 游戏难度.普通, 5)]
    [InlineData("Coins", 游戏难度.困难, 10)]
    [InlineData("Group", 游戏难度.普通, 6)]
    [InlineData("Group", 游戏难度.简单, 3)]
    public void Coin_quantities_follow_the_term_and_the_difficulty(string id, 游戏难度 difficulty, int quantity)
    {
        PlayerDataUtility.当前游戏难度 = difficulty;

        var drop = Assert.Single(_enemies.GetPickers(id));

        Assert.Equal(("Coin", quantity), (drop.ItemId, drop.Quantity));
    }

    /// <summary>
    /// Divisor 2 means one chance in two, so about 200 of the 400 seeds drop; luck 100 lifts that
    /// to all 400.
    /// </summary>
    [Theory]
    [InlineData(0, 150, 250)]
    [InlineData(100, 400, 400)]
    public void An_entry_with_divisor_2_drops_half_the_time_and_always_with_luck_100(int luck, int min, int max)
    {
        Talents(luck, ghostHand: 0);
        var taken = 0;
        for (var seed = 0; seed < 400; seed++)
        {
            GameRandom.InitState(seed);
            taken += _enemies.GetPickers("Half").Count;
        }

        Assert.InRange(taken, min, max);
    }

    /// <summary>
    /// Weights 3 and 1 give the coin three picks in four, about 300 of 400. The weapon's written
    /// count of 1 gives way to its ammunition.
    /// </summary>
    [Fact]
    public void A_weighted_group_picks_by_weight_and_a_weapon_carries_its_ammunition()
    {
        var coins = 0;
        var weapons = 0;
        for (var seed = 0; seed < 400; seed++)
        {
            GameRandom.InitState(seed);
            var drop = Assert.Single(_enemies.GetPickers("Weighted"));
            if (drop.ItemId == "Coin")
            {
                Assert.Equal(10, drop.Quantity);
                coins++;
            }
            else
            {
                Assert.Equal(WeaponDataManager.获取弹药数("M_1_1_W"), drop.Quantity);
                weapons++;
            }
        }

        Assert.InRange(coins, 260, 340);
        Assert.Equal(400, coins + weapons);
    }

    [Fact]
    public void Ghost_hand_5_doubles_armor_and_weapon_quantities_but_not_other_items()
    {
        Talents(luck: 0, ghostHand: 5);
        var ammo = WeaponDataManager.获取弹药数("M_1_1_W");
        // Keeps the last quantity seen for each item. The 200 seeds give each alternative its
        // turn; an item that did not drop would make the lookups below throw.
        var quantities = new Dictionary<string, int>();
        for (var seed = 0; seed < 200; seed++)
        {
            GameRandom.InitState(seed);
            foreach (var drop in _enemies.GetPickers("Armor").Concat(_enemies.GetPickers("Weighted")))
            {
                quantities[drop.ItemId] = drop.Quantity;
            }
        }

        Assert.Equal(2, quantities["Shield01"]);
        Assert.Equal(1, quantities["Potion_Small"]);
        Assert.Equal(2 * ammo, quantities["M_1_1_W"]);
        Assert.Equal(10, quantities["Coin"]);
    }

    [Fact]
    public void Each_drop_keeps_its_own_quantity_and_its_copy_carries_it()
    {
        var drops = _enemies.GetPickers("Twice");

        Assert.Equal([5, 3], drops.Select(d => d.Quantity));
        // Both drops share one template, so the quantity has to live in the drop. Spawn writes it
        // to the copy, and the template's own stays 0.
        Assert.Same(drops[0].Template, drops[1].Template);
        _ = _sandbox.Host;
        Assert.Equal([5, 3], drops.Select(d => d.Spawn(System.Numerics.Vector2.Zero).GetComponent<FakePicker>()!.Quantity));
        Assert.Equal(0, drops[0].Template.GetComponent<FakePicker>()!.Quantity);
    }

    [Fact]
    public void Missing_items_and_broken_entries_are_logged_and_the_rest_still_drops()
    {
        var drop = Assert.Single(_enemies.GetPickers("Faulty"));

        Assert.Equal(4, drop.Quantity);
        // Rows are counted from 0, so items[6] is "Faulty", the seventh. The message must lead to
        // the exact entry.
        Assert.Equal(
            [
                "Nope" + EnemyManager.MissingItem,
                "content/JsonData/EnemyPickerData.json: items[6].itemList: entry \"Coin:x:1\": the count \"x\" is not a whole number; it drops nothing",
            ],
            _sandbox.Errors);
        // An enemy without a row gets an empty list, not an exception.
        Assert.Empty(_enemies.GetPickers("Nobody"));
    }

    /// <summary>
    /// In ZeroInGroup the coin can still win the pick, and then nothing drops. In ZeroWeight it
    /// cannot be picked at all, and a group whose weights are all 0 gives nothing while the entry
    /// after it still drops.
    /// </summary>
    [Theory]
    [InlineData("ZeroWeight", new[] { "Shield01" })]
    [InlineData("ZeroCount", new[] { "Shield01" })]
    [InlineData("ZeroInGroup", new[] { "Shield01", "nothing" })]
    [InlineData("ZeroMultiplier", new[] { "Shield01" })]
    [InlineData("NoWeight", new[] { "Coin" })]
    public void A_zero_weight_count_or_multiplier_drops_none_of_its_part_and_the_rest_stands(string id, string[] outcomes)
    {
        // Gathers the outcomes of 100 seeds. The sets must match exactly, so an outcome that is
        // missing fails as well as an unexpected one.
        var seen = new HashSet<string>();
        for (var seed = 0; seed < 100; seed++)
        {
            GameRandom.InitState(seed);
            var drops = _enemies.GetPickers(id);
            Assert.All(drops, drop => Assert.True(drop.Quantity > 0));
            seen.UnionWith(drops.Count == 0 ? ["nothing"] : drops.Select(drop => drop.ItemId));
        }

        Assert.Equal(outcomes.ToHashSet(), seen);
        Assert.Empty(_sandbox.Errors);
    }

    private static void Item(string id) => ResourceStore.Register(EnemyManager.ItemFolder + id, Template(id));

    private static GameObject Template(string id)
    {
        var template = GameObject.CreateTemplate(id);
        template.AddComponent<FakePicker>();
        return template;
    }

    /// <summary>
    /// Replaces the talent table with rows for luck (3) and ghost hand (4) alone. One level is
    /// learnt in each, so the effectNumber passed in is the strength in force.
    /// </summary>
    private void Talents(int luck, int ghostHand)
    {
        _sandbox.UseTable(SkilldataItemList.ResourcePath, $$"""
            { "items": [
              { "index": 3, "effectNumber": {{luck}}, "level": 1, "consumeCoin": "1" },
              { "index": 4, "effectNumber": {{ghostHand}}, "level": 1, "consumeCoin": "1" }
            ] }
            """);
        TalentBook.Current.GetSkillSaveData(3).skillLevel = 1;
        TalentBook.Current.GetSkillSaveData(4).skillLevel = 1;
    }

    private sealed class Definition(GameObject template) : IItemDefinition
    {
        public GameObject? PickableTemplate => template;
    }
}
