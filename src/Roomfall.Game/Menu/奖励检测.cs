using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Game.Data;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Menu;

/// <summary>
/// The award reminder: the first time the player walks into its area in a scene, it asks whether to
/// claim the awards waiting in the inbox, and "claim" opens the menu on the awards page. It fires once
/// per scene load, whether or not it asked.
/// </summary>
public sealed class 奖励检测 : Component, IContactHandler2D
{
    // Every spawn room carries a reminder; the first one the player reaches in a scene is the one that fires.
    private static readonly SceneLocal<object> _firedInScene = new("奖励检测: fired in this scene");

    public bool 已经奖励检测;

    void IContactHandler2D.OnTriggerEnter2D(Collider2D other)
    {
        if (已经奖励检测 || _firedInScene.Value is not null || other is null || !other.GameObject.CompareTag(Tags.Player))
        {
            return;
        }

        已经奖励检测 = true;
        _firedInScene.Value = this;
        if (AwardInbox.Current.WaitToGet() < 1)
        {
            return;
        }

        消息框多按钮.显示消息(
            LanguageDataManager.GetContent(TextKeys.奖励领取检测消息),
            [LanguageDataManager.GetContent(TextKeys.奖励领取检测确定), LanguageDataManager.GetContent(TextKeys.奖励领取检测取消)],
            [static () => MyMenu.Instance?.Open(MenuPages.AwardsIndex), static () => { }],
            是否添加关闭行为: true);
    }
}
