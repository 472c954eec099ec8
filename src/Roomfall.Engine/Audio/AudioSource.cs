using System.Numerics;
using Roomfall.Engine.Core;

namespace Roomfall.Engine.Audio;

/// <summary>
/// Plays a clip on a scene object: once, looped, or as overlapping one-shots. Music sources are scaled by
/// the music volume, all others by the effects volume. Disabling or destroying the source stops it; a
/// music source fades out, and a song started while another still sounds crossfades into it.
/// </summary>
public sealed class AudioSource : Component
{
    private int _voice;
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>Background music: follows the music volume instead of the effects volume.</summary>
    public bool IsMusic { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    public bool IsPlaying => _voice != 0 && AudioMixer.Backend.IsPlaying(_voice);

    private float EffectiveVolume => _mute ? 0f : _volume * (IsMusic ? AudioMixer.MusicGain : AudioMixer.EffectsGain);

    public void Play()
    {
        Stop();
        if (Clip is not null && IsActiveAndEnabled)
        {
            _voice = IsMusic ? AudioMixer.StartMusic(Clip, EffectiveVolume, Loop) : AudioMixer.Backend.Play(Clip, EffectiveVolume, Loop);
        }
    }

    public void Stop()
    {
        if (_voice != 0)
        {
            if (IsMusic)
            {
                AudioMixer.Backend.Stop(_voice, AudioMixer.CrossfadeSeconds);
            }
            else
            {
                AudioMixer.Backend.Stop(_voice);
            }

            _voice = 0;
        }
    }

    /// <summary>Plays a clip over whatever this source is playing; it is not stopped by <see cref="Stop"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null && IsActiveAndEnabled && !_mute)
        {
            AudioMixer.Backend.Play(clip, EffectiveVolume * volumeScale, loop: false);
        }
    }

    /// <summary>Plays a clip once as an effect at a world point (the game is top-down and close: no falloff).</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector2 position, float volume = 1f) => AudioMixer.PlayOneShot(clip, volume);

    internal void ApplyVolume()
    {
        if (_voice != 0)
        {
            AudioMixer.Backend.SetVolume(_voice, EffectiveVolume);
        }
    }

    protected internal override void OnEnable()
    {
        AudioMixer.Track(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        AudioMixer.Untrack(this);
    }

    protected internal override void OnCloned(Component original) => _voice = 0;
}
