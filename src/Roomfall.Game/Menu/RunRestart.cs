using Roomfall.Engine.Scenes;
using Roomfall.Game.Ads;
using Roomfall.Game.Progress;
using Roomfall.Game.Runs;

namespace Roomfall.Game.Menu;

/// <summary>Starts another run as the restart setting does (an interstitial, play time settled, the first scene loaded), of a given code when one is asked for.</summary>
public static class RunRestart
{
    public static void Play(RunCode? code = null)
    {
        if (code is { } asked)
        {
            CurrentRun.Request(asked);
        }

        广告管理器.显示插页广告();
        AchievementManager.Instance?.结算游戏时间();
        SceneManager.LoadScene(0);
    }
}
