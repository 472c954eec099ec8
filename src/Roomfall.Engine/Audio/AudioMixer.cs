using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;

namespace Roomfall.Engine.Audio;

/// <summary>
/// The audio output of the process: the backend voices go to, and the player's music and effect volumes.
/// The volumes are slider positions, 0 to 1; every source and one-shot plays at the gain
/// <see cref="VolumeCurve"/> makes of them, so the settings reach every sound from one place. Headless
/// runs keep the silent backend.
/// </summary>
public static class AudioMixer
{
    /// <summary>How long one song fades into the next.</summary>
    public const float CrossfadeSeconds = 1.5f;

    // The enabled sources follow the volumes. They belong to the runtime that made them: a runtime that is
    // replaced drops its objects without disable hooks, and a process-wide list would keep its scenes alive.
    private static readonly RuntimeState<List<AudioSource>> _sources = new("AudioMixer.Sources");
    private static float _musicVolume = 1f;
    private static float _effectsVolume = 1f;
    private static int _musicVoice;

    public static IAudioBackend Backend { get; private set; } = new SilentAudioBackend(() => Time.UnscaledTime);

    /// <summary>The music slider, 0 to 1.</summary>
    public static float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            Refresh();
        }
    }

    /// <summary>The effects slider, 0 to 1.</summary>
    public static float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            _effectsVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            Refresh();
        }
    }

    /// <summary>The gain music plays at.</summary>
    public static float MusicGain => VolumeCurve.Gain(_musicVolume);

    /// <summary>The gain effects play at.</summary>
    public static float EffectsGain => VolumeCurve.Gain(_effectsVolume);

    public static void Use(IAudioBackend? backend)
    {
        Backend = backend ?? new SilentAudioBackend(() => Time.UnscaledTime);
        _musicVoice = 0;
    }

    /// <summary>Plays a clip once as an effect, not tied to any source.</summary>
    public static void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip is not null)
        {
            Backend.Play(clip, volume * EffectsGain, loop: false);
        }
    }

    /// <summary>Starts a song: over a song still playing it crossfades, otherwise it starts at once.</summary>
    internal static int StartMusic(AudioClip clip, float volume, bool loop)
    {
        var fade = _musicVoice != 0 && Backend.IsPlaying(_musicVoice) ? CrossfadeSeconds : 0f;
        _musicVoice = Backend.Play(clip, volume, loop, fade);
        return _musicVoice;
    }

    internal static void Track(AudioSource source) => _sources.Current.Add(source);

    internal static void Untrack(AudioSource source) => _sources.Current.Remove(source);

    private static void Refresh()
    {
        foreach (var s in _sources.Current)
        {
            s.ApplyVolume();
        }
    }
}
