using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Menu;

/// <summary>
/// Sets the audio source beside it to the saved effect volume whenever it is enabled, and again when the
/// effects slider moves, so a source playing while the settings change follows them.
/// </summary>
public sealed class 音效音量 : Component
{
    public void Apply()
    {
        if (GetComponent<AudioSource>() is { } source)
        {
            source.Volume = PlayerDataUtility.音效;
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
