using Roomfall.Engine.Audio;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Audio;

/// <summary>The player's saved music and effect volumes, handed to the mixer so every sound follows them from launch.</summary>
public static class AudioSettings
{
    public static void ApplySaved()
    {
        AudioMixer.MusicVolume = PlayerDataUtility.音量;
        AudioMixer.EffectsVolume = PlayerDataUtility.音效;
    }
}
