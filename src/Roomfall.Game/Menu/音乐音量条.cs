using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Framework.Audio;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Menu;

/// <summary>
/// The music and effect volume sliders with their on and off icons. Each change is saved and applied to
/// the scene's sound manager at once (the effects volume reaches the game's one-shot sounds through it).
/// </summary>
public sealed class 音乐音量条 : Component
{
    public UiSprite? 音乐开;
    public UiSprite? 音乐关;
    public UiSprite? 音效开;
    public UiSprite? 音效关;
    public Slider? musicSlider;
    public Slider? soundSlider;
    public Image? 音乐Image;
    public Image? 音效Image;

    public void SetMusic(float value)
    {
        ShowIcon(音乐Image, value, 音乐开, 音乐关);
        PlayerDataUtility.音量 = value;
        SoundManager.Instance?.设定音乐音量(value);
    }

    public void SetSound(float value)
    {
        ShowIcon(音效Image, value, 音效开, 音效关);
        PlayerDataUtility.音效 = value;
        SoundManager.Instance?.设定音效音量(value);
        音效音量.ApplyAll();
    }

    protected override void Awake()
    {
        musicSlider?.OnValueChanged.AddListener(SetMusic);
        soundSlider?.OnValueChanged.AddListener(SetSound);
    }

    protected override void OnEnable()
    {
        var music = SoundManager.Instance?.MusicVolume ?? PlayerDataUtility.音量;
        var sound = SoundManager.Instance?.SfxVolume ?? PlayerDataUtility.音效;
        musicSlider?.SetValueWithoutNotify(music);
        soundSlider?.SetValueWithoutNotify(sound);
        ShowIcon(音乐Image, music, 音乐开, 音乐关);
        ShowIcon(音效Image, sound, 音效开, 音效关);
    }

    private static void ShowIcon(Image? image, float value, UiSprite? on, UiSprite? off)
    {
        if (image is not null)
        {
            image.Sprite = value != 0f ? on : off;
        }
    }
}
