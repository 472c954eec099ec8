/*
 * Turns notation text into a list of timed note events in two stages. ParseSequence walks the
 * text, calling itself for bracketed groups and ParseEvent for single events, and yields a flat
 * list of steps with repeats already written out. Build then runs through those steps, adding up
 * beats to place each one and merging ties into the event before. The reading methods share one
 * cursor, _pos, and each leaves it just past what it consumed, so their call order matters. The
 * first mistake ends parsing with an AudioFormatException that names the place.
 */
using System.Globalization;

namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>
/// Reads the text notation of one voice in one pattern: events "PITCH LENGTH [VELOCITY]" separated by ',' or '|'.
/// PITCH is a note ("C4", "F#3", "Bb5"), a chord ("C4+E4+G4"), an instrument name ("kick"), "instrument:note",
/// "r" (rest) or "~" (hold the previous event longer). LENGTH is 1, 2, 4, 8, 16, 32 or 64 (whole to 64th note),
/// optionally dotted ('.') and/or triplet ('t'). "[ ... ] x4" repeats a group.
/// </summary>
internal sealed class PatternNotation
{
    /// <summary>
    /// Limit for a single group; nested groups multiply, so "[[C4 8] x4] x4" yields 16 steps.
    /// </summary>
    private const int MaxRepeat = 256;

    private readonly string _text;
    private readonly string _where;
    private readonly string? _voiceInstrument;
    private readonly IReadOnlyDictionary<string, Instrument> _instruments;
    /// <summary>
    /// Index of the next unread character; it only moves forward.
    /// </summary>
    private int _pos;

    private PatternNotation(string text, string where, string? voiceInstrument, IReadOnlyDictionary<string, Instrument> instruments)
    {
        _text = text;
        _where = where;
        _voiceInstrument = voiceInstrument;
        _instruments = instruments;
    }

    private enum StepKind
    {
        Notes,
        Rest,
        Tie,
    }

    /// <param name="text">The notation.</param>
    /// <param name="where">Names the pattern and voice in error messages.</param>
    /// <param name="voiceInstrument">Plays plain note names; null when the voice has no instrument of its own.</param>
    /// <param name="instruments">The song's instruments by name.</param>
    public static List<NoteEvent> Parse(string text, string where, string? voiceInstrument, IReadOnlyDictionary<string, Instrument> instruments)
    {
        var parser = new PatternNotation(text, where, voiceInstrument, instruments);
        var steps = new List<Step>();
        parser.ParseSequence(steps, nested: false);
        return parser.Build(steps);
    }

    /// <summary>Whether a name could be mistaken for notation when it names an instrument.</summary>
    public static bool IsUsableInstrumentName(string name) =>
        name.Length > 0 && name != "r" && name != "~" && !Pitch.TryParseNote(name, out _)
        && name.IndexOfAny([' ', '\t', '\n', '\r', ',', '|', '+', ':', '[', ']']) < 0;

    /// <summary>
    /// Gives steps their start beats. Rests become events too, so a rest at the end still counts
    /// towards the track's length.
    /// </summary>
    private List<NoteEvent> Build(List<Step> steps)
    {
        var events = new List<NoteEvent>(steps.Count);
        var beat = 0.0;
        foreach (var step in steps)
        {
            switch (step.Kind)
            {
                // Only the very first step can meet this case, since any other kind of step adds
                // an event.
                case StepKind.Tie when events.Count == 0:
                    throw Error("'~' holds the previous note, but nothing comes before it", 0);
                case StepKind.Tie:
                    // Lengthens whatever came last, a rest included: "C4 4, ~ 8" becomes one event
                    // of 1.5 beats. As groups are already expanded, a '~' that opens a repeated
                    // group extends the last event of the previous pass.
                    events[^1] = events[^1] with { LengthBeats = events[^1].LengthBeats + step.Beats };
                    break;
                case StepKind.Rest:
                    events.Add(new NoteEvent(beat, step.Beats, []));
                    break;
                default:
                    events.Add(new NoteEvent(beat, step.Beats, step.Notes, step.Velocity));
                    break;
            }

            // Ties advance the beat as well, so the next event starts after the lengthened one.
            beat += step.Beats;
        }

        return events;
    }

