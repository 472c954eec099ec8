namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>
/// Renders a <see cref="Song"/> into one looping clip. Note tails that ring past the end are folded back onto
/// the loop start, so the clip's end joins its start exactly as if the music played on: no click, no gap.
/// The voices are summed with the song's volume as headroom and then soft-limited, so the mix never clips.
/// </summary>
public static class MusicRenderer
{
    private const int SampleRate = AudioClip.DefaultSampleRate;

    public static AudioClip Render(Song song)
    {
        ArgumentNullException.ThrowIfNull(song);
        var problems = song.Validate();
        if (problems.Count > 0)
        {
            throw new ArgumentException(string.Join("; ", problems), nameof(song));
        }

        var samplesPerBeat = SampleRate * song.SecondsPerBeat;
        var total = (int)Math.Round(song.LengthBeats * samplesPerBeat);
        var mix = new float[total];

        var patternStart = new double[song.Order.Count];
        var beat = 0.0;
        for (var k = 0; k < song.Order.Count; k++)
        {
            patternStart[k] = beat;
            beat += song.Patterns[song.Order[k]].LengthBeats;
        }

        var loopStart = (int)Math.Round(patternStart[song.LoopFrom] * samplesPerBeat);
        var voices = VoiceIndexes(song);

        for (var k = 0; k < song.Order.Count; k++)
        {
            var patternIndex = song.Order[k];
            var pattern = song.Patterns[patternIndex];
            foreach (var track in pattern.Tracks)
            {
                var voiceIndex = voices[track.Voice];
                for (var j = 0; j < track.Events.Count; j++)
                {
                    var e = track.Events[j];
                    var from = (int)Math.Round((patternStart[k] + e.StartBeat) * samplesPerBeat);
                    var to = (int)Math.Round((patternStart[k] + e.StartBeat + e.LengthBeats) * samplesPerBeat);
                    for (var m = 0; m < e.Notes.Count; m++)
                    {
                        var note = e.Notes[m];
                        var instrument = song.Instruments[note.Instrument];

                        // The seed depends on where the note sits in its pattern, not in the song, so a pattern
                        // sounds the same every time it comes round.
                        var seed = NoiseSource.Mix(NoiseSource.Mix((uint)voiceIndex, (uint)patternIndex), (uint)((j * 16) + m));
                        NoteSynth.Render(instrument, note.Frequency, Math.Max(1, to - from), instrument.Volume * e.Velocity,
                            seed, mix, from, loopStart, samplesPerBeat);
                    }
                }
            }
        }

        var gain = (float)song.Volume;
        for (var i = 0; i < mix.Length; i++)
        {
            mix[i] = SoftLimiter.Apply(mix[i] * gain);
        }

        return new AudioClip(song.Name, mix, SampleRate, isLoopable: true, loopStart, total);
    }

    private static Dictionary<string, int> VoiceIndexes(Song song)
    {
        var voices = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var pattern in song.Patterns)
        {
            foreach (var track in pattern.Tracks)
            {
                voices.TryAdd(track.Voice, voices.Count);
            }
        }

        return voices;
    }
}
