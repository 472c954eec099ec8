using Roomfall.Engine.Audio;
using Roomfall.Framework.Audio;

namespace Roomfall.Game.Audio;

/// <summary>
/// The game's background music player with its four level tracks. Each level operation puts its track
/// into the music source and has the sound manager play it as looping background music; the level-one
/// track opens the scene.
/// </summary>
public sealed class LevelMusic : BackgroundMusic
{
    public AudioClip? 第一层bgm;
    public AudioClip? 第二层bgm;
    public AudioClip? 第三层bgm;
    public AudioClip? BossBGM;

    public void 播放第一层音乐() => PlayTrack(第一层bgm, nameof(第一层bgm));

    public void 播放第二层音乐() => PlayTrack(第二层bgm, nameof(第二层bgm));

    public void 播放第三层音乐() => PlayTrack(第三层bgm, nameof(第三层bgm));

    public void 播放Boss音乐() => PlayTrack(BossBGM, nameof(BossBGM));

    protected override void PlayOpeningTrack() => 播放第一层音乐();
}
