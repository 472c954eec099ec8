using Roomfall.Framework.Audio;
using Roomfall.Game.World;

namespace Roomfall.Game.Scenes;

/// <summary>The world driver's level music, played by the scene's background music player.</summary>
public sealed class MusicDirector(BackgroundMusic music) : IMusicDirector
{
    public void 播放第一层音乐() => music.播放第一层音乐();

    public void 播放第二层音乐() => music.播放第二层音乐();

    public void 播放第三层音乐() => music.播放第三层音乐();

    public void 播放Boss音乐() => music.播放Boss音乐();
}
