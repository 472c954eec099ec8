/*
 * Stands in for a real audio backend by keeping voices in a dictionary instead of making sound.
 * Play hands out the number by which later calls find the voice, and tests read the recorded
 * values back.
 */
using Roomfall.Engine.Audio;

namespace Roomfall.Game.Tests.Audio;

/// <summary>A backend that remembers every voice with the volume it was last given.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    private readonly Dictionary<int, (string Clip, float Volume, bool Loop)> _voices = [];
    private int _next;

    /// <summary>
    /// Set by Play alone: it is -1 until something is played, and a later SetVolume leaves it as it
    /// was.
    /// </summary>
    public float LastVolume { get; private set; } = -1f;

    public (string Clip, float Volume, bool Loop) this[int voice] => _voices[voice];

    public IReadOnlyDictionary<int, (string Clip, float Volume, bool Loop)> Voices => _voices;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        LastVolume = volume;
        _voices[++_next] = (clip.Name, volume, loop);
        return _next;
    }

    /// <summary>
    /// A voice leaves the dictionary only here, so a one-shot sound still counts as playing until
    /// it is stopped.
    /// </summary>
    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            _voices[voice] = v with { Volume = volume };
        }
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);
}
