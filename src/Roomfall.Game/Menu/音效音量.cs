using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Menu;

/// <summary>
/// Brings the saved effect volume to the audio source beside it whenever it is enabled, and again when the
/// effects slider moves. The mixer scales every effect source by the effects volume, so the source itself
/// plays its full share and the saved value goes to the mixer (setting both would apply it twice).
/// </summary>
public sealed class 音效音量 : Component
{
    public void Apply()
    {
        AudioMixer.EffectsVolume = PlayerDataUtility.音效;
        if (GetComponent<AudioSource>() is { } source)
        {
            source.Volume = 1f;
        }
    }

    /// <summary>Applies the saved effect volume to every such source in the scene.</summary>
    public static void ApplyAll()
    {
        foreach (var volume in GameObject.FindObjectsOfType<音效音量>())
        {
            volume.Apply();
        }
    }

    protected override void OnEnable() => Apply();
}
