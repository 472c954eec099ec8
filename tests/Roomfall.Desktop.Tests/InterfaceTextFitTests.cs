/*
 * Starts one headless game inside the test process, then walks through the same screens once per
 * language and compares each visible text with its box. Each step of Walk hands Look a set-up
 * action; Look runs it, lets the layout settle and files one TextFit per text in _table, copying
 * faults to _faults. The walk changes live game state (menu, inventories, inbox, banner), so a
 * step often depends on the one before having closed its screen. Faults are only asserted after
 * the last language, so one run reports them all. Start points process-wide services at a
 * temporary folder and Dispose releases them.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using FontStashSharp;
using Roomfall.Desktop.Fonts;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Localization;
using Roomfall.Engine.Storage;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Framework.Achievements;
using Roomfall.Framework.Inventory;
using Roomfall.Game.Data;
using Roomfall.Game.Hud;
using Roomfall.Game.Interface;
using Roomfall.Game.Items;
using Roomfall.Game.Menu;
using Roomfall.Game.Player;
using Roomfall.Game.Progress;
using Roomfall.Game.Scenes;
using Roomfall.Game.Talents;
using Xunit;
using Xunit.Abstractions;

namespace Roomfall.Desktop.Tests;

/// <summary>
/// Lays out the game's whole interface headless with the font the window draws with, in all five
/// languages, on the default window: every page of the menu, the talent page with each talent chosen,
/// every dialog with each of its messages, the banners, the pick labels with every weapon and the heads-up
/// display. A text wider than its box, split inside a word, taller than its box, off its panel or button,
/// or off the screen fails, with the table of every box and how full it is in each language.
/// </summary>
[Collection(InProcessEngine.Name)]
public sealed class InterfaceTextFitTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The order here is both the order of the walks and the order of the table's columns. The code
    /// is only a column heading; the switch itself uses the enum value.
    /// </summary>
    private static readonly (语言 Language, string Code)[] _languages =
        [(语言.简体, "zh-Hans"), (语言.繁体, "zh-Hant"), (语言.英文, "en"), (语言.日文, "ja"), (语言.韩文, "ko")];

    // Dialogs the code opens, each with the keys of its message and buttons.
    private static readonly (string Message, string[] Buttons)[] _choices =
    [
        ("请选择难度", ["简单", "普通", "地狱"]),
        ("冒险地消息", ["冒险地确定", "冒险地取消"]),
        ("简单通关消息", ["通关消息重生"]),
        ("普通通关消息已解锁", ["通关消息重生"]),
        ("困难通关消息", ["通关消息重生"]),
        ("死亡广告播放按钮消息", ["死亡广告播放按钮确认", "死亡广告播放按钮取消"]),
        ("奖励领取检测消息", ["奖励领取检测确定", "奖励领取检测取消"]),
        ("设置重生消息", ["设置重生确定", "设置重生取消"]),
        ("时间项链描述", ["道具提示确定"]),
        ("圣光盾描述", ["道具提示确定"]),
        ("疾风靴描述", ["道具提示确定"]),
    ];

    /// <summary>
    /// These have a single button and go through HintMessageBox, so they are kept apart from the
    /// dialogs above.
    /// </summary>
    private static readonly (string Message, string Button)[] _hints =
        [("金币提示升级天赋问1", "金币提示升级天赋答1"), ("金币提示升级天赋问2", "金币提示升级天赋答2")];

    /// <summary>
    /// Keys for LanguageDataManager.GetContent. Walk appends the achievement titles, which need
    /// GetContentAchieve instead, and uses membership of this array to tell the two apart.
    /// </summary>
    private static readonly string[] _banners =
    [
        "没有足够的金币", "获得100金币", "广告未播放完成", "死亡广告播放未完成", "获得金币", "播放未完成获得金币",
        "消灭所有敌人", "成功消灭所有敌人", "消灭所有敌人后才能开启传送门", "消灭所有敌人后才能打开宝箱",
        "第一次杀死小怪兽成就提示", "满级天赋成就提示", "按键已更改", "已恢复默认按键",
    ];

    private readonly string _folder = Directory.CreateTempSubdirectory("roomfall-text-fit-").FullName;
    /// <summary>
    /// Keyed by "screen | path of the text", then by language. NeverShown and Table split the key
    /// again at its first " | ", so a screen name must not contain that separator.
    /// </summary>
    private readonly Dictionary<string, Dictionary<语言, TextFit>> _table = new(StringComparer.Ordinal);
    private readonly List<string> _faults = [];
    /// <summary>
    /// Stays null until the test has found a usable font, so Dispose must cope with a run that
    /// stopped earlier.
    /// </summary>
    private FontSystem? _fonts;

    /// <summary>
    /// Runs after a failed assertion too, so each step has to work from a half-finished start. The
    /// stores and the data path let go of the folder before it is deleted.
    /// </summary>
    public void Dispose()
    {
        // The time scale is static, and a value left by a menu or dialog would carry over into the
        // next test of this process.
        Time.TimeScale = 1f;
        Locale.Override(null);
        Preferences.Use(null);
        SaveLoad.Use(null);
        DataPaths.Override(null);
        Log.ConsoleEnabled = true;
        EngineRuntime.CurrentOrNull?.End();
        _fonts?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Every_text_of_the_interface_fits_its_box_in_every_language()
    {
        var choice = new FontLocator().Locate(null);
        // The pattern also fails when no font was found at all, which is what makes the later use
        // of choice!.Path valid.
        Assert.True(choice is { CoversCjk: true }, "no system font covers Chinese, Japanese and Korean; install fonts-unifont");
        _fonts = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
        _fonts.AddFont(File.ReadAllBytes(choice!.Path));
        // The same measurer lays the texts out (Start installs it) and judges them in Look, so
        // line breaks and verdicts rest on the same widths.
        var measurer = new FontStashTextMeasurer(_fonts, new FontSizes(choice.PixelGrid));

        var host = Start(measurer);
        foreach (var (language, code) in _languages)
        {
            // The language changes in the running game, without a reload; the two frames let the
            // texts take it up before the first measurement.
            PlayerDataUtility.设置语言(language);
            host.RunFrames(2);
            Walk(host, language, measurer);
        }

        // Written before the assertion, so the table is in the test output when texts fail as
        // well.
        output.WriteLine(Table());
        output.WriteLine("Never shown: " + string.Join(", ", NeverShown()));
        Assert.True(_faults.Count == 0, $"{_faults.Count} texts do not fit:\n{string.Join("\n", _faults)}");
    }

    /// <summary>
    /// Log, data folder, preferences, saves and locale are redirected before the host exists, so
    /// nothing the game reads or writes while starting touches the real user's data.
    /// </summary>
    private HeadlessHost Start(ITextMeasurer measurer)
    {
        Log.ConsoleEnabled = false;
        DataPaths.Override(_folder);
        Preferences.Use(new PreferenceStore(Path.Combine(_folder, PreferenceStore.FileName)));
        SaveLoad.Use(new SaveLoadStore(Path.Combine(_folder, DataPaths.SaveFolderName)));
        Locale.Override("zh-Hans");
        var host = new HeadlessHost(seed: 7);
        // The catalogue is shared by the whole process and may already have been filled by an
        // earlier test.
        if (ArtCatalog.Current.Count == 0)
        {
            ArtCatalog.LoadDefault();
        }

        GameScenes.Register(host.Runtime.SceneRegistry);
        host.Load(GameScene.BuildIndex);
        // The weapon button serves as the sign that the heads-up display has been built. If it
        // does not appear within 240 frames, the test stops with the host's own message.
        var up = host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null, 240);
        Assert.True(up, up.Message);
        // Installed once the scene is up; the two frames below then lay everything out again with
        // the real font at this size.
        UiSystem.Current.TextMeasurer = measurer;
        UiSystem.Current.ScreenSize = new Vector2(1280f, 720f);
        host.RunFrames(2);
        return host;
    }

    private void Walk(HeadlessHost host, 语言 language, ITextMeasurer measurer)
    {
        // Has to come first: Look leaves out a text on later screens when this pass already
        // measured it with the same content.
        Look(host, language, measurer, "HUD", () => { });

        var menu = MyMenu.Instance!;
        // Gives the awards page entries to show when the loop below reaches it.
        FillInbox();
        for (var page = 0; page < menu.UIParts.Count; page++)
        {
            var index = page;
            Look(host, language, measurer, "Menu page " + index, () => menu.Open(index));
        }

        menu.Close();

        var tree = GameObject.FindObjectOfType<SkillTree>() ?? SkillTreeOf(host);
        tree.Open();
        for (var talent = 0; talent < tree.skillTreeButtons.Count; talent++)
        {
            var index = talent;
            Look(host, language, measurer, "Talent " + index, () => tree.Select(index));
        }

        tree.Close();

        foreach (var (message, buttons) in _choices)
        {
            // Each button gets a null action, since only the captions matter here. The dialog is
            // closed afterwards, or its texts would be measured again under the next dialog's
            // name.
            Look(host, language, measurer, "Dialog " + message, () =>
                消息框多按钮.显示消息(LanguageDataManager.GetContent(message), [.. buttons.Select(LanguageDataManager.GetContent)], [.. buttons.Select(_ => (Action?)null)], true));
            消息框多按钮.Instance!.关闭();
        }

        foreach (var (message, button) in _hints)
        {
            Look(host, language, measurer, "Hint " + message, () => HintMessageBox.Show(LanguageDataManager.GetContent(message), LanguageDataManager.GetContent(button)));
            HintMessageBox.Instance!.Close();
        }

        Look(host, language, measurer, "Reward dialog", () => RewardMessageBox.Show(100, null));
        RewardMessageBox.Instance!.GameObject.SetActive(false);

        var banner = MessageBoxUp.Instance!;
        foreach (var key in _banners.Concat(AchievementRegistry.Achievements.Select(a => a.TitleKey)))
        {
            // Keys containing 获得金币 carry an "xxx" that is filled with 1000, a four-digit amount.
            // 播放未完成获得金币 is one of them; 获得100金币 is not, because the digits interrupt the sequence,
            // so it is shown as it stands.
            var text = key.StartsWith("获得金币", StringComparison.Ordinal) || key.Contains("获得金币", StringComparison.Ordinal)
                ? LanguageDataManager.GetContent(key).Replace("xxx", "1000", StringComparison.Ordinal)
                : _banners.Contains(key) ? LanguageDataManager.GetContent(key) : LanguageDataManager.GetContentAchieve(key);
            Look(host, language, measurer, "Banner " + key, () =>
            {
                // Each banner shows for a moment only, so the next comes up soon; measured once it is down.
                banner.showTime = 0.5f;
                Assert.True(host.RunUntil(() => banner.hideOver, 240));
                MessageBoxUp.ShowText(text);
                // Measures only once the banner is within half a unit of its resting place; caught
                // while still sliding, its text could count as off the screen.
                var rect = RectTransform.Of(banner.GameObject);
                Assert.True(host.RunUntil(() => MathF.Abs(rect.AnchoredPosition.Y - banner.showPosY) < 0.5f, 120));
            });
        }

        // The last banner must be down before the weapons start, or Look would file its text under
        // the first weapon.
        Assert.True(host.RunUntil(() => banner.hideOver, 240));
        var player = GameObject.FindWithTag(Tags.Player)!;
        var weapons = ItemInventory.Find(MyPickableWeapon.InventoryName)!;
        foreach (var weapon in WeapondataItemList.Items)
        {
            // In the second slot, offered by both pick labels and both slots, and on the equipment page.
            Look(host, language, measurer, "Weapon " + weapon.武器ID, () =>
            {
                // The slot is emptied before it is filled, so each pass holds just its own weapon.
                weapons.DestroyItem(1);
                weapons.AddItemAt(InventoryItem.Load(weapon.武器ID), 9999, 1);
                foreach (var pick in new[] { MyButtonPick.Instance!, MyButtonPick.InstanceCoin! })
                {
                    pick.GameObject.SetActive(true);
                    pick.Setup(LanguageDataManager.GetContent(weapon.武器ID), 9999, true, player);
                }

                // The first slot offers the swap; the second shows the weapon's name.
                foreach (var button in GameObject.FindObjectsOfType<MyWeaponButton>())
                {
                    if (button.weaponIndex == 0)
                    {
                        button.ChangeToPickState(weapon.武器ID);
                    }
                    else
                    {
                        button.PickToNormalState();
                    }
                }

                MyArmorButton.Instance?.ChangeToPickState(weapon.武器ID);
                // Opened last, after the inventory and the buttons have changed, so that the page
                // comes up with this weapon in place.
                menu.Open(MenuPages.EquipIndex);
            });
            menu.Close();
        }

        var armors = ItemInventory.Find(InventoryArmor.InventoryName)!;
        foreach (var armor in new[] { "Shoe01", "Shield01", "TimeNecklace" })
        {
            Look(host, language, measurer, "Armor " + armor, () =>
            {
                armors.DestroyItem(0);
                armors.AddItemAt(InventoryItem.Load(armor), 30, 0);
                // Undoes the pick state that the weapon loop left on this button.
                MyArmorButton.Instance?.PickToNormalState();
                menu.Open(MenuPages.EquipIndex);
            });
            menu.Close();
        }

        // Inactive objects are included because the menu is closed at this point. Single throws
        // unless there is exactly one controls list.
        var controls = menu.GetComponentsInChildren<ControlsList>(includeInactive: true).Single();
        var pageOfControls = menu.UIParts.FindIndex(part => part.GetComponentInChildren<ControlsList>(includeInactive: true) is not null);
        foreach (var key in new[] { ControlsList.请按键, ControlsList.按键已被占用, ControlsList.按键已更改, ControlsList.已恢复默认按键 })
        {
            Look(host, language, measurer, "Controls " + key, () =>
            {
                menu.Open(pageOfControls);
                controls.message!.GameObject.SetActive(true);
                // The "already taken" message is followed by the name of an action, so it is
                // measured with one appended; the other messages stand alone.
                controls.message.Content = LanguageDataManager.GetContent(key) + (key == ControlsList.按键已被占用 ? " " + LanguageDataManager.GetContent("护甲技能") : string.Empty);
            });
        }

        // Covers the awards page in its two remaining states: first with no entries, then with
        // each entry already claimed.
        AwardInbox.Current.myAwardList.myAwards.Clear();
        Look(host, language, measurer, "Awards empty", () => menu.Open(MenuPages.AwardsIndex));
        FillInbox();
        foreach (var award in AwardInbox.Current.myAwardList.myAwards)
        {
            award.canGet = false;
        }

        // The awards page is still open from the empty case, so another page is opened in between
        // to make the next call a real change of page.
        Look(host, language, measurer, "Awards claimed", () => menu.Open(MenuPages.EquipIndex));
        Look(host, language, measurer, "Awards claimed", () => menu.Open(MenuPages.AwardsIndex));
        menu.Close();
    }

    /// <summary>
    /// Lists texts, inactive ones included, whose path has no row under any screen. It is
    /// information for the reader of the output and fails nothing.
    /// </summary>
    private IEnumerable<string> NeverShown()
    {
        var seen = _table.Keys.Select(k => k[(k.IndexOf(" | ", StringComparison.Ordinal) + 3)..]).ToHashSet(StringComparer.Ordinal);
        return GameObject.FindObjectsOfType<Canvas>()
            .SelectMany(canvas => canvas.GetComponentsInChildren<Text>(includeInactive: true))
            .Select(text => PathOf(text.Transform))
            .Where(path => !seen.Contains(path))
            .Distinct(StringComparer.Ordinal);
    }

    /// <summary>
    /// Reaches the tree through the input manager's reference, for when the search by type finds
    /// none.
    /// </summary>
    private static SkillTree SkillTreeOf(HeadlessHost host)
    {
        _ = host;
        return MyInputManager.Instance!.skillTree!.GetComponent<SkillTree>()!;
    }

    /// <summary>
    /// Clears first, so the two calls per language do not double the entries. Titles are resolved
    /// on adding, so it must run after the language has been switched.
    /// </summary>
    private static void FillInbox()
    {
        var inbox = AwardInbox.Current;
        inbox.myAwardList.myAwards.Clear();
        foreach (var achievement in AchievementRegistry.Achievements)
        {
            inbox.AddNewAward(LanguageDataManager.GetContentAchieve(achievement.TitleKey), true, achievement.Points);
        }
    }

    /// <summary>Sets a screen up, lets the layout run and measures every text shown.</summary>
    private void Look(HeadlessHost host, 语言 language, ITextMeasurer measurer, string screen, Action setUp)
    {
        setUp();
        host.RunFrames(2);
        var texts = new List<Text>();
        foreach (var canvas in GameObject.FindObjectsOfType<Canvas>())
        {
            // Without includeInactive, unlike in NeverShown: only what is on screen now gets
            // measured.
            texts.AddRange(canvas.GetComponentsInChildren<Text>());
        }

        foreach (var text in texts)
        {
            if (text.PlainText.Trim().Length == 0 || !text.Enabled)
            {
                continue;
            }

            var path = PathOf(text.Transform);
            // Null means the text was already measured in the HUD pass, in this language and with
            // this content. If "HUD | Canvas/Coins" held "0", a menu page still showing "0" there
            // is skipped, while "100" gets its own row under that page.
            var row = _table.Keys.FirstOrDefault(k => k.EndsWith(" | " + path, StringComparison.Ordinal) && k.StartsWith("HUD |", StringComparison.Ordinal)) is { } seenInHud && screen != "HUD"
                && _table[seenInHud].TryGetValue(language, out var hud) && hud.Content == text.PlainText
                ? null
                : screen + " | " + path;
            if (row is null)
            {
                continue;
            }

            // The content is kept with the fit because the comparison above needs it on later
            // screens.
            var fit = TextFit.Of(text, measurer) with { Content = text.PlainText };
            if (!_table.TryGetValue(row, out var cells))
            {
                cells = [];
                _table[row] = cells;
            }

            // Two texts with the same path on one screen share a cell and the later one wins;
            // _faults still keeps the faults of both.
            cells[language] = fit;
            if (fit.Fault is { } fault)
            {
                _faults.Add($"{language} · {row}: \"{text.PlainText}\" {fault}");
            }
        }
    }

    /// <summary>
    /// Collects names from the text up to its root, then reverses them so the root comes first.
    /// Siblings with equal names get equal paths.
    /// </summary>
    private static string PathOf(Transform transform)
    {
        var parts = new List<string>();
        for (var t = transform; t is not null; t = t.Parent)
        {
            parts.Add(t.GameObject.Name);
        }

        parts.Reverse();
        return string.Join("/", parts);
    }

    /// <summary>
    /// Builds a Markdown table. Rows are sorted by ordinal comparison, so "Menu page 10" comes
    /// before "Menu page 2".
    /// </summary>
    private string Table()
    {
        var text = new StringBuilder();
        text.Append("| Screen | Box |");
        foreach (var (_, code) in _languages)
        {
            text.Append(' ').Append(code).Append(" |");
        }

        text.AppendLine().Append("|---|---|").AppendLine(string.Concat(_languages.Select(_ => "---|")));
        foreach (var (row, cells) in _table.OrderBy(r => r.Key, StringComparer.Ordinal))
        {
            var split = row.IndexOf(" | ", StringComparison.Ordinal);
            text.Append("| ").Append(row[..split]).Append(" | ").Append(row[(split + 3)..]).Append(" |");
            foreach (var (language, _) in _languages)
            {
                // A dash means this box was not measured in that language, for example because the
                // HUD rule in Look skipped it.
                text.Append(' ').Append(cells.TryGetValue(language, out var fit) ? Cell(fit) : "–").Append(" |");
            }

            text.AppendLine();
        }

        return text.ToString();
    }

    /// <summary>
    /// Width and height are shares of the box: 0.874 and 0.5 print as "87%×50%". A fault replaces
    /// the numbers, whatever they are.
    /// </summary>
    private static string Cell(TextFit fit) =>
        fit.Fault is not null ? "**over**" : string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(fit.Width * 100f):0}%×{MathF.Round(fit.Height * 100f):0}%");
}
