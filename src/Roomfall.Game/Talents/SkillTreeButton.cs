using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Game.Audio;
using Roomfall.Game.Data;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Talents;

/// <summary>
/// One talent's icon on the talent page: its picture, its level out of the highest, and a lock while the
/// talent it needs has no level. A locked icon can still be selected, to read what it would give.
/// </summary>
public sealed class SkillTreeButton : Component
{
    /// <summary>Alpha of a locked talent's picture.</summary>
    public const float LockedAlpha = 0.4f;

    public Image? buttonImg;
    public Image? skillImg;
    public GameObject? lockImg;
    public Text? levelText;
    public bool selected;
    public bool locked = true;
    public UiSprite? selectedButton;
    public UiSprite? normalButton;

    /// <summary>The pictures of talents 0 to 9, in talent order.</summary>
    public UiSprite? spriteHealthAdd;
    public UiSprite? spritePotionAdd;
    public UiSprite? spriteBlood;
    public UiSprite? 幸运图片;
    public UiSprite? 鬼手图片;
    public UiSprite? 火力图片;
    public UiSprite? 轻盈图片;
    public UiSprite? 护体图片;
    public UiSprite? 穿杨图片;
    public UiSprite? 速冷图片;

    /// <summary>The talent this icon shows.</summary>
    public int skillIndex;

    public string clickSound = GameSounds.Click;

    /// <summary>The button pressed to select this icon (by pointer, Enter, Space or pad A).</summary>
    public Button? Button => GetComponent<Button>();

    /// <summary>Shows the talent's picture and level, locked unless it needs nothing or what it needs has a level.</summary>
    public void Setup(SkilldataItem skillData, SkillSaveData skillSaveData)
    {
        ArgumentNullException.ThrowIfNull(skillData);
        ArgumentNullException.ThrowIfNull(skillSaveData);
        if (skillImg is not null && SpriteOf(skillData.index) is { } sprite)
        {
            skillImg.Sprite = sprite;
        }

        if (levelText is not null)
        {
            levelText.Content = $"{skillSaveData.skillLevel}/{skillData.level}";
        }

        var open = skillData.unlockSkillIndex == -1 || TalentBook.Current.GetSkillSaveData(skillData.unlockSkillIndex).skillLevel > 0;
        SetLock(!open);
    }

    public void SetLock(bool locked)
    {
        this.locked = locked;
        if (skillImg is not null)
        {
            skillImg.Alpha = locked ? LockedAlpha : 1f;
        }

        lockImg?.SetActive(locked);
        levelText?.GameObject.SetActive(!locked);
    }

    /// <summary>Selects this icon on its page: every other icon loses its frame, and an open one gets the selected frame.</summary>
    public void OnClick()
    {
        if (GetComponentInParent<SkillTree>() is not { } tree)
        {
            return;
        }

        tree.DeSelectAll();
        tree.Select(this);
        if (!locked)
        {
            selected = true;
            if (buttonImg is not null && selectedButton is not null)
            {
                buttonImg.Sprite = selectedButton;
            }
        }
    }

    /// <summary>Back to the normal frame.</summary>
    public void CancelClick()
    {
        selected = false;
        if (buttonImg is not null && normalButton is not null)
        {
            buttonImg.Sprite = normalButton;
        }
    }

    public void PlayClickSound() => GameSounds.Play(clickSound);

    protected override void Awake()
    {
        if (Button is { } button)
        {
            button.Click.RemoveAllListeners();
            button.Click.AddListener(PlayClickSound);
            button.Click.AddListener(OnClick);
        }
    }

    private UiSprite? SpriteOf(int index) => index switch
    {
        0 => spriteHealthAdd,
        1 => spritePotionAdd,
        2 => spriteBlood,
        3 => 幸运图片,
        4 => 鬼手图片,
        5 => 火力图片,
        6 => 轻盈图片,
        7 => 护体图片,
        8 => 穿杨图片,
        9 => 速冷图片,
        _ => null,
    };
}
