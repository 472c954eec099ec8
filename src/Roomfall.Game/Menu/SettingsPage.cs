/*
 * Builds the whole settings page in code and connects its controls to the player's saved settings.
 * Build creates an inactive page with two columns, fills the left one through the BuildAudio,
 * BuildView, BuildJoystick and BuildPlayTime helpers and the right one through Choice and OnOff,
 * and then activates it. Left-hand rows hand their widgets to a dedicated component, while each
 * right-hand row is a SettingChoice with a pair of delegates that read and write an option's
 * index. The order of options in a row is therefore part of its meaning.
 */
using System.Numerics;
using Roomfall.Engine.UI;
using Roomfall.Game.Data;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Menu;

/// <summary>
/// The settings page of the pause menu: volumes, view, joystick, play time and restart on the left;
/// language, window and comfort settings on the right; the frame rate below. Every control is a
/// selectable with the focus ring, so keys and a pad reach them all (up and down between rows, left and
/// right along a row or a slider). The host gives the page its modal and its place.
/// </summary>
public static class SettingsPage
{
    public const string Name = "SettingsPage";

    public const string 语言 = "语言";
    public const string 显示模式 = "显示模式";
    public const string 窗口 = "窗口";
    public const string 全屏 = "全屏";
    public const string 窗口大小 = "窗口大小";
    public const string 镜头震动 = "镜头震动";
    public const string 闪烁效果 = "闪烁效果";
    public const string 鼠标瞄准 = "鼠标瞄准";
    public const string 失焦暂停 = "失焦暂停";
    public const string 开 = "开";
    public const string 关 = "关";

    /// <summary>The five languages each in its own script, in the order of <see cref="Data.语言"/>; never translated.</summary>
    public static readonly IReadOnlyList<string> LanguageNames = ["简体中文", "繁體中文", "English", "日本語", "한국어"];

    private const float LeftWidth = 760f;
    private const float RightWidth = 930f;
    private const float LabelWidth = 220f;

    /// <summary>Builds the page filling <paramref name="parent"/>; its first control is the music slider.</summary>
    public static RectTransform Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var page = RectTransform.Create(Name, parent);
        page.Stretch(24f, 24f, 24f, 24f);

        // Asleep while it is built, so its components wake with their fields set.
        page.GameObject.SetActive(false);

        // The anchors pin this column to the page's left edge over its full height; with the
        // vertical anchors apart, a SizeDelta height of 0 means as tall as the page. The right
        // column mirrors this on the other edge.
        var left = MenuWidgets.Column("Left", page);
        left.AnchorMin = new Vector2(0f, 0f);
        left.AnchorMax = new Vector2(0f, 1f);
        left.Pivot = new Vector2(0f, 1f);
        left.SizeDelta = new Vector2(LeftWidth, 0f);
        left.AnchoredPosition = Vector2.Zero;
        var right = MenuWidgets.Column("Right", page);
        right.AnchorMin = new Vector2(1f, 0f);
        right.AnchorMax = new Vector2(1f, 1f);
        right.Pivot = new Vector2(1f, 1f);
        right.SizeDelta = new Vector2(RightWidth, 0f);
        right.AnchoredPosition = Vector2.Zero;

        BuildAudio(left);
        BuildView(left);
        BuildJoystick(left);
        BuildPlayTime(left);
        var fps = MenuWidgets.Plain(MenuWidgets.Row("Fps", left, 48f), "FpsText", 240f, InterfaceStyle.SmallSize);
        fps.Color = InterfaceStyle.MutedCream;
        fps.GameObject.AddComponent<FpsText>();

        // The narrower buttons let five languages fit: 220 for the label, 5 × 126 for the toggles
        // and five gaps of 10 make 900 of the 930 available.
        var languages = Choice(right, 语言, LanguageNames, translate: false, width: 126f, size: 26f);
        languages.Read = static () => (int)InterfaceLanguage.Current;
        // The toggle's index is cast straight to the enum, so LanguageNames must keep the enum's
        // order or a button would save another language.
        languages.Write = static i => PlayerDataUtility.设置语言((Data.语言)i);

        var mode = Choice(right, 显示模式, [窗口, 全屏]);
        // The indexes follow the option list above: 0 is the window, 1 is full screen.
        mode.Read = static () => PlayerDataUtility.Fullscreen ? 1 : 0;
        mode.Write = static i => PlayerDataUtility.Fullscreen = i == 1;