    /// <summary>
    /// Reads until the end of the text at the top level, or through the matching ']' when nested.
    /// Each turn of the loop consumes at least one character, so it ends.
    /// </summary>
    private void ParseSequence(List<Step> steps, bool nested)
    {
        // For a nested call this is the '[' the caller has just stepped over, kept for the error
        // message; at the top level it is -1 and goes unused.
        var open = _pos - 1;
        while (true)
        {
            SkipSpaceAndSeparators();
            if (_pos >= _text.Length)
            {
                if (nested)
                {
                    throw Error("'[' is never closed with ']'", open);
                }

                return;
            }

            var c = _text[_pos];
            if (c == ']')
            {
                if (!nested)
                {
                    throw Error("']' without a matching '['", _pos);
                }

                _pos++;
                return;
            }

            if (c == '[')
            {
                _pos++;
                // The group gets its own list so that the repeat copies only its steps, not those
                // before it.
                var inner = new List<Step>();
                ParseSequence(inner, nested: true);
                var count = ParseRepeatCount();
                for (var i = 0; i < count; i++)
                {
                    steps.AddRange(inner);
                }

                continue;
            }

            steps.Add(ParseEvent());
        }
    }

    /// <summary>
    /// Reads an optional "x4" after a ']'. Without an 'x' the group plays once and only white space
    /// is consumed. The number must touch the 'x', because ReadWord returns an empty word at a
    /// space.
    /// </summary>
    private int ParseRepeatCount()
    {
        SkipSpace();
        if (_pos >= _text.Length || (_text[_pos] != 'x' && _text[_pos] != 'X'))
        {
            return 1;
        }

        var start = _pos;
        _pos++;
        var word = ReadWord();
        if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1 || count > MaxRepeat)
        {
            throw Error($"repeat count 'x{word}' must be a whole number from 1 to {MaxRepeat}", start);
        }

