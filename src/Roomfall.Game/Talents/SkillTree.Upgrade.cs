using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Game.Ads;
using Roomfall.Game.Audio;
using Roomfall.Game.Combat;
using Roomfall.Game.Data;
using Roomfall.Game.Interface;
using Roomfall.Game.Player;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Talents;

public sealed partial class SkillTree
{
    /// <summary>
    /// Learns the next level of the selected talent when the balance covers its cost (else the "not
    /// enough coins" banner, and nothing changes). A cool-down level makes the weapon in hand recompute
    /// its cool-down; a health level raises the player's maximum health without healing.
    /// </summary>
    public void UpgradeSelectedSkill()
    {
        if (selectedTreeButton is null || !selectedTreeButton.selected)
        {
            return;
        }

        var index = selectedTreeButton.skillIndex;
        switch (TalentBook.Current.TryUpgrade(index))
        {
            case SkillUpgradeResult.Upgraded:
                break;
            case SkillUpgradeResult.NotEnoughCoins:
                MessageBoxUp.ShowText(LanguageDataManager.GetContent(NotEnoughCoinsKey));
                return;
            default:
                return;
        }

        if (index == 9)
        {
            MyWeaponButton.CurrentWeaponButton?.获取冷却值();
        }
        else if (index == 0)
        {
            GameObject.FindWithTag(Tags.Player)?.GetComponent<MyHealth>()?.UpdatePlayerHealth(full: false);
        }

        var hadFocus = upgradeButton is { IsSelected: true };
        UpdateSkillTreeInfo();
        Select(selectedTreeButton);
        GameSounds.Play(soundUpgrade);

        // The last level leaves the upgrade button unusable: the focus goes back to the talent, never to nothing.
        if (hadFocus && upgradeButton is { Interactable: false })
        {
            selectedTreeButton.Button?.Select();
        }
    }

    /// <summary>Asks for a rewarded ad; a completed one pays the talent-tree coins and starts the five-minute wait.</summary>
    public void 点击天赋树广告按钮()
    {
        广告管理器.显示激励广告(rewarded =>
        {
            if (IsDestroyed)
            {
                return;
            }

            if (rewarded)
            {
                MessageBoxUp.ShowText(LanguageDataManager.GetContent(AdRewardKey));
                TalentBook.GrantAdReward();
            }
            else
            {
                MessageBoxUp.ShowText(LanguageDataManager.GetContent(AdNotFinishedKey));
            }

            HideAdButton();
        });
    }

    /// <summary>The ad button shows only when five minutes have passed since it last paid and a rewarded ad is ready.</summary>
    private void RefreshAdButton()
    {
        if (天赋树广告按钮 is null)
        {
            return;
        }

        天赋树广告按钮.GameObject.SetActive(TalentBook.IsAdCooldownOver(SystemClock.Now) && 广告管理器.激励广告可用());
    }

    private void HideAdButton()
    {
        if (天赋树广告按钮 is not { } button || !button.GameObject.ActiveSelf)
        {
            return;
        }

        var hadFocus = button.IsSelected;
        button.GameObject.SetActive(false);
        if (hadFocus && IsOpen)
        {
            (selectedTreeButton?.Button ?? closeButton)?.Select();
        }
    }
}
