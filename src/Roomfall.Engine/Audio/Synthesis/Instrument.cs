using System.Text.Json.Serialization;

namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>How one voice of a song sounds: an oscillator, its envelope and filter, and a few colourings.
/// Drums are instruments too, with a fixed <see cref="Pitch"/>, noise and a pitch sweep.</summary>
public sealed record Instrument
{
    public Waveform Waveform { get; init; } = Waveform.Square;

    /// <summary>Square only: fraction of each period spent high.</summary>
    public double Duty { get; init; } = 0.5;

    /// <summary>0 to 1: loudness of this instrument in the mix.</summary>
    public double Volume { get; init; } = 0.5;

    public NoteEnvelope Envelope { get; init; } = new();

    /// <summary>0 to 1: part of a note's written length that it is held before its release (1 = legato).</summary>
    public double Gate { get; init; } = 0.9;

    public Vibrato Vibrato { get; init; } = new();

    public FilterSettings Filter { get; init; } = new();

    public Echo Echo { get; init; } = new();

    /// <summary>Semitones above the note at which each note starts, falling back exponentially (kicks, toms, zaps).</summary>
    public double PitchSweep { get; init; }

    /// <summary>Seconds for the pitch sweep to fall to about a third of its start.</summary>
    public double PitchSweepTime { get; init; } = 0.05;

    /// <summary>0 to 1: white noise blended into the tone (snares, breathy pads).</summary>
    public double Noise { get; init; }

    /// <summary>Cents between two slightly detuned copies of the oscillator (0 = one copy), for width and warmth.</summary>
    public double Detune { get; init; }

    /// <summary>Semitones added to every note.</summary>
    public double Transpose { get; init; }

    /// <summary>The pitch played when a pattern names the instrument instead of a note (drum hits); hertz or a note name.</summary>
    [JsonConverter(typeof(FrequencyJsonConverter))]
    public double Pitch { get; init; } = 261.6255653005986;

    internal void Check(List<string> problems, string name)
    {
        var owner = $"instrument '{name}': ";
        if (!Enum.IsDefined(Waveform))
        {
            problems.Add($"{owner}waveform {(int)Waveform} is unknown");
        }

        ParamCheck.Check(problems, $"{owner}duty", Duty, 0, 1);
        ParamCheck.Check(problems, $"{owner}volume", Volume, 0, 1);
        ParamCheck.Check(problems, $"{owner}gate", Gate, 0.01, 1);
        ParamCheck.Check(problems, $"{owner}pitchSweep", PitchSweep, -48, 48);
        ParamCheck.Check(problems, $"{owner}pitchSweepTime", PitchSweepTime, 0.001, 2);
        ParamCheck.Check(problems, $"{owner}noise", Noise, 0, 1);
        ParamCheck.Check(problems, $"{owner}detune", Detune, 0, 100);
        ParamCheck.Check(problems, $"{owner}transpose", Transpose, -48, 48);
        ParamCheck.Check(problems, $"{owner}pitch", Pitch, 10, 20000);
        if (Envelope is null || Vibrato is null || Filter is null || Echo is null)
        {
            problems.Add($"{owner}envelope, vibrato, filter and echo must be objects, not null");
            return;
        }

        Envelope.Check(problems, owner);
        Vibrato.Check(problems, owner);
        Filter.Check(problems, owner);
        Echo.Check(problems, owner);
    }
}
