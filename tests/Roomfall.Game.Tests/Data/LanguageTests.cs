/*
 * Runs text lookups through LanguageDataManager against a three-row table that the constructor
 * puts in place of the language file. Row 1 is the normal entry, row 2 repeats its key, and row 3
 * has a carriage return inside its key. Tests that depend on the language override the locale
 * first, because the lookup uses it to choose the column.
 */
using Roomfall.Engine.Localization;
using Roomfall.Game.Data;
using Xunit;

namespace Roomfall.Game.Tests.Data;

public sealed class LanguageTests : IDisposable
{
    /// <summary>
    /// In this raw literal the \r of row 3 is a JSON escape, so the parsed key really contains a
    /// carriage return.
    /// </summary>
    private const string Table = """
        { "items": [
          { "Index": 1, "Simple": "门", "zh_Hans": "门简", "zh_Hant": "門繁", "en": "Door", "ja": "", "ko": "문" },
          { "Index": 2, "Simple": "门", "zh_Hans": "second", "zh_Hant": "second", "en": "second", "ja": "second", "ko": "second" },
          { "Index": 3, "Simple": "带\r回车", "zh_Hans": "hidden", "zh_Hant": "hidden", "en": "hidden", "ja": "hidden", "ko": "hidden" }
        ] }
        """;

    private readonly GameSandbox _sandbox = new();

    public LanguageTests() => _sandbox.UseTable(LanguagedataItemList.ResourcePath, Table);

    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [InlineData("zh-Hans", "门简")]
    [InlineData("zh-Hant", "門繁")]
    [InlineData("en", "Door")]
    [InlineData("ko", "문")]
    [InlineData("de", "Door")]
    [InlineData("zh", "Door")]
    [InlineData("ja", "")]
    public void The_first_row_answers_in_the_locales_column_and_an_empty_column_stays_empty(string locale, string expected)
    {
        Locale.Override(locale);

        Assert.Equal(expected, LanguageDataManager.GetContent("门"));
    }

    [Fact]
    public void Carriage_returns_are_removed_from_the_asked_key_but_not_from_table_keys()
    {
        Assert.Equal("门简", LanguageDataManager.GetContent("门\r"));
        Assert.Equal("门简", LanguageDataManager.GetContent("\r门\r"));
        // The asked key loses its carriage return while row 3 keeps one, so nothing matches and
        // the stripped key comes back instead of "hidden".
        Assert.Equal("带回车", LanguageDataManager.GetContent("带\r回车"));
    }

    [Fact]
    public void A_missing_key_shows_the_key_and_is_reported_once()
    {
        // The Guid makes a key that no earlier lookup can have asked for, so the single warning
        // must come from the two calls below.
        var key = "缺少的键" + Guid.NewGuid().ToString("N");

        Assert.Equal(key, LanguageDataManager.GetContent(key));
        Assert.Equal(key, LanguageDataManager.GetContent(key));
        Assert.Equal($"content/JsonData/LanguageData.json: no row has Simple \"{key}\"; showing the key", Assert.Single(_sandbox.Warnings));
        Assert.Equal(string.Empty, LanguageDataManager.GetContent(null));
    }

    [Theory]
    [InlineData("zh-Hans", "达成《门简》成就")]
    [InlineData("zh-Hant", "達成《門繁》成就")]
    [InlineData("en", "Achieved <Door>")]
    [InlineData("ja", "《》の達成")]
    [InlineData("ko", "《문》 달성")]
    public void The_achieved_message_wraps_the_name_in_each_languages_phrase(string locale, string expected)
    {
        Locale.Override(locale);

        Assert.Equal(expected, LanguageDataManager.GetContentAchieve("门"));
    }
}
