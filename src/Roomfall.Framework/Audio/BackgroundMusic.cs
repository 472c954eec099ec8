using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Framework.Audio;

/// <summary>
/// The background music player: one music source on its object and the four level tracks. Each level
/// operation puts its track into the source and has the sound manager play it as looping background
/// music. When it first becomes active it starts the level-one track at the volume the game stored.
/// </summary>
public sealed class BackgroundMusic : Component
{
    public AudioClip? 第一层bgm;
    public AudioClip? 第二层bgm;
    public AudioClip? 第三层bgm;
    public AudioClip? BossBGM;

    private AudioSource? _source;

    /// <summary>The music volume to apply at start (the game wires in its saved value); 1 when not set.</summary>
    public Func<float>? VolumeAtStart { get; set; }

    /// <summary>The music source, added to the object when it has none.</summary>
    public AudioSource Source => _source ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    public void 播放第一层音乐() => PlayTrack(第一层bgm, nameof(第一层bgm));

    public void 播放第二层音乐() => PlayTrack(第二层bgm, nameof(第二层bgm));

    public void 播放第三层音乐() => PlayTrack(第三层bgm, nameof(第三层bgm));

    public void 播放Boss音乐() => PlayTrack(BossBGM, nameof(BossBGM));

    protected override void Start()
    {
        播放第一层音乐();
        var volume = VolumeAtStart?.Invoke() ?? 1f;
        if (SoundManager.Instance is { } manager)
        {
            manager.设定音乐音量(volume);
        }
        else
        {
            Source.Volume = volume;
            Source.Mute = volume == 0f;
        }
    }

    private void PlayTrack(AudioClip? clip, string field)
    {
        if (clip is null)
        {
            Log.Warning($"Background music: no clip in {field}; the music goes on unchanged");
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
}
