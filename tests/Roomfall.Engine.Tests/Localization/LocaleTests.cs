/*
 * Checks how system locale names are reduced to the short codes the game uses, and which source
 * decides the code. One theory feeds names straight to Normalize, while the other tests go through
 * a culture, a fake environment reader and the override. The override and the current UI culture
 * can outlive a test, so Dispose clears the first and the override test restores the second
 * itself.
 */
using System.Globalization;
using Roomfall.Engine.Localization;
using Xunit;

namespace Roomfall.Engine.Tests.Localization;

public sealed class LocaleTests : IDisposable
{
    public void Dispose() => Locale.Override(null);

    [Theory]
    [InlineData("zh-CN", "zh-Hans")]
    [InlineData("zh-SG", "zh-Hans")]
    [InlineData("zh-Hans", "zh-Hans")]
    [InlineData("zh-Hans-HK", "zh-Hans")]
    [InlineData("zh_CN.UTF-8", "zh-Hans")]
    [InlineData("zh-TW", "zh-Hant")]
    [InlineData("zh-HK", "zh-Hant")]
    [InlineData("zh-MO", "zh-Hant")]
    [InlineData("zh-Hant-TW", "zh-Hant")]
    [InlineData("zh_TW.Big5", "zh-Hant")]
    [InlineData("zh", "zh")]
    [InlineData("ZH", "zh")]
    [InlineData("ja-JP", "ja")]
    [InlineData("ko_KR.UTF-8", "ko")]
    [InlineData("en-US", "en")]
    [InlineData("de_DE@euro", "de")]
    [InlineData("fil-PH", "fil")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    public void Names_are_reduced_to_the_codes_the_game_knows(string? name, string expected)
    {
        Assert.Equal(expected, Locale.Normalize(name));
    }

    [Fact]
    public void The_environment_is_consulted_only_when_the_culture_is_invariant()
    {
        // LC_MESSAGES stands beside LANG with a different language, so the result zh-Hant instead
        // of ko shows that it ranks higher.
        var environment = new Dictionary<string, string?> { ["LANG"] = "ko_KR.UTF-8", ["LC_MESSAGES"] = "zh_TW.UTF-8" };
        string? Read(string name) => environment.GetValueOrDefault(name);

        Assert.Equal("ja", Locale.FromSystem(CultureInfo.GetCultureInfo("ja-JP"), Read));
        Assert.Equal("zh-Hant", Locale.FromSystem(CultureInfo.InvariantCulture, Read));

        // LC_ALL outranks the two names already present, which turns the result to zh-Hans.
        environment["LC_ALL"] = "zh_CN.UTF-8";
        Assert.Equal("zh-Hans", Locale.FromSystem(CultureInfo.InvariantCulture, Read));

        // With no entries left the reader returns null for any name, and the result falls back to
        // en.
        environment.Clear();
        Assert.Equal("en", Locale.FromSystem(CultureInfo.InvariantCulture, Read));
    }

    [Fact]
    public void An_override_wins_until_it_is_cleared()
    {
        var saved = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("ko-KR");
            Assert.Equal("ko", Locale.SelectedCode);

            Locale.Override("zh_TW");
            Assert.Equal("zh-Hant", Locale.SelectedCode);

            // Once cleared, the code must follow the UI culture set on the next line, not the
            // ko-KR culture read before the override.
            Locale.Override(null);
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("ja-JP");
            Assert.Equal("ja", Locale.SelectedCode);
        }
        finally
        {
            CultureInfo.CurrentUICulture = saved;
        }
    }
}
