/*
 * Lets audio JSON give a pitch as a number or a note name, handing both on as hertz and refusing
 * other tokens with a JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>Reads a frequency given either in hertz (440) or as a note name ("A4").</summary>
internal sealed class FrequencyJsonConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            // No range is checked here, so 0 or a negative passes; Instrument.Check reports
            // pitches outside 10 to 20000.
            return reader.GetDouble();
        }

        if (reader.TokenType == JsonTokenType.String)
        {
            var text = reader.GetString() ?? "";
            if (Pitch.TryParseFrequency(text.AsSpan().Trim(), out var frequency))
            {
                return frequency;
            }

            throw new JsonException($"\"{text}\" is neither a number of hertz nor a note name such as \"A4\"");
        }

        throw new JsonException("a frequency must be a number of hertz or a note name such as \"A4\"");
    }

    /// <summary>
    /// The note name is not kept: a pitch read from one is written as hertz.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
