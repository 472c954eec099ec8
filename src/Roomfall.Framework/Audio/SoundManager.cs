using System.Numerics;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;

namespace Roomfall.Framework.Audio;

/// <summary>
/// The scene's one sound manager: the background-music source, the music and effect volumes (handed on to
/// the <see cref="AudioMixer"/>, which applies them to every sound), one-shots and looping sounds at a position. Publishes itself as
/// <see cref="Instance"/> when created.
/// </summary>
public sealed class SoundManager : Component
{
    private readonly List<AudioSource> _loopingSounds = [];

    private static readonly SceneLocal<SoundManager> _instance = new("SoundManager.Instance");

    public static SoundManager? Instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    /// <summary>Music volume, 0 to 1; 1 when created.</summary>
    public float MusicVolume { get; private set; } = 1f;

    /// <summary>Effect volume, 0 to 1, applied to every sound played through the manager; 1 when created.</summary>
    public float SfxVolume { get; private set; } = 1f;

    /// <summary>The source playing the background music, once something asked for music.</summary>
    public AudioSource? BackgroundMusic { get; private set; }

    /// <summary>Looping sounds started through <see cref="PlaySound"/> and not stopped yet.</summary>
    public IReadOnlyList<AudioSource> LoopingSounds => _loopingSounds;

    /// <summary>
    /// Sets the music volume; it becomes the mixer's music volume, which every music source follows on the
    /// mixer's curve, and the background music is muted exactly at 0.
    /// </summary>
    public void 设定音乐音量(float v)
    {
        MusicVolume = Math.Clamp(v, 0f, 1f);
        AudioMixer.MusicVolume = MusicVolume;
        if (IsAlive(BackgroundMusic))
        {
            BackgroundMusic.Mute = MusicVolume == 0f;
        }
    }

    /// <summary>Sets the effect volume; it becomes the mixer's effects volume, which every effect, playing or not, follows.</summary>
    public void 设定音效音量(float v)
    {
        SfxVolume = Math.Clamp(v, 0f, 1f);
        AudioMixer.EffectsVolume = SfxVolume;
    }

    /// <summary>
    /// Makes <paramref name="source"/> the background music and plays it looped at the music volume; the
    /// previous background music stops.
    /// </summary>
    public void PlayBackgroundMusic(AudioSource? source)
    {
        if (source is null)
        {
            return;
        }

        if (IsAlive(BackgroundMusic) && !ReferenceEquals(BackgroundMusic, source))
        {
            BackgroundMusic.Stop();
        }

        BackgroundMusic = source;
        source.IsMusic = true;
        source.Loop = true;
        source.Mute = MusicVolume == 0f;
        source.Play();
    }

    /// <summary>
    /// Plays <paramref name="clip"/> at <paramref name="position"/> at the mixer's effect volume. A one-shot
    /// returns null; a looping sound returns the source playing it, which <see cref="StopLoopingSound"/> ends.
    /// </summary>
    public AudioSource? PlaySound(AudioClip? clip, Vector2 position, bool loop = false, float volume = 1f)
    {
        if (clip is null)
        {
            return null;
        }

        if (!loop)
        {
            AudioSource.PlayClipAtPoint(clip, position, volume);
            return null;
        }

        var holder = new GameObject("Looping sound " + clip.Name);
        holder.Transform.SetParent(Transform, worldPositionStays: false);
        holder.Transform.Position = position;
        var source = holder.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = volume;
        source.Play();
        _loopingSounds.Add(source);
        return source;
    }

    /// <summary>Stops a looping sound started by <see cref="PlaySound"/>.</summary>
    public void StopLoopingSound(AudioSource? source)
    {
        if (source is null || !_loopingSounds.Remove(source))
        {
            return;
        }

        source.Stop();
        Destroy(source.GameObject);
    }

    /// <summary>Stops every looping sound (dialogs and menus freeze the game around them).</summary>
    public void StopAllLoopingSounds()
    {
        for (var i = _loopingSounds.Count - 1; i >= 0; i--)
        {
            StopLoopingSound(_loopingSounds[i]);
        }
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
