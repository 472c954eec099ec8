using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Scenes;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Framework.Audio;

namespace Roomfall.Game.Ads;

/// <summary>
/// The game held still under a service's screen: game time at 0, the music muted and looping sounds
/// stopped, then given back. A dialog of the scene open at the end keeps the game stopped (it lets time
/// run when it closes); a scene loaded meanwhile (the restart) starts running.
/// </summary>
public sealed class GameHold
{
    private readonly float _timeScaleBefore;
    private readonly Scene _sceneAtStart;
    private readonly AudioSource? _music;
    private readonly bool _musicMutedBefore;
    private bool _released;

    public GameHold()
    {
        _timeScaleBefore = Time.TimeScale;
        _sceneAtStart = EngineRuntime.Current.ActiveScene;
        Time.TimeScale = 0f;
        var sounds = SoundManager.Instance;
        _music = sounds?.BackgroundMusic;
        if (_music is not null)
        {
            _musicMutedBefore = _music.Mute;
            _music.Mute = true;
        }

        sounds?.StopAllLoopingSounds();
    }

    /// <summary>Keeps game time stopped although something under the screen let it run.</summary>
    public void Keep()
    {
        if (!_released)
        {
            Time.TimeScale = 0f;
        }
    }

    public void Release()
    {
        if (_released)
        {
            return;
        }

        _released = true;
        if (EngineObject.IsAlive(_music))
        {
            _music.Mute = _musicMutedBefore;
        }

        if (SceneDialogOpen())
        {
            Time.TimeScale = 0f;
        }
        else
        {
            Time.TimeScale = ReferenceEquals(_sceneAtStart, EngineRuntime.Current.ActiveScene) ? _timeScaleBefore : 1f;
        }
    }

    private static bool SceneDialogOpen()
    {
        var persistent = EngineRuntime.Current.PersistentScene;
        foreach (var modal in GameObject.FindObjectsOfType<Modal>())
        {
            if (modal.IsActiveAndEnabled && !ReferenceEquals(modal.GameObject.Scene, persistent))
            {
                return true;
            }
        }

        return false;
    }
}
