/*
 * Checks that each control of the settings page shows the saved value, takes effect at once and
 * saves a new choice. The tests prepare player data, camera or sound first and then build the page
 * with MenuPageRig, since the controls take their first values from what is there. They change a
 * slider or click a toggle and read PlayerDataUtility along with the part of the engine it
 * governs. The audio tests put their sounds and a recording backend into static places, which
 * Dispose clears.
 */
using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Scenes;
using Roomfall.Engine.UI;
using Roomfall.Framework.Audio;
using Roomfall.Game.Audio;
using Roomfall.Game.Tests.Audio;
using Roomfall.Game.Interface;
using Roomfall.Game.Menu;
using Roomfall.Game.Progress;
using Xunit;

namespace Roomfall.Game.Tests.Menu;

public sealed class SettingsPageTests : IDisposable
{
    private readonly MenuPageRig _rig = new();

    // The game's sounds, made once for the tests that play them.
    private static readonly Lazy<AudioLibrary> _sounds = new(Sounds.LoadDefault);

    public void Dispose()
    {
        // Null takes out the recording backend and the sounds, which are static and would
        // otherwise reach the next test.
        AudioMixer.Use(null);
        Sounds.Use(null);
        _rig.Dispose();
    }

    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(0.5f, 6f)]
    [InlineData(1f, 8f)]
    public void The_view_slider_spans_camera_sizes_four_to_eight_and_saves_the_size(float slider, float size)
    {
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        var page = _rig.Settings();
        var view = MenuPageRig.Find<Slider>(page, "Left/View/ViewSlider");
        // The slider starts from the camera's size: 5 lies a quarter of the way from 4 to 8, so it
        // reads 0.25.
        Assert.Equal(0.25f, view.Value, 3);

        view.Value = slider;

        // The size is 4 plus the slider times 4, so 0.5 gives 6. SliderOf must turn the saved size
        // back into the same position.
        Assert.Equal(size, camera.OrthographicSize, 3);
        Assert.Equal(size, PlayerDataUtility.视野大小, 3);
        Assert.Equal(slider, 视野设置.SliderOf(size), 3);
    }

    [Theory]
    [InlineData(0f, "0:0")]
    [InlineData(3599f, "0:59")]
    [InlineData(3600f, "1:0")]
    [InlineData(3959f, "1:5")]
    [InlineData(36061.5f, "10:1")]
    public void Play_time_reads_whole_hours_and_remaining_minutes_without_leading_zeros(float seconds, string shown)
    {
        // Both parts are cut down, not rounded: 3959 s is one hour and 359 s, or 5 full minutes,
        // and reads 1:5. Likewise 3599 s is still 0:59.
        Assert.Equal(shown, 设置之游戏时间.Format(seconds));

        PlayerDataUtility.游戏总时间 = seconds;
        var page = _rig.Settings();
        Assert.Equal(shown, MenuPageRig.Find<Text>(page, "Left/PlayTime/Time").Content);
    }

    [Fact]
    public void Restart_asks_first_cancel_keeps_the_run_and_confirm_loads_the_first_scene()
    {
        // This object tells whether the scene was really replaced: it must survive the cancel and
        // be gone after the confirm. The build index alone could have been 0 all along.
        var marker = new GameObject("From this run");
        var page = _rig.Settings();
        var restart = MenuPageRig.Named(page, "Left/PlayTime/Restart");
        Assert.Equal("重新开始", restart.GetComponentInChildren<Text>()!.Content);

        _rig.Ui.Click(restart);
        _rig.Ui.Host.Step();
        Assert.True(_rig.Ui.Choice.IsShowing);
        Assert.Equal("确定要放弃本局，重新开始吗？", _rig.Ui.Choice.消息!.Content);
        Assert.Equal(["重新开始", "取消"], _rig.Ui.ChoiceButtons.Select(b => b.GetComponentInChildren<Text>()!.Content));
        // Button 1 is 取消, the cancel; button 0 confirms.
        _rig.Ui.Click(_rig.Ui.ChoiceButtons[1]);
        Assert.False(_rig.Ui.Choice.IsShowing);
        // A restart begun in spite of the cancel would get a frame here to remove the marker.
        _rig.Ui.Host.Step();
        Assert.True(EngineObject.IsAlive(marker));

        _rig.Ui.Click(restart);
        _rig.Ui.Host.Step();
        _rig.Ui.Click(_rig.Ui.ChoiceButtons[0]);
        _rig.Ui.Host.Step();

        Assert.False(EngineObject.IsAlive(marker));
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void The_effects_slider_sets_the_volume_game_sounds_play_at_and_a_new_run_starts_with_it()
    {
        // Sounds, backend and music are in place before the page is built, so the slider acts on a
        // working sound setup.
        Sounds.Use(_sounds.Value);
        var backend = new RecordingAudio();
        AudioMixer.Use(backend);
        GameInterfaceFactory.BuildMusic();
        var page = _rig.Settings();
        var sound = MenuPageRig.Find<Slider>(page, "Left/Sound/SoundSlider");
        Assert.Equal(1f, sound.Value);
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.GameObject.AddComponent<音效音量>();

        sound.Value = 0.25f;
        GameSounds.Play(GameSounds.Click);

        Assert.Equal(0.25f, PlayerDataUtility.音效, 3);
        // The saved value is the slider's position, while the backend receives that value passed
        // through VolumeCurve.Gain.
        Assert.Equal(VolumeCurve.Gain(0.25f), backend.LastVolume, 3);

        // The mixer scales every effect source by the saved volume: the source beside 音效音量 plays its full share.
        Assert.Equal(1f, source.Volume, 3);
        Assert.Equal(0.25f, AudioMixer.EffectsVolume, 3);

        // After the relaunch the backend and the music are set up again but no settings page is
        // built, so the volume of 0.25 can only come from the saved data.
        _rig.Ui.Sandbox.Relaunch();
        AudioMixer.Use(backend);
        GameInterfaceFactory.BuildMusic();
        GameSounds.Play(GameSounds.Click);
        Assert.Equal(0.25f, SoundManager.Instance!.SfxVolume, 3);
        Assert.Equal(VolumeCurve.Gain(0.25f), backend.LastVolume, 3);
    }

    [Fact]
    public void The_music_slider_at_zero_shows_the_off_icon_and_mutes_the_music_and_raising_it_unmutes()
    {
        Sounds.Use(_sounds.Value);
        GameInterfaceFactory.BuildMusic();
        _rig.Ui.Host.Step();
        var page = _rig.Settings();
        var music = MenuPageRig.Find<Slider>(page, "Left/Music/MusicSlider");
        var icon = MenuPageRig.Find<Image>(page, "Left/Music/MusicIcon");
        var bars = page.Transform.Find("Left")!.GetComponent<音乐音量条>()!;
        // Without a saved choice the music starts at 0.7, which is above zero and so shows the on
        // icon.
        Assert.Equal(0.7f, music.Value, 3);
        Assert.Same(bars.音乐开, icon.Sprite);

        music.Value = 0f;
        Assert.Same(bars.音乐关, icon.Sprite);
        Assert.True(SoundManager.Instance!.BackgroundMusic!.Mute);

        // Any value above zero would do; 0.5 also shows that the new position is saved, not the
        // one from before the mute.
        music.Value = 0.5f;
        Assert.Same(bars.音乐开, icon.Sprite);
        Assert.False(SoundManager.Instance.BackgroundMusic.Mute);
        Assert.Equal(0.5f, PlayerDataUtility.音量, 3);
    }

    [Fact]
    public void The_joystick_toggles_show_the_saved_choice_and_save_a_new_one()
    {
        // Saved before the page is built, so the toggles have to show this choice.
        PlayerDataUtility.是否固定摇杆 = true;
        var page = _rig.Settings();
        var fixedOne = MenuPageRig.Find<Toggle>(page, "Left/Joystick/Fixed");
        var floating = MenuPageRig.Find<Toggle>(page, "Left/Joystick/Floating");
        Assert.True(fixedOne.IsOn);
        Assert.False(floating.IsOn);

        _rig.Ui.Click(floating);

        Assert.False(PlayerDataUtility.是否固定摇杆);
        // The two toggles exclude each other: pressing the floating one turns the fixed one off.
        Assert.False(fixedOne.IsOn);
    }

    [Theory]
    [InlineData("镜头震动", "关")]
    [InlineData("闪烁效果", "关")]
    [InlineData("失焦暂停", "关")]
    [InlineData("鼠标瞄准", "开")]
    public void Each_on_off_setting_is_saved_when_its_other_choice_is_pressed(string row, string press)
    {
        // Maps the row's label to its saved setting; the last case stands for 鼠标瞄准.
        bool Read() => row switch
        {
            "镜头震动" => PlayerDataUtility.CameraShake,
            "闪烁效果" => PlayerDataUtility.ScreenFlash,
            "失焦暂停" => PlayerDataUtility.PauseOnFocusLoss,
            _ => PlayerDataUtility.AimAtPointer,
        };

        var before = Read();
        var page = _rig.Settings();
        _rig.Ui.Click(MenuPageRig.Find<Toggle>(page, $"Right/{row}/{press}"));

        // The first check shows that the press changed the setting, the second that it went the
        // right way. Together they mean the first three rows start on and 鼠标瞄准 starts off.
        Assert.Equal(!before, Read());
        Assert.Equal(press == "开", Read());
    }

    [Fact]
    public void Window_mode_and_scale_are_saved_and_each_change_is_raised_for_the_host()
    {
        var page = _rig.Settings();
        // The revision is static and may already have grown, so each change is measured against a
        // value read just before it.
        var revision = WindowRequest.Revision;

        _rig.Ui.Click(MenuPageRig.Find<Toggle>(page, "Right/显示模式/全屏"));
        Assert.True(PlayerDataUtility.Fullscreen);
        Assert.True(WindowRequest.Revision > revision);

        revision = WindowRequest.Revision;
        _rig.Ui.Click(MenuPageRig.Find<Toggle>(page, "Right/窗口大小/75%"));
        Assert.Equal(0.75f, PlayerDataUtility.WindowScale);
        Assert.True(WindowRequest.Revision > revision);
    }
}
