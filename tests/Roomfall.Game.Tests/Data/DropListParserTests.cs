/*
 * Pins down the small text grammars of the data tables: drop lists, read by DropListParser, and
 * boss floor rosters, read by SpawnListParser. The cases cover what is accepted and refused, then
 * how a parsed entry picks an alternative and works out its chance. Rolls and luck are passed in
 * as plain numbers, so nothing here depends on chance.
 */
using Roomfall.Game.Data;
using Xunit;

namespace Roomfall.Game.Tests.Data;

public sealed class DropListParserTests
{
    /// <summary>
    /// A plain entry is ids:count:divisor, with "|" between ids. A group is
    /// (ids;count;weight\...):multiplier:divisor. "(Coin;10;3\M_1_1_W;1;1):1:1" thus offers 10
    /// coins at weight 3 or one weapon at weight 1. Plain entries, and groups with a single
    /// alternative, read back a weight of 0, even where the text gives 1.
    /// </summary>
    [Theory]
    [InlineData("Coin:5:1", 1, 1, false, "Coin", 5, 0)]
    [InlineData("Shield01|Shoe01:1:4", 4, 1, false, "Shield01|Shoe01", 1, 0)]
    [InlineData("(Coin;3;1):2:2", 2, 2, true, "Coin", 3, 0)]
    [InlineData("(Coin;10;3\\M_1_1_W;1;1):1:1", 1, 1, true, "Coin", 10, 3)]
    [InlineData("(M_4_1_W|M_4_2_W;1;1\\Coin;4;2):3:6", 6, 3, true, "M_4_1_W|M_4_2_W", 1, 1)]
    [InlineData("(Coin;1;0\\Shield01;1;5):1:1", 1, 1, true, "Coin", 1, 0)]
    [InlineData("Coin:0:1", 1, 1, false, "Coin", 0, 0)]
    [InlineData("(Coin;0;1):2:2", 2, 2, true, "Coin", 0, 0)]
    [InlineData("(Coin;3;1):0:2", 2, 0, true, "Coin", 3, 0)]
    public void Each_form_of_entry_is_read(string text, int divisor, int multiplier, bool group, string firstIds, int firstCount, int firstWeight)
    {
        Assert.True(DropListParser.TryParseEntry(text, out var entry, out var error), error);

        Assert.Equal(divisor, entry.ChanceDivisor);
        Assert.Equal(multiplier, entry.Multiplier);
        Assert.Equal(group, entry.IsGroup);
        Assert.Equal(firstIds, string.Join("|", entry.Alternatives[0].ItemIds));
        Assert.Equal(firstCount, entry.Alternatives[0].Count);
        Assert.Equal(firstWeight, entry.Alternatives[0].Weight);
    }

    /// <summary>
    /// Missing parts, empty ids, words for numbers and negative numbers are refused. Zero is
    /// refused only as the divisor; a count, weight or multiplier of 0 is valid, as the cases above
    /// show.
    /// </summary>
    [Theory]
    [InlineData("Coin:5")]
    [InlineData("Coin:5:0")]
    [InlineData("Coin:five:1")]
    [InlineData(":5:1")]
    [InlineData("Coin|:5:1")]
    [InlineData("(Coin;3;1):x:2")]
    [InlineData("(Coin):1:2")]
    [InlineData("(Coin;10;3\\M_1_1_W;1):1:1")]
    [InlineData("(Coin;10;-1\\M_1_1_W;1;1):1:1")]
    [InlineData("Coin:-5:1")]
    [InlineData("Coin:5:-2")]
    public void Entries_that_break_the_grammar_are_refused(string text) =>
        Assert.False(DropListParser.TryParseEntry(text, out _, out _));

    [Fact]
    public void A_list_with_one_broken_entry_keeps_the_others_at_run_time()
    {
        Assert.False(DropListParser.TryParse("Coin:5:1,Potion:x:2,Shoe01:1:4", out var strict, out var error));
        // The strict form is all or nothing: one bad entry empties the list, although the two
        // around it are sound.
        Assert.Empty(strict);
        Assert.Contains("Potion:x:2", error, StringComparison.Ordinal);

        // The sandbox has to exist before the lenient parse, because it collects the error which
        // that call logs.
        using var sandbox = new GameSandbox();
        var lenient = DropListParser.Parse("Coin:5:1,Potion:x:2,Shoe01:1:4", "content/JsonData/EnemyPickerData.json: items[3].itemList");

        Assert.Equal(["Coin", "Shoe01"], lenient.Select(entry => entry.Alternatives[0].ItemIds[0]));
        Assert.Equal(
            "content/JsonData/EnemyPickerData.json: items[3].itemList: entry \"Potion:x:2\": the count \"x\" is not a whole number; it drops nothing",
            Assert.Single(sandbox.Errors));
    }

    /// <summary>
    /// Each weight is taken from the roll in turn until it falls below zero. With weights 3 and 1,
    /// a roll of 2 gives -1 at the coins; 3 gives 0 and then -1 at the weapon. A roll of 99 never
    /// gets below zero and falls back to the first alternative.
    /// </summary>
    [Theory]
    [InlineData(0, "Coin")]
    [InlineData(2, "Coin")]
    [InlineData(3, "M_1_1_W")]
    [InlineData(99, "Coin")]
    public void The_weight_draw_lands_where_the_running_sum_turns_negative(int roll, string expected)
    {
        DropListParser.TryParseEntry("(Coin;10;3\\M_1_1_W;1;1):1:1", out var entry, out _);

        Assert.Equal(4, entry.TotalWeight);
        Assert.Equal(expected, entry.Choose(roll).ItemIds[0]);
    }

    /// <summary>
    /// The base chance is one in the divisor, raised by luck as a percentage of itself: a divisor
    /// of 4 with luck 50 gives 0.25 * 1.5 = 0.375.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0.5f)]
    [InlineData(2, 100, 1f)]
    [InlineData(4, 50, 0.375f)]
    public void Luck_raises_the_chance_of_an_entry(int divisor, int luck, float chance)
    {
        DropListParser.TryParseEntry("Coin:1:" + divisor, out var entry, out _);

        Assert.Equal(chance, entry.Chance(luck), 5);
    }

    /// <summary>
    /// An empty roster is valid and has no terms, and a count of 0 still makes a term. A missing,
    /// negative or extra number, or an empty id, is refused, and the parsed list is then empty.
    /// </summary>
    [Theory]
    [InlineData("M_4_6_Boss:1,M_4_1:3", true, 2)]
    [InlineData("", true, 0)]
    [InlineData("M_4_1", false, 0)]
    [InlineData("M_4_6_Boss:1,M_4_2:0", true, 2)]
    [InlineData("M_4_1:-1", false, 0)]
    [InlineData("M_4_1:2:3", false, 0)]
    [InlineData(":2", false, 0)]
    public void Boss_floor_rosters_are_id_count_terms(string text, bool valid, int terms)
    {
        Assert.Equal(valid, SpawnListParser.TryParse(text, out var parsed, out _));
        Assert.Equal(terms, parsed.Count);
    }
}
