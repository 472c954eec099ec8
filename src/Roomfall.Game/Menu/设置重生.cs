using Roomfall.Engine.Core;
using Roomfall.Engine.Scenes;
using Roomfall.Game.Ads;
using Roomfall.Game.Data;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Menu;

/// <summary>Restart: asks first; a confirmation shows an interstitial, settles play time and loads the first scene.</summary>
public sealed class 设置重生 : Component
{
    public const string 消息 = "设置重生消息";
    public const string 确定 = "设置重生确定";
    public const string 取消 = "设置重生取消";

    public void 重生() =>
        消息框多按钮.显示消息(
            LanguageDataManager.GetContent(消息),
            [LanguageDataManager.GetContent(确定), LanguageDataManager.GetContent(取消)],
            [Confirm, Cancel],
            是否添加关闭行为: true);

    // Cancel only closes the dialog.
    private static void Cancel()
    {
    }

    private static void Confirm()
    {
        广告管理器.显示插页广告();
        AchievementManager.Instance?.结算游戏时间();
        SceneManager.LoadScene(0);
    }
}
