/*
 * Ties the audio backend to the game's life: loading installs it in AudioMixer, and updates and
 * pauses do nothing before that.
 */
using Roomfall.Desktop.Audio;
using Roomfall.Engine.Audio;

namespace Roomfall.Desktop.Hosting;

internal sealed partial class DesktopGame
{
    private MonoGameAudioBackend? _audio;

    private void LoadAudio()
    {
        _audio = new MonoGameAudioBackend();
        AudioMixer.Use(_audio);
    }

    private void UpdateAudio() => _audio?.Collect();

    private void PauseAudio(bool paused) => _audio?.SetPaused(paused);

    private void UnloadAudio()
    {
        // Detached first, so the mixer does not hold a disposed backend.
        AudioMixer.Use(null);
        _audio?.Dispose();
    }
}
