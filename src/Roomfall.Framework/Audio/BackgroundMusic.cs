using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Framework.Audio;

/// <summary>
/// The background music player: one music source on its object. <see cref="PlayTrack"/> puts a track into
/// the source and has the sound manager play it as looping background music. When it first becomes active
/// it plays its opening track (<see cref="PlayOpeningTrack"/>, none here) at the volume the game stored.
/// </summary>
public class BackgroundMusic : Component
{
    private AudioSource? _source;

    /// <summary>The music volume to apply at start (the game wires in its saved value); 1 when not set.</summary>
    public Func<float>? VolumeAtStart { get; set; }

    /// <summary>The music source, added to the object when it has none.</summary>
    public AudioSource Source => _source ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    /// <summary>Plays <paramref name="clip"/> as the background music; with no clip, warns naming <paramref name="track"/> and leaves the music as it is.</summary>
    public void PlayTrack(AudioClip? clip, string track)
    {
        if (clip is null)
        {
            Log.Warning($"Background music: no clip in {track}; the music goes on unchanged");
            return;
        }

        var source = Source;
        source.Clip = clip;
        if (SoundManager.Instance is { } manager)
        {
            manager.PlayBackgroundMusic(source);
            return;
        }

        // Without a sound manager the player still plays its own source as music.
        source.IsMusic = true;
        source.Loop = true;
        source.Play();
    }

    /// <summary>The track started when the player first becomes active, before the stored volume is applied.</summary>
    protected virtual void PlayOpeningTrack()
    {
    }

    protected override void Start()
    {
        PlayOpeningTrack();
        var volume = VolumeAtStart?.Invoke() ?? 1f;
        if (SoundManager.Instance is { } manager)
        {
            manager.设定音乐音量(volume);
        }
        else
        {
            AudioMixer.MusicVolume = volume;
            Source.Mute = volume == 0f;
        }
    }
}
