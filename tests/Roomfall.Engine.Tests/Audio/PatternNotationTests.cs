/*
 * Covers the text notation for patterns, from single lengths and note names to whole lines with
 * ties, chords and nested groups. PatternNotation.Parse takes the text, a source name for its
 * messages, the voice's default instrument or null, and the known instruments, and returns events
 * with start and length in quarter-note beats. Most tests go through Lead, which fixes everything
 * but the text.
 */
using Roomfall.Engine.Audio;
using Roomfall.Engine.Audio.Synthesis;
using Xunit;

namespace Roomfall.Engine.Tests.Audio;

public class PatternNotationTests
{
    /// <summary>
    /// kick has a pitch of its own, so "kick 4" needs no note; lead has none set here and gets its
    /// pitch from the notes.
    /// </summary>
    private static readonly Dictionary<string, Instrument> _instruments = new()
    {
        ["lead"] = new Instrument(),
        ["kick"] = new Instrument { Pitch = 55 },
        ["hat"] = new Instrument { Waveform = Waveform.Noise },
    };

    private static List<NoteEvent> Lead(string text) => PatternNotation.Parse(text, "test", "lead", _instruments);

    /// <summary>
    /// A length n is 4 / n beats; a dot multiplies it by 1.5 and a t by 2/3. Together they cancel
    /// out, so "4.t" is 1 beat again.
    /// </summary>
    [Theory]
    [InlineData("C4 1", 4.0)]
    [InlineData("C4 2", 2.0)]
    [InlineData("C4 4", 1.0)]
    [InlineData("C4 8", 0.5)]
    [InlineData("C4 64", 0.0625)]
    [InlineData("C4 4.", 1.5)]
    [InlineData("C4 8t", 1.0 / 3.0)]
    [InlineData("C4 4.t", 1.0)]
    public void Lengths_are_note_values_in_quarter_beats(string text, double beats) =>
        Assert.Equal(beats, Lead(text).Single().LengthBeats, 9);

    /// <summary>
    /// The number is 12 * (octave + 1) plus the semitone within the octave. Accidentals may cross
    /// the octave: B#3 is 48 + 11 + 1 = 60, the same as C4. c-1 and G9 are the two ends of the
    /// range, 0 and 127.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#4", 61)]
    [InlineData("Db4", 61)]
    [InlineData("B#3", 60)]
    [InlineData("Cb4", 59)]
    [InlineData("c-1", 0)]
    [InlineData("G9", 127)]
    public void Note_names_map_to_midi_numbers(string name, int midi)
    {
        Assert.True(Pitch.TryParseNote(name, out var parsed));
        Assert.Equal(midi, parsed);
    }

    /// <summary>
    /// Ab9 looks well formed but works out at 128, one past the top of the range.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C10")]
    [InlineData("Ab9")]
    [InlineData("E#9x")]
    public void Non_notes_are_not_parsed(string name) => Assert.False(Pitch.TryParseNote(name, out _));

    [Fact]
    public void Events_follow_one_another_with_rests_ties_chords_and_velocity()
    {
        var events = Lead("C4 4, r 8 | E4+G4 8 0.5, ~ 4, kick 4, lead:A4 4");

        // Six items give five events, because the tie lengthens the chord instead of adding one:
        // 0.5 + 1 = 1.5 beats, which puts the kick at 3.0. The rest keeps its own event, and the
        // bar line takes no time.
        Assert.Equal([0.0, 1.0, 1.5, 3.0, 4.0], events.Select(e => e.StartBeat));
        Assert.True(events[1].IsRest);
        Assert.Equal(1.5, events[2].LengthBeats);
        Assert.Equal(0.5, events[2].Velocity);
        Assert.Equal(["lead", "lead"], events[2].Notes.Select(n => n.Instrument));
        Assert.Equal(new NoteHit("kick", 55), events[3].Notes.Single());
        Assert.Equal(440, events[4].Notes.Single().Frequency, 6);
    }

    [Fact]
    public void Groups_repeat_and_nest()
    {
        var events = PatternNotation.Parse("[kick 8, [hat 16] x2] x3, kick 4", "test", null, _instruments);

        // The inner group yields 1 + 2 = 3 events and lasts 0.5 + 2 * 0.25 = 1 beat. Three rounds
        // plus the last kick make 10 events over 4 beats.
        Assert.Equal(10, events.Count);
        Assert.Equal(4.0, events[^1].StartBeat + events[^1].LengthBeats, 9);
    }

    [Theory]
    [InlineData("C4", "needs a length")]
    [InlineData("C4 3", "length '3'")]
    [InlineData("C4 4 E4 4", "',' is missing")]
    [InlineData("C4 4 1.5", "velocity")]
    [InlineData("X4 4", "'X4' is not a note")]
    [InlineData("~ 4", "nothing comes before")]
    [InlineData("[C4 4", "never closed")]
    [InlineData("C4 4]", "without a matching")]
    [InlineData("[C4 4] x0", "repeat count")]
    [InlineData("bass:C4 4", "'bass'")]
    [InlineData("kick:Z9 4", "'Z9'")]
    public void Malformed_notation_says_what_and_where(string text, string expected)
    {
        var e = Assert.Throws<AudioFormatException>(() => Lead(text));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        // The message opens with the source name given to Parse, then the column, so an author can
        // find the spot in a song with many voices.
        Assert.StartsWith("test, column ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Plain_notes_in_a_voice_without_an_instrument_are_refused()
    {
        // "kick 4" is accepted without a default instrument because it names its own; only the
        // bare C4 has nothing to play it.
        var e = Assert.Throws<AudioFormatException>(() => PatternNotation.Parse("kick 4, C4 4", "drums", null, _instruments));
        Assert.Contains("needs an instrument", e.Message, StringComparison.Ordinal);
    }
}
