using System.Text.Json;
using System.Text.Json.Serialization;

namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>
/// Everything that describes one synthesised sound effect. Pitch moves in semitones so that slides sound
/// even across the range; all times are in seconds.
/// </summary>
public sealed record SfxParams
{
    public const double MaxLengthSeconds = 10;
    public const double MaxFlangerMilliseconds = 20;

    public Waveform Waveform { get; init; } = Waveform.Square;

    /// <summary>Square only: the fraction of each period spent high (0.5 = hollow, 0.125 = thin and nasal).</summary>
    public double Duty { get; init; } = 0.5;

    /// <summary>Duty change per second.</summary>
    public double DutySweep { get; init; }

    /// <summary>Starting pitch in hertz, or a note name in the file ("A4").</summary>
    [JsonConverter(typeof(FrequencyJsonConverter))]
    public double Frequency { get; init; } = 440;

    /// <summary>Pitch change in semitones per second (−60 falls an octave in 0.2 s).</summary>
    public double Slide { get; init; }

    /// <summary>Change of <see cref="Slide"/> per second, for curved sweeps.</summary>
    public double DeltaSlide { get; init; }

    /// <summary>When the sliding pitch falls below this many hertz the effect goes silent (0 = never).</summary>
    [JsonConverter(typeof(FrequencyJsonConverter))]
    public double MinFrequency { get; init; }

    /// <summary>Seconds after which pitch, slide and arpeggio start over (0 = never), for trills and ratchets.</summary>
    public double Repeat { get; init; }

    public SfxEnvelope Envelope { get; init; } = new();

    public Vibrato Vibrato { get; init; } = new();

    public SfxArpeggio Arpeggio { get; init; } = new();

    public FilterSettings Filter { get; init; } = new();

    public SfxFlanger Flanger { get; init; } = new();

    /// <summary>Output gain, 0 to 1.</summary>
    public double Volume { get; init; } = 0.5;

    /// <summary>Seeds the noise, so each effect sounds the same every time it is rendered.</summary>
    public int Seed { get; init; } = 1;

    public double LengthSeconds => Envelope.Length;

    /// <summary>Reads a JSON description (see content/audio/README.md); throws <see cref="AudioFormatException"/>.</summary>
    public static SfxParams Parse(string json)
    {
        SfxParams? parameters;
        try
        {
            parameters = JsonSerializer.Deserialize<SfxParams>(json, AudioJson.Options);
        }
        catch (JsonException e)
        {
            throw new AudioFormatException(AudioJson.Describe(e), e);
        }

        if (parameters is null)
        {
            throw new AudioFormatException("the file holds null instead of an effect");
        }

        var problems = parameters.Validate();
        return problems.Count > 0 ? throw new AudioFormatException(string.Join("; ", problems)) : parameters;
    }

    /// <summary>Every out-of-range value, described; empty when the effect can be rendered.</summary>
    public IReadOnlyList<string> Validate()
    {
        var problems = new List<string>();
        if (!Enum.IsDefined(Waveform))
        {
            problems.Add($"waveform {(int)Waveform} is unknown");
        }

        ParamCheck.Check(problems, "duty", Duty, 0, 1);
        ParamCheck.Check(problems, "dutySweep", DutySweep, -20, 20);
        ParamCheck.Check(problems, "frequency", Frequency, 10, 20000);
        ParamCheck.Check(problems, "slide", Slide, -2000, 2000);
        ParamCheck.Check(problems, "deltaSlide", DeltaSlide, -20000, 20000);
        ParamCheck.Check(problems, "minFrequency", MinFrequency, 0, 20000);
        ParamCheck.Check(problems, "repeat", Repeat, 0, MaxLengthSeconds);
        ParamCheck.Check(problems, "volume", Volume, 0, 1);
        if (Envelope is null || Vibrato is null || Arpeggio is null || Filter is null || Flanger is null)
        {
            problems.Add("envelope, vibrato, arpeggio, filter and flanger must be objects, not null");
            return problems;
        }

        Envelope.Check(problems);
        Vibrato.Check(problems, "");
        Arpeggio.Check(problems);
        Filter.Check(problems, "");
        Flanger.Check(problems);
        return problems;
    }
}
