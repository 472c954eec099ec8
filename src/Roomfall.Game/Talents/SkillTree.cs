using System.Globalization;
using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Game.Audio;
using Roomfall.Game.Data;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Talents;

/// <summary>
/// The talent page: the ten talent icons, the selected talent's name, description, value now and after
/// the next level, its cost and the upgrade button, the free-coins ad button and the close button. Game
/// time stands still while it is open; Escape or pad B close it like the close button.
/// </summary>
public sealed partial class SkillTree : Component
{
    public const string CurrentKey = "天赋树当前";
    public const string AfterUpgradeKey = "天赋树升级后";
    public const string LockedKey = "未解锁";
    public const string UpgradeKey = "升级";
    public const string LevelFullKey = "等级已满";
    public const string MaxLevelKey = "满级";
    public const string NotEnoughCoinsKey = "没有足够的金币";
    public const string AdRewardKey = "获得100金币";
    public const string AdNotFinishedKey = "广告未播放完成";

    /// <summary>Alpha of the upgrade label and the details while the talent cannot be upgraded.</summary>
    public const float DimmedLabelAlpha = 0.5f;
    public const float LockedDetailsAlpha = 0.3f;

    /// <summary>The label key of each talent's value line, talent 0 first.</summary>
    public static readonly IReadOnlyList<string> LabelKeys =
        ["生命值", "血瓶加成", "击杀吸收", "爆率提升", "掉落增加", "伤害增加", "移速增加", "伤害减免", "射程增加", "冷却减少"];

    public List<SkillTreeButton> skillTreeButtons = [];
    public Text? skillTitleText;
    public Text? skillDesText;
    public Text? nowStateText;
    public Text? upgradeStateText;

    /// <summary>The cost; its parent is the cost badge.</summary>
    public Text? coinText;
    public Button? upgradeButton;
    public CanvasGroup? descriptionGroup;
    public string soundUpgrade = GameSounds.Coin;
    public Button? 天赋树广告按钮;

    /// <summary>Closes the page; also pressed by cancel.</summary>
    public Button? closeButton;

    /// <summary>The coin balance, kept current while the page is open.</summary>
    public Text? balanceText;

    public int selectedSkillIndex = -1;
    public SkillTreeButton? selectedTreeButton;

    private int _shownBalance = int.MinValue;

    /// <summary>The page is open.</summary>
    public bool IsOpen => GameObject.ActiveInHierarchy;

    /// <summary>Opens the page over the game and stops game time.</summary>
    public void Open()
    {
        GameObject.SetActive(true);
        Time.TimeScale = 0f;
    }

