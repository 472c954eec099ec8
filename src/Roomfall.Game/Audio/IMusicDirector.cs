namespace Roomfall.Game.Audio;

/// <summary>The background music player's level tracks, each played as looping background music.</summary>
public interface IMusicDirector
{
    void 播放第一层音乐();

    void 播放第二层音乐();

    void 播放第三层音乐();

    void 播放Boss音乐();
}
