namespace Roomfall.Engine.Audio;

/// <summary>
/// Plays nothing but keeps honest voice state: a one-shot voice counts as playing for its clip's length,
/// a looping voice until stopped. Tests read <see cref="Played"/> to see what would have sounded. A long run
/// plays thousands of sounds, so only the latest <see cref="KeptPlays"/> names are kept, and one-shot voices
/// that have ended are let go.
/// </summary>
public sealed class SilentAudioBackend(Func<float> clock) : IAudioBackend
{
    /// <summary>How many of the latest plays <see cref="Played"/> keeps.</summary>
    public const int KeptPlays = 256;

    private const int SweepAbove = 64;

    private readonly Dictionary<int, (float EndsAt, bool Loop)> _voices = new(SweepAbove * 2);
    private int _next = 1;

    /// <summary>The names of the latest clips played, oldest first.</summary>
    public RecentNames Played { get; } = new(KeptPlays);

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add(clip.Name);
        var now = clock();
        if (_voices.Count >= SweepAbove)
        {
            ForgetEnded(now);
        }

        var id = _next++;
        _voices[id] = (now + (float)clip.LengthSeconds, loop);
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.Loop || clock() < v.EndsAt);

    private void ForgetEnded(float now)
    {
        foreach (var (id, voice) in _voices)
        {
            if (!voice.Loop && now >= voice.EndsAt)
            {
                _ = _voices.Remove(id);
            }
        }
    }
}
