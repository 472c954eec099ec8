using System.Globalization;
using Roomfall.Engine.Diagnostics;
using Roomfall.Game.Ads;
using Roomfall.Game.Data;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;
using Roomfall.Game.Runs;
using Roomfall.Game.World;

namespace Roomfall.Game.Rooms;

public sealed partial class RoomExit
{
    /// <summary>Play time after which the first exit asks once for a store review instead of an interstitial.</summary>
    public const float ReviewAfterSeconds = 600f;

    /// <summary>Leaving the first room of the game: level 1, towards room 1, from room 0.</summary>
    private bool LeavesFirstRoom =>
        WorldManager.Instance is { CurrentLevel: 1 } && GoToRoomIndex == 1 && RoomManager.Instance is { CurrentRoomIndex: 0 };

    /// <summary>Asks for the difficulty; the player stays until a button is pressed.</summary>
    private void AskDifficulty()
    {
        var total = PlayerDataUtility.游戏总时间;
        Log.Info("游戏总时间:" + total.ToString(CultureInfo.InvariantCulture));
        if (total > ReviewAfterSeconds && PlayerDataUtility.询问评分次数 == 0)
        {
            PlayerDataUtility.询问评分次数 += 1;
            ReviewManager.RequestReview();
        }
        else
        {
            GoogleAdsShow.Instance?.ShowInterstitial();
        }

        var side = 方向;
        var labels = new List<string> { LanguageDataManager.GetContent("简单"), LanguageDataManager.GetContent("普通") };
        var actions = new List<Action?> { () => Choose(游戏难度.简单, side), () => Choose(游戏难度.普通, side) };
        if (PlayerDataUtility.解锁地狱模式)
        {
            labels.Add(LanguageDataManager.GetContent("地狱"));
            actions.Add(() => Choose(游戏难度.困难, side));
        }

        // A run started from a code plays the code's difficulty: it is the only one offered.
        if (CurrentRun.FixedDifficulty is { } fixedDifficulty && (int)fixedDifficulty < labels.Count)
        {
            labels = [labels[(int)fixedDifficulty]];
            actions = [actions[(int)fixedDifficulty]];
        }

        消息框多按钮.显示消息(LanguageDataManager.GetContent("请选择难度"), labels, actions, true);
    }

    private static void Choose(游戏难度 difficulty, ExitDirection side)
    {
        PlayerDataUtility.当前游戏难度 = difficulty;
        WorldManager.Instance?.PlayerEnterExit(side, 1);
    }
}
