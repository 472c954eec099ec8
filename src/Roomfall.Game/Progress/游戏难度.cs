namespace Roomfall.Game.Progress;

/// <summary>The difficulty of a run; <see cref="困难"/> is shown to the player as hell mode.</summary>
public enum 游戏难度
{
    简单 = 0,
    普通 = 1,
    困难 = 2,
}
