namespace Roomfall.Engine.Audio;

/// <summary>Where sound goes: the desktop host's device, or the silent backend of headless runs.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; returns its handle, or 0 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);
}
