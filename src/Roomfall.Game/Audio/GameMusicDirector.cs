using Roomfall.Engine.Core;

namespace Roomfall.Game.Audio;

/// <summary>The world driver's level music, played by the scene's background music player.</summary>
public sealed class GameMusicDirector(LevelMusic? music = null) : IMusicDirector
{
    private LevelMusic? _music = music;

    private LevelMusic? Music => EngineObject.IsAlive(_music) ? _music : _music = GameObject.FindObjectOfType<LevelMusic>();

    public void 播放第一层音乐() => Music?.播放第一层音乐();

    public void 播放第二层音乐() => Music?.播放第二层音乐();

    public void 播放第三层音乐() => Music?.播放第三层音乐();

    public void 播放Boss音乐() => Music?.播放Boss音乐();
}
