using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Framework.Audio;
using Roomfall.Game.Audio;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Interface;

public static partial class GameInterfaceFactory
{
    /// <summary>
    /// Builds the game scene's sound manager and background music player with the four level tracks; the
    /// music starts with level one at the saved music volume, and effects play at the saved effect volume.
    /// </summary>
    public static LevelMusic BuildMusic()
    {
        var manager = GameObject.FindObjectOfType<SoundManager>() ?? new GameObject(nameof(SoundManager)).AddComponent<SoundManager>();
        manager.设定音效音量(PlayerDataUtility.音效);
        var holder = new GameObject(nameof(BackgroundMusic));
        holder.Transform.SetParent(manager.Transform, worldPositionStays: false);
        var music = holder.AddComponent<LevelMusic>();
        music.第一层bgm = Sounds.Get("level1");
        music.第二层bgm = Sounds.Get("level2");
        music.第三层bgm = Sounds.Get("level3");
        music.BossBGM = Sounds.Get("boss");
        music.VolumeAtStart = static () => PlayerDataUtility.音量;
        return music;
    }
}
