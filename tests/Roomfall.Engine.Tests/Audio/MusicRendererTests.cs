/*
 * Checks the path from song JSON to a finished clip: Song.Parse reads and validates the text, then
 * MusicRenderer.Render turns it into samples with loop points. Tests measure those samples by
 * length, zero crossings, peaks and steps instead of comparing them with stored audio. Several
 * share SeamSong, whose ORDER marker must be replaced before parsing because it is not valid JSON.
 * The last test stops at Song.Parse, where bad songs have to be refused.
 */
using Roomfall.Engine.Audio;
using Roomfall.Engine.Audio.Synthesis;
using Xunit;

namespace Roomfall.Engine.Tests.Audio;

public class MusicRendererTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    // A pad note with a long release ends exactly at the pattern's end and the last hats echo, so both cross the seam.
    private const string SeamSong = """
        {
          "tempo": 100,
          "instruments": {
            "pad":  { "waveform": "saw", "volume": 0.5, "gate": 1, "detune": 12,
                      "envelope": { "attack": 0.05, "decay": 0.2, "sustainLevel": 0.8, "release": 0.9 } },
            "hat":  { "waveform": "noise", "pitch": "C8", "volume": 0.3, "gate": 1, "echo": { "beats": 0.75, "repeats": 3 },
                      "envelope": { "attack": 0.001, "decay": 0.05, "sustainLevel": 0, "release": 0.01 } }
          },
          "patterns": {
            "A": { "pad": "C4+E4+G4 2, A3+C4+E4 2", "drums": "[hat 8] x7, hat 16, hat 16" }
          },
          "order": [ ORDER ]
        }
        """;

    private static AudioClip Render(string json, string name = "song") => MusicRenderer.Render(Song.Parse(json, name));

    /// <summary>
    /// A length n lasts 4 / n beats, and a beat lasts 60 / tempo seconds. At tempo 90, "C4 4, r 4,
    /// C4 2" is 1 + 1 + 2 = 4 beats of 2/3 s, or 8/3 s; at 150, twelve triplet eighths are also 4
    /// beats, of 0.4 s each. The release of the last note must not lengthen the clip.
    /// </summary>
    [Theory]
    [InlineData(120, "C4 1", 2.0)]
    [InlineData(90, "C4 4, r 4, C4 2", 8.0 / 3.0)]
    [InlineData(150, "[C4 8t] x12", 1.6)]
    public void Song_lasts_its_beats_at_its_tempo(double tempo, string lead, double seconds)
    {
        var json = $$"""{ "tempo": {{tempo}}, "instruments": { "lead": {} }, "patterns": { "A": { "lead": "{{lead}}" } }, "order": ["A"] }""";

        var clip = Render(json);

        Assert.Equal((int)Math.Round(seconds * Rate), clip.SampleCount);
        Assert.True(clip.IsLoopable);
        // Without loopFrom the loop covers the whole clip.
        Assert.Equal((0, clip.SampleCount), (clip.LoopStart, clip.LoopEnd));
    }

    [Fact]
    public void Notes_sound_at_their_written_pitch()
    {
        const string json = """
            { "tempo": 60, "instruments": { "lead": { "waveform": "sine", "gate": 1, "envelope": { "attack": 0.01, "sustainLevel": 1 } } },
              "patterns": { "A": { "lead": "A4 2, E5 2" } }, "order": ["A"] }
            """;

        var clip = Render(json);

        // Whole seconds inside each two-second note: A4 = 440 Hz, E5 = 659.26 Hz.
        Assert.InRange(Signal.RisingZeroCrossings(clip.Samples.Slice(Rate / 2, Rate)), 439, 441);
        // At tempo 60 a half note takes two seconds, so E5 starts at 2 s and this slice runs from
        // 2.5 to 3.5 s, clear of the note's edges.
        Assert.InRange(Signal.RisingZeroCrossings(clip.Samples.Slice(2 * Rate + (Rate / 2), Rate)), 658, 660);
    }

    [Fact]
    public void Loop_seam_continues_exactly_as_the_song_played_twice()
    {
        var once = Render(SeamSong.Replace("ORDER", "\"A\"", StringComparison.Ordinal));
        var twice = Render(SeamSong.Replace("ORDER", "\"A\", \"A\"", StringComparison.Ordinal));

        // The second pass of the doubled song is what a listener hears after the loop jump.
        var secondPass = twice.Samples[once.SampleCount..];
        // The first pass of the doubled song starts from silence, while the second already carries
        // the tails of the first. The single song matches that second pass only if its own tails
        // were folded back onto its start.
        for (var i = 0; i < once.SampleCount; i++)
        {
            Assert.Equal(secondPass[i], once.Samples[i], 1e-5f);
        }

        // The jump from the last sample to the first may be no larger than the biggest step
        // already inside the song, so the loop adds no click of its own.
        var seam = MathF.Abs(once.Samples[^1] - once.Samples[0]);
        Assert.True(seam <= Signal.MaxStep(once.Samples), $"seam step {seam}");
    }

    [Fact]
    public void Intro_is_played_once_and_tails_wrap_to_the_loop_start()
    {
        // Builds a two-pattern song from the shared text: "I" is one whole rest, placed before "A"
        // in the order. loopFrom counts positions in the order from 0, so 1 makes the loop begin
        // at "A".
        var clip = Render(SeamSong
            .Replace("ORDER", "\"I\", \"A\"", StringComparison.Ordinal)
            .Replace("\"A\": {", "\"I\": { \"pad\": \"r 1\" }, \"A\": {", StringComparison.Ordinal)
            .Replace("\"order\"", "\"loopFrom\": 1, \"order\"", StringComparison.Ordinal));

        // The whole rest is 4 beats of 0.6 s at tempo 100, so the loop starts at 2.4 s.
        Assert.Equal((int)Math.Round(2.4 * Rate), clip.LoopStart);
        // The intro holds only a rest, so any sound in it would be a tail wrapped to the start of
        // the clip instead of the loop start.
        Assert.Equal(0f, Signal.Peak(clip.Samples[..clip.LoopStart]));
        Assert.True(MathF.Abs(clip.Samples[^1] - clip.Samples[clip.LoopStart]) <= Signal.MaxStep(clip.Samples));
    }

    [Fact]
    public void Echoes_follow_in_time_and_fade_by_the_feedback()
    {
        const string json = """
            { "tempo": 60, "instruments": { "blip": { "waveform": "sine", "pitch": "A5", "gate": 1, "echo": { "beats": 1, "feedback": 0.5, "repeats": 2 },
                                                    "envelope": { "attack": 0.002, "decay": 0.1, "sustainLevel": 0, "release": 0.01 } } },
              "patterns": { "A": { "fx": "blip 4, r 2." } }, "order": ["A"] }
            """;

        // The pattern lasts 1 + 3 = 4 beats, four seconds at this tempo, which leaves room for
        // both echoes and for a silent fourth second.
        var clip = Render(json);

        // An echo delay of one beat is one second here, so each repeat starts on a whole second.
        // The 0.2 s window holds the whole blip, which decays in 0.1 s.
        float PeakNear(int second) => Signal.Peak(clip.Samples.Slice(second * Rate, Rate / 5));
        Assert.Equal(PeakNear(0) * 0.5f, PeakNear(1), 2);
        Assert.Equal(PeakNear(0) * 0.25f, PeakNear(2), 2);
        // With two repeats the gains run 1, 0.5, 0.25 and then nothing, so the fourth second must
        // be exactly silent.
        Assert.Equal(0f, PeakNear(3));
    }

    [Fact]
    public void Dense_loud_mix_never_reaches_full_scale()
    {
        // Six full-volume voices stacked into chords: far more than full scale before the limiter.
        const string json = """
            { "tempo": 140, "volume": 1,
              "instruments": { "a": { "waveform": "square", "volume": 1, "gate": 1 }, "b": { "waveform": "saw", "volume": 1 },
                               "k": { "waveform": "sine", "pitch": 50, "pitchSweep": 30, "volume": 1 } },
              "patterns": { "A": { "a": "C3+G3+C4+E4 1", "b": "[C2+C3 8] x8", "k": "[k 4] x4" } },
              "order": ["A"] }
            """;

        var clip = Render(json);

        Assert.True(clip.Peak() < 1f);
        // A peak above the threshold shows that the mix was loud enough to make the limiter work;
        // otherwise the check above would prove little.
        Assert.True(clip.Peak() > SoftLimiter.Threshold);
        // Samples clipped in the 16-bit conversion would sit on these extremes. Both negative ends
        // are listed because a symmetric conversion stops at -32767, not -32768.
        Assert.DoesNotContain(clip.Pcm16, s => s is short.MaxValue or short.MinValue or -short.MaxValue);
    }

    [Fact]
    public void Rendering_is_deterministic()
    {
        var json = SeamSong.Replace("ORDER", "\"A\"", StringComparison.Ordinal);

        // The hats are noise, so their random sequence has to restart identically on each render.
        Assert.True(Render(json).Samples.SequenceEqual(Render(json).Samples));
    }

    /// <summary>
    /// Each case breaks one rule and names the part of the message that leads to it. In the 'bass'
    /// case the lead lasts 1 beat and the bass 2, and the voices of a pattern must be equally long.
    /// Instrument "A4" is refused because the notation could not tell it from the note.
    /// </summary>
    [Theory]
    [InlineData("""{ "tempo": 120, "instruments": {}, "patterns": {}, "order": [] }""", "order is empty")]
    [InlineData("""{ "tempo": 120, "instruments": { "lead": {} }, "patterns": { "A": { "lead": "C4 4" } }, "order": ["B"] }""", "'B'")]
    [InlineData("""{ "tempo": 120, "instruments": { "lead": {} }, "patterns": { "A": { "lead": "C4 4", "bass": "r 2" } }, "order": ["A"] }""", "voice 'bass' lasts 2 beats")]
    [InlineData("""{ "tempo": 120, "instruments": { "lead": { "volume": 2 } }, "patterns": { "A": { "lead": "C4 4" } }, "order": ["A"] }""", "instrument 'lead': volume")]
    [InlineData("""{ "tempo": 120, "instruments": { "lead": { "wavefrom": "sine" } }, "patterns": {}, "order": [] }""", "wavefrom")]
    [InlineData("""{ "tempo": 120, "instruments": { "A4": {} }, "patterns": { "P": { "A4": "A4 4" } }, "order": ["P"] }""", "'A4' could be read")]
    [InlineData("""{ "tempo": 2000, "instruments": { "lead": {} }, "patterns": { "A": { "lead": "C4 4" } }, "order": ["A"] }""", "tempo")]
    [InlineData("""{ "tempo": 120, "instruments": { "lead": {} }, "patterns": { "A": { "lead": 5 } }, "order": ["A"] }""", "string or a list")]
    [InlineData("""{ "tempo": 120, "instruments": { "lead": {} }, "patterns": { "A": { "lead": "C4 4" } }, "order": ["A"], "loopFrom": 1 }""", "loopFrom")]
    [InlineData("""{ "tempo": 120, "instruments": {}, "patterns": {}, "order": [], "speed": 2 }""", "unknown key 'speed'")]
    [InlineData("""{ "instruments": {}, "patterns": {}, "order": [] }""", "'tempo' is missing")]
    [InlineData("""[1, 2]""", "must be an object")]
    [InlineData("""{ "tempo": 120, """, "")]
    public void Malformed_songs_are_refused_with_a_reason(string json, string expected)
    {
        // Assert.Throws accepts only this exact type, so an exception from the JSON reader must be
        // turned into an AudioFormatException before it gets out.
        var e = Assert.Throws<AudioFormatException>(() => Song.Parse(json, "bad"));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }
}
