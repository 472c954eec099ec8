/*
 * Checks RunCode in both directions: Of and ToString turn a seed and difficulty into text, and
 * TryParse reads it back or refuses it with an error. The refusal tests mostly start from a valid
 * code and spoil one thing, so that the spoiled part is the only reason to refuse. The tests share
 * no state and can run in any order.
 */
using Roomfall.Game.Progress;
using Roomfall.Game.Runs;
using Xunit;

namespace Roomfall.Game.Tests.Runs;

/// <summary>Run codes: what is written reads back, and what a player may mistype is refused.</summary>
public sealed class RunCodeTests
{
    [Theory]
    [InlineData(0, 游戏难度.简单)]
    [InlineData(1, 游戏难度.普通)]
    [InlineData(7, 游戏难度.困难)]
    [InlineData(123456789, 游戏难度.普通)]
    [InlineData(int.MaxValue, 游戏难度.困难)]
    public void A_code_reads_back_as_its_seed_and_difficulty_in_any_case_with_or_without_its_dash(int seed, 游戏难度 difficulty)
    {
        var code = RunCode.Of(seed, difficulty);
        var text = code.ToString();

        Assert.Matches("^[" + RunCode.Alphabet + "]{4}-[" + RunCode.Alphabet + "]{4}$", text);
        // The dash sits at index 4, so the last form joins the halves with a space and also puts
        // one in front.
        foreach (var typed in new[] { text, text.ToLowerInvariant(), text.Replace("-", string.Empty, StringComparison.Ordinal), " " + text[..4] + " " + text[5..] })
        {
            Assert.True(RunCode.TryParse(typed, out var read, out var error), $"{typed}: {error}");
            Assert.Equal(code, read);
        }
    }

    [Fact]
    public void A_negative_seed_keeps_its_low_31_bits_and_nearby_seeds_get_unrelated_codes()
    {
        // All 32 bits of -1 are set; dropping the top one leaves 2147483647, which is
        // int.MaxValue.
        Assert.Equal(int.MaxValue, RunCode.Of(-1, 游戏难度.简单).Seed);
        var a = RunCode.Of(1000, 游戏难度.简单).ToString();
        var b = RunCode.Of(1001, 游戏难度.简单).ToString();
        Assert.True(a[..4] != b[..4], $"{a} and {b} share their first half");
    }

    [Fact]
    public void The_alphabet_holds_no_look_alike()
    {
        // The second check rules out a repeated character, which would make two values look the
        // same in a code.
        Assert.DoesNotContain(RunCode.Alphabet, c => RunCode.LookAlikes.Contains(c, StringComparison.Ordinal));
        Assert.Equal(RunCode.Alphabet.Length, RunCode.Alphabet.Distinct().Count());
    }

    [Theory]
    [InlineData('0')]
    [InlineData('O')]
    [InlineData('o')]
    [InlineData('1')]
    [InlineData('I')]
    [InlineData('l')]
    [InlineData('Z')]
    [InlineData('S')]
    [InlineData('B')]
    [InlineData('U')]
    [InlineData('V')]
    public void A_look_alike_character_is_refused_by_name(char lookAlike)
    {
        var text = RunCode.Of(4242, 游戏难度.普通).ToString();
        // Only the first character is replaced. The error must quote it as typed, so a lower-case
        // 'o' or 'l' may not be reported in upper case.
        var typed = lookAlike + text[1..];

        Assert.False(RunCode.TryParse(typed, out _, out var error));
        Assert.Contains("look alike", error, StringComparison.Ordinal);
        Assert.Contains(lookAlike.ToString(), error, StringComparison.Ordinal);
    }

    [Fact]
    public void Wrong_lengths_other_characters_a_changed_character_and_two_swapped_ones_are_refused()
    {
        var text = RunCode.Of(98765, 游戏难度.困难).ToString().Replace("-", string.Empty, StringComparison.Ordinal);
        var changed = text.ToCharArray();
        // Moves to the next character of the alphabet, and the remainder wraps the last one round
        // to the first. The result is still a permitted character, so only a check across the
        // whole code can catch it.
        changed[2] = RunCode.Alphabet[(RunCode.Alphabet.IndexOf(changed[2], StringComparison.Ordinal) + 1) % RunCode.Alphabet.Length];
        var swapped = text.ToCharArray();
        // Swapping two equal neighbours would leave the code valid, so the first differing pair is
        // searched for. The indexes 0 to 5 cover pairs up to the seventh character.
        var at = Enumerable.Range(0, 6).First(i => swapped[i] != swapped[i + 1]);
        (swapped[at], swapped[at + 1]) = (swapped[at + 1], swapped[at]);

        string?[] refused = [null, string.Empty, text[..7], text + "2", text[..3] + "#" + text[4..], new string(changed), new string(swapped)];
        foreach (var typed in refused)
        {
            Assert.False(RunCode.TryParse(typed, out _, out var error), $"'{typed}' was taken");
            Assert.False(string.IsNullOrEmpty(error));
        }
    }
}
