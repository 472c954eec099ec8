namespace Roomfall.Engine.Audio;

/// <summary>Where sound goes: the desktop host's mix bus, or the silent backend of headless runs.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; returns its handle, or 0 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    /// <summary>Starts a voice rising from silence over <paramref name="fadeInSeconds"/> (music crossfades).</summary>
    int Play(AudioClip clip, float volume, bool loop, float fadeInSeconds) => Play(clip, volume, loop);

    void Stop(int voice);

    /// <summary>Stops a voice, letting it fade out over <paramref name="fadeOutSeconds"/> where the backend can.</summary>
    void Stop(int voice, float fadeOutSeconds) => Stop(voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);
}
