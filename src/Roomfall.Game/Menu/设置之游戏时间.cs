using System.Globalization;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Menu;

/// <summary>The total play time, settled when the page opens, as whole hours and minutes ("1:5").</summary>
public sealed class 设置之游戏时间 : Component
{
    public Text? 游戏时间;

    /// <summary>Hours and the remaining whole minutes, without leading zeros: 3,599 s read "0:59", 3,600 s "1:0".</summary>
    public static string Format(float seconds)
    {
        var whole = (long)MathF.Max(0f, seconds);
        return (whole / 3600).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 3600 / 60).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        AchievementManager.Instance?.结算游戏时间();
        if (游戏时间 is not null)
        {
            游戏时间.Content = Format(PlayerDataUtility.游戏总时间);
        }
    }
}