        return count;
    }

    /// <summary>
    /// Expects _pos on the first character of a word, as ParseSequence ensures by skipping spaces
    /// and separators and handling brackets first.
    /// </summary>
    private Step ParseEvent()
    {
        var pitchStart = _pos;
        var pitch = ReadWord();
        // Stops at a separator, so in "C4, 8" the 8 is not taken as the length of C4.
        SkipSpace();
        var lengthStart = _pos;
        var length = ReadWord();
        if (length.Length == 0)
        {
            throw Error($"'{pitch}' needs a length after it, such as '{pitch} 8'", pitchStart);
        }

        var beats = ParseLength(length, lengthStart);
        var velocity = 1.0;
        SkipSpace();
        // Anything left before a separator or ']' has to be a velocity. This is how "C4 8 D4 8" is
        // caught: "D4" is no number, so the message suggests a missing ','.
        if (_pos < _text.Length && !IsSeparator(_text[_pos]) && _text[_pos] != ']')
        {
            var velocityStart = _pos;
            var word = ReadWord();
            if (!double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out velocity) || velocity < 0 || velocity > 1)
            {
                throw Error($"'{word}' after '{pitch} {length}' should be a velocity from 0 to 1, or a ',' is missing", velocityStart);
            }
        }

        // The match is case-sensitive. A velocity written after 'r' or '~' is checked above but
        // has no effect.
        return pitch switch
        {
            "r" => new Step(StepKind.Rest, [], beats, 0),
            "~" => new Step(StepKind.Tie, [], beats, 0),
            _ => new Step(StepKind.Notes, ParseNotes(pitch, pitchStart), beats, velocity),
        };
    }

    /// <summary>
    /// Splits a chord at '+'; a single note is a chord of one. Errors in any part point to the
    /// start of the whole chord.
    /// </summary>
    private NoteHit[] ParseNotes(string pitch, int at)
    {
        var parts = pitch.Split('+');
        var notes = new NoteHit[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            notes[i] = ParseNote(parts[i], at);
        }

        return notes;
    }

    /// <summary>
    /// Resolves in a fixed order: an explicit "instrument:note", then a plain note on the voice's
    /// own instrument, then an instrument name played at that instrument's own Pitch.
    /// </summary>
    private NoteHit ParseNote(string part, int at)
    {
        var colon = part.IndexOf(':', StringComparison.Ordinal);
        if (colon >= 0)
        {
            var instrument = part[..colon];
            if (!_instruments.ContainsKey(instrument))
            {
                throw Error($"'{instrument}' in '{part}' is not an instrument of this song", at);
            }

            return Pitch.TryParseNote(part.AsSpan(colon + 1), out var midi)
                ? new NoteHit(instrument, Pitch.Frequency(midi))
                : throw Error($"'{part[(colon + 1)..]}' in '{part}' is not a note such as C4, F#3 or Bb5", at);
        }

        if (Pitch.TryParseNote(part, out var note))
        {
            return _voiceInstrument is not null
                ? new NoteHit(_voiceInstrument, Pitch.Frequency(note))
                : throw Error($"note '{part}' needs an instrument: this voice has none of its own, so write 'instrument:{part}' or name a drum", at);
        }

        if (_instruments.TryGetValue(part, out var hit))
        {
            return new NoteHit(part, hit.Pitch);
        }

        throw Error($"'{part}' is not a note (C4, F#3, Bb5), 'r', '~' or an instrument of this song", at);
    }

    /// <summary>
    /// Returns beats, where a quarter note is 1: "8" gives 0.5, "4." gives 1.5, "8t" gives 1/3 and
    /// "4.t" gives 1.
    /// </summary>
    private double ParseLength(string word, int at)
    {
        var span = word.AsSpan();
        var factor = 1.0;
        // The 't' is stripped before the '.', so both together must be written "8.t"; "8t." is
        // rejected.
        if (span.EndsWith("t", StringComparison.Ordinal))
        {
            factor *= 2.0 / 3.0;
            span = span[..^1];
        }

        if (span.EndsWith(".", StringComparison.Ordinal))
        {
            factor *= 1.5;
            span = span[..^1];
        }

        if (!int.TryParse(span, NumberStyles.None, CultureInfo.InvariantCulture, out var division)
            || division is not (1 or 2 or 4 or 8 or 16 or 32 or 64))
        {
            throw Error($"length '{word}' must be 1, 2, 4, 8, 16, 32 or 64, optionally followed by '.' (dotted) or 't' (triplet)", at);
        }

        return 4.0 / division * factor;
    }

    /// <summary>
    /// Returns an empty string, without moving, when already at a space, separator, bracket or the
    /// end; callers treat that as a missing word.
    /// </summary>
    private string ReadWord()
    {
        var start = _pos;
        while (_pos < _text.Length && !char.IsWhiteSpace(_text[_pos]) && !IsSeparator(_text[_pos]) && _text[_pos] != '[' && _text[_pos] != ']')
        {
            _pos++;
        }

        return _text[start.._pos];
    }

    private void SkipSpace()
    {
        while (_pos < _text.Length && char.IsWhiteSpace(_text[_pos]))
        {
            _pos++;
        }
    }

    /// <summary>
    /// Swallows a whole run of separators, so doubled or trailing ones such as "C4 4, | D4 4 |" add
    /// no events.
    /// </summary>
    private void SkipSpaceAndSeparators()
    {
        while (_pos < _text.Length && (char.IsWhiteSpace(_text[_pos]) || IsSeparator(_text[_pos])))
        {
            _pos++;
        }
    }

    private static bool IsSeparator(char c) => c is ',' or '|';

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand in throw expressions.
    /// Columns count from 1 over the whole text, line breaks included.
    /// </summary>
    private AudioFormatException Error(string message, int at)
    {
        // The position may equal the text's length, which gives an empty snippet.
        var from = Math.Clamp(at, 0, _text.Length);
        var snippet = _text.Substring(from, Math.Min(16, _text.Length - from)).ReplaceLineEndings(" ");
        return new AudioFormatException($"{_where}, column {from + 1} (\"{snippet}\"): {message}");
    }

    /// <summary>
    /// One event before it has a start beat; Build supplies that.
    /// </summary>
    private readonly record struct Step(StepKind Kind, NoteHit[] Notes, double Beats, double Velocity);
}
