/*
 * Converts between note names, MIDI note numbers and frequencies. TryParseNote turns a name into a
 * number, Frequency turns the number into hertz, and TryParseFrequency chains the two; Transpose
 * shifts a frequency directly and needs no note.
 */
using System.Globalization;

namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>Note names ("A4", "C#3", "Bb2") to frequencies, equal temperament with A4 = 440 Hz.</summary>
public static class Pitch
{
    /// <summary>
    /// MIDI note 69 is A4 and 12 steps double the frequency: 60 gives 440 * 2^(-9/12), about 261.6
    /// Hz.
    /// </summary>
    public static double Frequency(int midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69) / 12.0);

    public static double Transpose(double frequency, double semitones) => frequency * Math.Pow(2.0, semitones / 12.0);

    /// <summary>Parses a note name: letter A–G, optional '#' or 'b', octave −1 to 9 (C4 is middle C).</summary>
    public static bool TryParseNote(ReadOnlySpan<char> text, out int midiNote)
    {
        midiNote = 0;
        if (text.Length < 2)
        {
            return false;
        }

        int semitone = char.ToUpperInvariant(text[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0)
        {
            return false;
        }

        var rest = text[1..];
        // Only a lower-case 'b' is a flat, though the letter itself may be in either case: "bb3"
        // is B flat, "BB3" fails.
        if (rest[0] == '#')
        {
            semitone++;
            rest = rest[1..];
        }
        else if (rest[0] == 'b')
        {
            semitone--;
            rest = rest[1..];
        }

        if (rest.Length == 0 || rest.Length > 2 || !int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave)
            || octave < -1 || octave > 9)
        {
            return false;
        }

        // Accidentals may cross the octave: "Cb4" is 60 - 1 = 59, the same as B3.
        midiNote = ((octave + 1) * 12) + semitone;
        // The octave check alone is not enough: "G#9" comes to 128 and is refused, with midiNote
        // left at that value.
        return midiNote is >= 0 and <= 127;
    }

    public static bool TryParseFrequency(ReadOnlySpan<char> text, out double frequency)
    {
        if (TryParseNote(text, out var midi))
        {
            frequency = Frequency(midi);
            return true;
        }

        frequency = 0;
        return false;
    }
}
