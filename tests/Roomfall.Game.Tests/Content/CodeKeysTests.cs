/*
 * Checks that CodeKeys finds the text keys which compiled methods pass to LanguageDataManager. The
 * small private methods at the end are specimens: the theory fetches each by name through
 * reflection and has its body read, and their code is never run. A second test scans the whole
 * game and looks for keys known to arrive by different routes.
 */
using System.Reflection;
using Roomfall.Game.Content;
using Roomfall.Game.Data;
using Roomfall.Game.Rooms;
using Xunit;

namespace Roomfall.Game.Tests.Content;

/// <summary>The keys the code asks for are read from the compiled code, whatever shape the call takes.</summary>
public sealed class CodeKeysTests
{
    private const string NamedKey = "常量键";

    [Theory]
    [InlineData(nameof(Direct), new[] { "直接键" })]
    [InlineData(nameof(Named), new[] { NamedKey })]
    [InlineData(nameof(Conditional), new[] { "返回键", "前往键" })]
    [InlineData(nameof(Switched), new[] { "零键", "一键", "多键" })]
    [InlineData(nameof(Achievement), new[] { "成就键" })]
    [InlineData(nameof(NotKeys), new string[0])]
    public void Literals_reaching_a_lookup_are_found_and_others_are_not(string method, string[] keys)
    {
        var body = typeof(CodeKeysTests).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!;

        // Sorting both sides leaves the order of discovery free, but a key reported twice would
        // still fail.
        Assert.Equal(keys.Order(StringComparer.Ordinal), CodeKeys.LiteralsPassedTo(body).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_games_keys_include_those_passed_through_constants_conditionals_and_variables()
    {
        var keys = CodeKeys.All().Select(found => found.Key).ToHashSet(StringComparer.Ordinal);

        Assert.Contains(TextKeys.满级天赋成就提示, keys);
        Assert.Contains(TextKeys.TalentLabels[9], keys);
        Assert.Contains(RoomProps.PortalHintKey, keys);
        Assert.Contains(RoomManager.路标返回, keys);
        Assert.Contains(RoomManager.路标前往, keys);
        Assert.Contains("普通通关消息已解锁", keys);
        Assert.Contains("地狱", keys);
    }

    private static string Direct() => LanguageDataManager.GetContent("直接键");

    /// <summary>
    /// The compiler puts a constant's value in place of its name, so this body holds the literal
    /// itself.
    /// </summary>
    private static string Named() => LanguageDataManager.GetContent(NamedKey);

    private static string Conditional(bool back) => LanguageDataManager.GetContent(back ? "返回键" : "前往键");

    /// <summary>
    /// The literals reach the lookup through a local variable, so all three branches have to be
    /// followed.
    /// </summary>
    private static string Switched(int count)
    {
        var key = count switch
        {
            0 => "零键",
            1 => "一键",
            _ => "多键",
        };
        return LanguageDataManager.GetContent(key);
    }

    private static string Achievement() => LanguageDataManager.GetContentAchieve("成就键");

    /// <summary>
    /// Both lookups get a value known only at run time. The literals are either arguments of Concat
    /// or joined on after the lookup, so none is a key.
    /// </summary>
    private static string NotKeys(string name) =>
        LanguageDataManager.GetContent(string.Concat("拼", name)) + "之后" + string.Concat("不是键", LanguageDataManager.GetContent(name));
}
