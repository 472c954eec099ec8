using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Game.Ads;
using Roomfall.Game.Data;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Combat;

public sealed partial class MyHealth
{
    public const string ReviveMessageText = "死亡广告播放按钮消息";
    public const string ReviveWatchText = "死亡广告播放按钮确认";
    public const string ReviveGiveUpText = "死亡广告播放按钮取消";
    public const string ReviveUnfinishedText = "死亡广告播放未完成";

    /// <summary>Health left after a revive whose ad earned no reward.</summary>
    public const int UnrewardedReviveHealth = 1;

    private int _heldDamage;
    private GameObject? _heldInstigator;

    /// <summary>
    /// A killing hit may be traded for a revive: none used yet in this scene, a rewarded ad ready and a
    /// dialog to ask with.
    /// </summary>
    private static bool CanOfferRevive() =>
        游戏管理器.Instance is { 复活次数: 0 } && 广告管理器.激励广告可用() && 消息框多按钮.Instance is not null;

    /// <summary>Holds the killing hit and asks whether to watch an ad to revive; the game pauses meanwhile.</summary>
    private void OfferRevive(int damage, GameObject? instigator)
    {
        _heldDamage = damage;
        _heldInstigator = instigator;
        消息框多按钮.显示消息(
            LanguageDataManager.GetContent(ReviveMessageText),
            [LanguageDataManager.GetContent(ReviveWatchText), LanguageDataManager.GetContent(ReviveGiveUpText)],
            [AcceptRevive, DeclineRevive],
            是否添加关闭行为: false);
    }

    private void AcceptRevive() => 广告管理器.显示激励广告(OnReviveAdClosed);

    /// <summary>The held hit is dropped either way; a watched ad brings full health, an unfinished one 1.</summary>
    private void OnReviveAdClosed(bool 完成)
    {
        if (游戏管理器.Instance is { } manager)
        {
            manager.复活次数++;
        }

        if (完成)
        {
            CurrentHealth = MaximumHealth;
        }
        else
        {
            MessageBoxUp.ShowText(LanguageDataManager.GetContent(ReviveUnfinishedText));
            CurrentHealth = UnrewardedReviveHealth;
        }

        _heldInstigator = null;
        RefreshHealthBars(show: true);
        GetComponent<ISkillStateMachine>()?.FrozenToNormal();
        CloseReviveOffer();
    }

    /// <summary>Gives up: the held hit lands and the player dies.</summary>
    private void DeclineRevive()
    {
        var instigator = _heldInstigator;
        _heldInstigator = null;
        Damage2(_heldDamage, instigator);
        CloseReviveOffer();
    }

    private static void CloseReviveOffer()
    {
        消息框多按钮.Instance?.GameObject.SetActive(false);
        Time.TimeScale = 1f;
    }
}
