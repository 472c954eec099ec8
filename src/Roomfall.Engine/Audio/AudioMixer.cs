using Roomfall.Engine.Timing;

namespace Roomfall.Engine.Audio;

/// <summary>
/// The audio output of the process: the backend voices go to, and the music and effect volumes every
/// source is scaled by. Headless runs keep the silent backend.
/// </summary>
public static class AudioMixer
{
    private static readonly List<AudioSource> _sources = [];
    private static float _musicVolume = 1f;
    private static float _effectsVolume = 1f;

    public static IAudioBackend Backend { get; private set; } = new SilentAudioBackend(() => Time.UnscaledTime);

    public static float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    public static float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            _effectsVolume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    public static void Use(IAudioBackend? backend) => Backend = backend ?? new SilentAudioBackend(() => Time.UnscaledTime);

    /// <summary>Plays a clip once as an effect, not tied to any source.</summary>
    public static void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip is not null)
        {
            Backend.Play(clip, volume * _effectsVolume, loop: false);
        }
    }

    internal static void Track(AudioSource source) => _sources.Add(source);

    internal static void Untrack(AudioSource source) => _sources.Remove(source);

    private static void Refresh()
    {
        foreach (var s in _sources)
        {
            s.ApplyVolume();
        }
    }
}
