namespace Roomfall.Engine.Audio;

/// <summary>
/// Plays nothing but keeps honest voice state: a one-shot voice counts as playing for its clip's length,
/// a looping voice until stopped. Tests read <see cref="Played"/> to see what would have sounded.
/// </summary>
public sealed class SilentAudioBackend(Func<float> clock) : IAudioBackend
{
    private readonly Dictionary<int, (float EndsAt, bool Loop)> _voices = [];
    private int _next = 1;

    public List<string> Played { get; } = [];

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add(clip.Name);
        var id = _next++;
        _voices[id] = (clock() + (float)clip.LengthSeconds, loop);
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.Loop || clock() < v.EndsAt);
}