        // Rounded before the cast because a float scale times 100 can land just under a whole
        // number, and the cast alone would then show one percent less. A scale of 0.75 reads 75%.
        var scales = PlayerDataUtility.WindowScales.Select(static s => ((int)MathF.Round(s * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%").ToList();
        var scale = Choice(right, 窗口大小, scales, translate: false);
        // IndexOf needs an exact match and gives -1 for a saved scale that is not in the list; Max
        // turns that into 0, so the first option is shown as chosen without being saved.
        scale.Read = static () => Math.Max(0, PlayerDataUtility.WindowScales.ToList().IndexOf(PlayerDataUtility.WindowScale));
        scale.Write = static i => PlayerDataUtility.WindowScale = PlayerDataUtility.WindowScales[i];

        OnOff(right, 镜头震动, static () => PlayerDataUtility.CameraShake, static v => PlayerDataUtility.CameraShake = v);
        OnOff(right, 闪烁效果, static () => PlayerDataUtility.ScreenFlash, static v => PlayerDataUtility.ScreenFlash = v);
        OnOff(right, 鼠标瞄准, static () => PlayerDataUtility.AimAtPointer, static v => PlayerDataUtility.AimAtPointer = v);
        OnOff(right, 失焦暂停, static () => PlayerDataUtility.PauseOnFocusLoss, static v => PlayerDataUtility.PauseOnFocusLoss = v);
        // Has to come after all rows are complete: SettingChoice attaches its listeners in Awake
        // to the toggles it has by then, and reads the saved value in OnEnable. Toggles added
        // later would save nothing.
        page.GameObject.SetActive(true);
        return page;
    }

    /// <summary>
    /// One component on the column serves both rows, so it receives the on and off sprites and the
    /// icon and slider of music and sound alike.
    /// </summary>
    private static void BuildAudio(RectTransform column)
    {
        var bars = column.GameObject.AddComponent<音乐音量条>();
        bars.音乐开 = MenuWidgets.Sprite("ui.music_on");
        bars.音乐关 = MenuWidgets.Sprite("ui.music_off");
        bars.音效开 = MenuWidgets.Sprite("ui.sound_on");
        bars.音效关 = MenuWidgets.Sprite("ui.sound_off");

        var music = MenuWidgets.Row("Music", column);
        MenuWidgets.Label(music, "音乐", LabelWidth);
        bars.音乐Image = MenuWidgets.Icon(music, "MusicIcon", 56f);
        bars.musicSlider = MenuWidgets.Slider(music, "MusicSlider", 380f);

        var sound = MenuWidgets.Row("Sound", column);
        MenuWidgets.Label(sound, "音效", LabelWidth);
        bars.音效Image = MenuWidgets.Icon(sound, "SoundIcon", 56f);
        bars.soundSlider = MenuWidgets.Slider(sound, "SoundSlider", 380f);
    }

    private static void BuildView(RectTransform column)
    {
        var row = MenuWidgets.Row("View", column);
        MenuWidgets.Label(row, "视野", LabelWidth);
        // Stands in for the 56 wide icon of the audio rows, so that this slider lines up with
        // theirs.
        MenuWidgets.Space(row, 56f);
        var view = row.GameObject.AddComponent<视野设置>();
        view.视野Slider = MenuWidgets.Slider(row, "ViewSlider", 380f);
    }

    private static void BuildJoystick(RectTransform column)
    {
        var row = MenuWidgets.Row("Joystick", column);
        MenuWidgets.Label(row, "摇杆", LabelWidth);
        // Both toggles join one group, which keeps them exclusive; the joystick component gets the
        // same two toggles to work with.
        var group = row.GameObject.AddComponent<ToggleGroup>();
        var joystick = row.GameObject.AddComponent<MenuSettingJoystick>();
        joystick.固定 = MenuWidgets.ToggleButton(row, "Fixed", "固定", 220f);
        joystick.活动 = MenuWidgets.ToggleButton(row, "Floating", "活动", 220f);
        joystick.固定.Group = group;
        joystick.活动.Group = group;
    }

    private static void BuildPlayTime(RectTransform column)
    {
        var row = MenuWidgets.Row("PlayTime", column);
        MenuWidgets.Label(row, "游戏时间", LabelWidth);
        var time = row.GameObject.AddComponent<设置之游戏时间>();
        time.游戏时间 = MenuWidgets.Plain(row, "Time", 120f);

        // The restart button shares the play time row, and its click goes to a component on that
        // row.
        var restart = row.GameObject.AddComponent<设置重生>();
        var button = MenuWidgets.Button(row, "Restart", "重新开始", 300f);
        button.Click.AddListener(restart.重生);
    }

    /// <summary>
    /// Makes a labelled row with one grouped toggle per option, in list order; an option's position
    /// is the index that Read returns and Write receives. The caller must set both delegates before
    /// the page wakes: without Read the first option is shown, and without Write a click saves
    /// nothing. Pass translate as false for texts that are not language keys, such as 75%.
    /// </summary>
    private static SettingChoice Choice(RectTransform column, string key, IReadOnlyList<string> options, bool translate = true, float width = 180f, float size = MenuWidgets.LabelSize)
    {
        var row = MenuWidgets.Row(key, column, spacing: 10f);
        MenuWidgets.Label(row, key, LabelWidth, MenuWidgets.LabelSize);
        var group = row.GameObject.AddComponent<ToggleGroup>();
        var choice = row.GameObject.AddComponent<SettingChoice>();
        foreach (var option in options)
        {
            var toggle = MenuWidgets.ToggleButton(row, option, option, width, translate, size);
            toggle.Group = group;
            choice.choices.Add(toggle);
        }

        return choice;
    }

    /// <summary>
    /// Maps a bool onto a two-option row. "On" comes first, so true is index 0 and false is index
    /// 1, the reverse of the usual numbering; swapping the options means swapping both conversions.
    /// </summary>
    private static void OnOff(RectTransform column, string key, Func<bool> read, Action<bool> write)
    {
        var choice = Choice(column, key, [开, 关]);
        choice.Read = () => read() ? 0 : 1;
        choice.Write = i => write(i == 0);
    }
}
