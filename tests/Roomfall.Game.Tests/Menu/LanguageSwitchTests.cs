/*
 * Checks when texts on screen change language, both on pages already built and on a LanguageText
 * set to translate on start or on enable. MenuPageRig opens in zh-Hans by default, so the Chinese
 * source text is at once the key and the first text shown. The language is switched by a toggle of
 * the settings page or by PlayerDataUtility.设置语言, and a host step follows before the texts are
 * read.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Game.Data;
using Roomfall.Game.Interface;
using Roomfall.Game.Menu;
using Roomfall.Game.Progress;
using Xunit;

namespace Roomfall.Game.Tests.Menu;

public sealed class LanguageSwitchTests : IDisposable
{
    private readonly MenuPageRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("English", "en", "Music", "Action", "Restart")]
    [InlineData("繁體中文", "zh-Hant", "音樂", "動作", "重新開始")]
    [InlineData("日本語", "ja", "音楽", "アクション", "やり直す")]
    [InlineData("한국어", "ko", "음악", "동작", "다시 시작")]
    public void A_language_chosen_on_the_page_shows_at_once_on_every_text_already_up_and_is_saved(string button, string code, string music, string action, string restart)
    {
        // The controls page is up too, on a canvas under the settings.
        var behind = Canvas.Create("Behind", InterfaceStyle.ModalOrder - 2);
        var controls = ControlsPage.Build(behind.RectTransform);
        var settings = _rig.Settings();
        _rig.Ui.Host.Step();
        var label = MenuPageRig.Find<Text>(settings, "Left/Music/Label 音乐");
        var header = MenuPageRig.Find<Text>(controls, "Rows/Header/Label 动作");
        Assert.Equal("音乐", label.Content);
        Assert.Equal("动作", header.Content);

        _rig.Ui.Click(MenuPageRig.Find<Toggle>(settings, "Right/语言/" + button));
        _rig.Ui.Host.Step();

        Assert.Equal(music, label.Content);
        Assert.Equal(action, header.Content);
        Assert.Equal(restart, MenuPageRig.Named(settings, "Left/PlayTime/Restart").GetComponentInChildren<Text>()!.Content);
        Assert.Equal(code, PlayerDataUtility.SavedLanguageCode);
        Assert.True(MenuPageRig.Find<Toggle>(settings, "Right/语言/" + button).IsOn);
    }

    [Fact]
    public void A_text_translated_on_start_is_not_translated_again_when_enabled_again_but_follows_a_language_change()
    {
        var go = new GameObject("Title");
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        text.Content = "音乐";
        go.AddComponent<LanguageText>();
        go.SetActive(true);
        _rig.Ui.Host.Step();
        Assert.Equal("音乐", text.Content);

        // The content is overwritten after the first translation. Enabling again must leave it
        // alone, and the switch to English must still give Music, the translation of the first key
        // 音乐, not that of 音效.
        text.Content = "音效";
        go.SetActive(false);
        go.SetActive(true);
        _rig.Ui.Host.Step();
        Assert.Equal("音效", text.Content);

        PlayerDataUtility.设置语言(语言.英文);
        _rig.Ui.Host.Step();
        Assert.Equal("Music", text.Content);
    }

    [Fact]
    public void A_text_translated_on_enable_waits_its_delay_in_game_time_each_time_and_keeps_its_key_when_enabled_again()
    {
        PlayerDataUtility.设置语言(语言.英文);
        var go = new GameObject("Delayed");
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        text.Content = "视野";
        var translate = go.AddComponent<LanguageText>();
        // False selects translation on enable, which then waits for EnableDuration.
        translate.StartOrEnable = false;
        translate.EnableDuration = 0.5f;
        go.SetActive(true);

        // After 0.3 s the delay of 0.5 s is still running and the key shows; after 0.6 s in all
        // the translation is in place.
        _rig.Ui.Host.RunSeconds(0.3f);
        Assert.Equal("视野", text.Content);
        _rig.Ui.Host.RunSeconds(0.3f);
        Assert.Equal("Zoom", text.Content);

        go.SetActive(false);
        go.SetActive(true);
        // The content is now Zoom, which is no key. A lookup by content instead of the kept key
        // would leave a warning that names it.
        _rig.Ui.Host.RunSeconds(0.6f);
        Assert.Equal("Zoom", text.Content);
        Assert.DoesNotContain(_rig.Ui.Sandbox.Warnings, w => w.Contains("\"Zoom\"", StringComparison.Ordinal));
    }
}
