using Roomfall.Engine.Core;
using Roomfall.Framework.Audio;

namespace Roomfall.Game.Audio;

/// <summary>The world driver's level music, played by the scene's background music player.</summary>
public sealed class GameMusicDirector(BackgroundMusic? music = null) : IMusicDirector
{
    private BackgroundMusic? _music = music;

    private BackgroundMusic? Music => EngineObject.IsAlive(_music) ? _music : _music = GameObject.FindObjectOfType<BackgroundMusic>();

    public void 播放第一层音乐() => Music?.播放第一层音乐();

    public void 播放第二层音乐() => Music?.播放第二层音乐();

    public void 播放第三层音乐() => Music?.播放第三层音乐();

    public void 播放Boss音乐() => Music?.播放Boss音乐();
}
