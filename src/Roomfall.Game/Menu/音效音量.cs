using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Menu;

/// <summary>Sets the audio source beside it to the saved effect volume whenever it is enabled.</summary>
public sealed class 音效音量 : Component
{
    protected override void OnEnable()
    {
        if (GetComponent<AudioSource>() is { } source)
        {
            source.Volume = PlayerDataUtility.音效;
        }
    }
}