    /// <summary>Closes the page and lets game time run again.</summary>
    public void Close()
    {
        GameObject.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Refreshes every icon; once every talent is at its highest level, unlocks the all-talents achievement.</summary>
    public void UpdateSkillTreeInfo()
    {
        var book = TalentBook.Current;
        var allFull = true;
        foreach (var icon in skillTreeButtons)
        {
            var data = book.GetSkillData(icon.skillIndex);
            var saved = book.GetSkillSaveData(icon.skillIndex);
            if (data is null)
            {
                continue;
            }

            icon.Setup(data, saved);
            allFull &= saved.skillLevel >= data.level;
        }

        if (allFull)
        {
            AchievementAwards.UnlockAndAward(AchievementIds.满级天赋, LanguageDataManager.GetContent(TextKeys.满级天赋成就提示));
        }
    }

    /// <summary>Selects the first icon of the talent; with none, the icon selected before stays.</summary>
    public void Select(int skillIndex)
    {
        selectedSkillIndex = skillIndex;
        foreach (var icon in skillTreeButtons)
        {
            if (icon.skillIndex == skillIndex)
            {
                selectedTreeButton = icon;
                break;
            }
        }

        selectedTreeButton?.OnClick();
    }

    /// <summary>Shows the talent of <paramref name="skillTreeButton"/>: its texts, its cost and what the upgrade button can do.</summary>
    public void Select(SkillTreeButton skillTreeButton)
    {
        ArgumentNullException.ThrowIfNull(skillTreeButton);
        selectedTreeButton = skillTreeButton;
        selectedSkillIndex = skillTreeButton.skillIndex;
        var book = TalentBook.Current;
        if (book.GetSkillData(selectedSkillIndex) is not { } data)
        {
            return;
        }

        var saved = book.GetSkillSaveData(selectedSkillIndex);
        SetText(skillTitleText, LanguageDataManager.GetContent(data.skillName));
        SetText(skillDesText, LanguageDataManager.GetContent(data.description));
        var label = selectedSkillIndex >= 0 && selectedSkillIndex < LabelKeys.Count ? LanguageDataManager.GetContent(LabelKeys[selectedSkillIndex]) : string.Empty;
        SetText(nowStateText, LanguageDataManager.GetContent(CurrentKey) + "\n" + label + " " + book.TalentValueText(selectedSkillIndex, afterUpgrade: false));

        if (saved.skillLevel < data.level)
        {
            SetText(upgradeStateText, LanguageDataManager.GetContent(AfterUpgradeKey) + "\n" + label + " " + book.TalentValueText(selectedSkillIndex, afterUpgrade: true));
            book.TryGetUpgradeCost(selectedSkillIndex, out var cost);
            SetText(coinText, cost.ToString(CultureInfo.InvariantCulture));
            ShowBadge(true);
            if (skillTreeButton.locked)
            {
                SetUpgradeButton(LockedKey, DimmedLabelAlpha, interactable: false);
                SetDetailsAlpha(LockedDetailsAlpha);
            }
            else
            {
                SetUpgradeButton(UpgradeKey, 1f, interactable: true);
                SetDetailsAlpha(1f);
            }
        }
        else
        {
            SetText(upgradeStateText, LanguageDataManager.GetContent(LevelFullKey));
            SetText(coinText, "0");
            ShowBadge(false);
            SetUpgradeButton(MaxLevelKey, DimmedLabelAlpha, interactable: false);
            SetDetailsAlpha(1f);
        }
    }

    /// <summary>Every selected icon goes back to its normal frame.</summary>
    public void DeSelectAll()
    {
        foreach (var icon in skillTreeButtons)
        {
            if (icon.selected)
            {
                icon.CancelClick();
            }
        }
    }

    protected override void Awake()
    {
        skillTreeButtons.Clear();
        skillTreeButtons.AddRange(GetComponentsInChildren<SkillTreeButton>(includeInactive: true));
        Bind(upgradeButton, UpgradeSelectedSkill);
        Bind(天赋树广告按钮, 点击天赋树广告按钮);
        Bind(closeButton, Close);
        if (GetComponent<Modal>() is { } modal)
        {
            modal.CancelTarget = closeButton;
            modal.DefaultSelected = skillTreeButtons.Count > 0 ? skillTreeButtons[0].Button : null;
        }
    }

    protected override void OnEnable()
    {
        Time.TimeScale = 0f;
        RefreshAdButton();
        RefreshBalance();
    }

    // The page's first frame.
    protected override void Start()
    {
        UpdateSkillTreeInfo();
        Select(0);
    }

    protected override void Update() => RefreshBalance();

    private static void Bind(Button? button, Action action)
    {
        if (button is null)
        {
            return;
        }

        button.Click.RemoveAllListeners();
        button.Click.AddListener(action);
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }

    private void RefreshBalance()
    {
        var coins = PlayerDataUtility.Coin;
        if (coins != _shownBalance && balanceText is not null)
        {
            _shownBalance = coins;
            balanceText.Content = coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowBadge(bool shown) => coinText?.Transform.Parent?.GameObject.SetActive(shown);

    private void SetUpgradeButton(string key, float labelAlpha, bool interactable)
    {
        if (upgradeButton is null)
        {
            return;
        }

        upgradeButton.Interactable = interactable;
        if (upgradeButton.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.Content = LanguageDataManager.GetContent(key);
            label.Alpha = labelAlpha;
        }
    }

    private void SetDetailsAlpha(float alpha)
    {
        if (descriptionGroup is not null)
        {
            descriptionGroup.Alpha = alpha;
        }
    }
}
