/*
 * Builds a Song from JSON text and reports bad input as an AudioFormatException. Read parses the
 * document, ReadSong assembles the parts, and Song.Validate then checks ranges and references on
 * the finished object. Instruments are read first, because voices are checked against them, and
 * patterns need both to settle which instrument a voice plays. The order list comes last, since it
 * turns pattern names into indexes into the list just built. Structural errors stop at the first
 * one found, while Validate's problems are reported together.
 */
using System.Text.Json;

namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>Reads the JSON song format. Patterns are walked by hand because a voice may be one string or a list of
/// strings (one per bar or line), which reads better in a file.</summary>
internal static class SongReader
{
    /// <summary>
    /// The complete set of top-level keys, matched with exact case. A new key must be added here as
    /// well as read in ReadSong, or files using it are rejected.
    /// </summary>
    private static readonly string[] _keys = ["tempo", "volume", "loopFrom", "instruments", "voices", "patterns", "order"];

    public static Song Read(string json, string name)
    {
        try
        {
            // The elements are only valid while the document is open, so the whole song is built
            // inside this block.
            using var document = JsonDocument.Parse(json, AudioJson.DocumentOptions);
            var song = ReadSong(document.RootElement, name);
            var problems = song.Validate();
            return problems.Count > 0 ? throw new AudioFormatException(string.Join("; ", problems)) : song;
        }
        catch (JsonException e)
        {
            throw new AudioFormatException(AudioJson.Describe(e), e);
        }
        catch (InvalidOperationException e)
        {
            // JsonElement accessors throw this for a value of the wrong kind.
            throw new AudioFormatException(e.Message, e);
        }
    }

    private static Song ReadSong(JsonElement root, string name)
    {
        Expect(root, JsonValueKind.Object, "the song");
        // Rejecting unknown keys turns a misspelt optional key, such as 'volum', into an error
        // instead of a silent default.
        foreach (var property in root.EnumerateObject())
        {
            if (!_keys.Contains(property.Name, StringComparer.Ordinal))
            {
                throw new AudioFormatException($"unknown key '{property.Name}'; a song has {string.Join(", ", _keys)}");
            }
        }

        var tempo = Required(root, "tempo", JsonValueKind.Number).GetDouble();
        // Optional; 0.8 matches the default in Song's constructor. The range is left to Validate.
        var volume = root.TryGetProperty("volume", out var v) ? Number(v, "volume") : 0.8;
        var instruments = ReadInstruments(Required(root, "instruments", JsonValueKind.Object));
        var voices = root.TryGetProperty("voices", out var voicesElement) ? ReadVoices(voicesElement, instruments) : [];
        var patterns = ReadPatterns(Required(root, "patterns", JsonValueKind.Object), instruments, voices);

        var order = new List<int>();
        foreach (var entry in Required(root, "order", JsonValueKind.Array).EnumerateArray())
        {
            Expect(entry, JsonValueKind.String, "an order entry");
            var patternName = entry.GetString()!;
            // Takes the first pattern with this exact name. The order may name a pattern
            // repeatedly, and each entry becomes its own index: patterns a, b with order a, b, a
            // give 0, 1, 0.
            var index = patterns.FindIndex(p => p.Name == patternName);
            order.Add(index >= 0 ? index : throw new AudioFormatException($"order names pattern '{patternName}', which is not defined"));
        }

        var loopFrom = 0;
        if (root.TryGetProperty("loopFrom", out var loop))
        {
            Expect(loop, JsonValueKind.Number, "loopFrom");
            // TryGetInt32 fails for a fraction such as 1.5 or a number too large for an int.
            // Whether the index lies within the order is checked later by Validate.
            loopFrom = loop.TryGetInt32(out var l) ? l : throw new AudioFormatException("loopFrom must be a whole number");
        }

        return new Song(name, tempo, instruments, patterns, order, volume, loopFrom);
    }

    private static Dictionary<string, Instrument> ReadInstruments(JsonElement element)
    {
        var instruments = new Dictionary<string, Instrument>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            // Caught here rather than in Read so that the message can name the instrument at
            // fault.
            try
            {
                instruments[property.Name] = property.Value.Deserialize<Instrument>(AudioJson.Options)
                    ?? throw new AudioFormatException($"instrument '{property.Name}' is null");
            }
            catch (JsonException e)
            {
                throw new AudioFormatException($"instrument '{property.Name}': {AudioJson.Describe(e)}", e);
            }
        }

        return instruments;
    }

    /// <summary>
    /// Maps voice names to instrument names. An entry is accepted only if its instrument is
    /// defined, so ReadPatterns can use the mapped name without checking again.
    /// </summary>
    private static Dictionary<string, string> ReadVoices(JsonElement element, Dictionary<string, Instrument> instruments)
    {
        Expect(element, JsonValueKind.Object, "voices");
        var voices = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            Expect(property.Value, JsonValueKind.String, $"voice '{property.Name}'");
            var instrument = property.Value.GetString()!;
            voices[property.Name] = instruments.ContainsKey(instrument)
                ? instrument
                : throw new AudioFormatException($"voice '{property.Name}' plays instrument '{instrument}', which is not defined");
        }

        return voices;
    }

    /// <summary>
    /// Keeps patterns and their voices in file order. Pattern positions are what the song's order
    /// refers to, and the first voice is the one whose length Validate compares the others with.
    /// </summary>
    private static List<Pattern> ReadPatterns(JsonElement element, Dictionary<string, Instrument> instruments, Dictionary<string, string> voices)
    {
        var patterns = new List<Pattern>();
        foreach (var pattern in element.EnumerateObject())
        {
            Expect(pattern.Value, JsonValueKind.Object, $"pattern '{pattern.Name}'");
            var tracks = new List<PatternTrack>();
            foreach (var voice in pattern.Value.EnumerateObject())
            {
                var text = VoiceText(voice.Value, pattern.Name, voice.Name);
                // An explicit entry in voices wins, then an instrument with the voice's own name.
                // With 'bass' mapped to 'saw', voice 'bass' plays 'saw'; an unmapped voice 'kick'
                // plays instrument 'kick' if there is one. Otherwise the parser gets null, meaning
                // no default instrument.
                var voiceInstrument = voices.TryGetValue(voice.Name, out var mapped) ? mapped
                    : instruments.ContainsKey(voice.Name) ? voice.Name
                    : null;
                var events = PatternNotation.Parse(text, $"pattern '{pattern.Name}', voice '{voice.Name}'", voiceInstrument, instruments);
                tracks.Add(new PatternTrack(voice.Name, events));
            }

            patterns.Add(new Pattern(pattern.Name, tracks));
        }

        return patterns;
    }

    /// <summary>
    /// Reduces both accepted forms to one string for the notation parser.
    /// </summary>
    private static string VoiceText(JsonElement value, string pattern, string voice)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            return value.GetString()!;
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new AudioFormatException($"pattern '{pattern}', voice '{voice}' must be a string or a list of strings");
        }

        var lines = new List<string>();
        foreach (var line in value.EnumerateArray())
        {
            Expect(line, JsonValueKind.String, $"a line of pattern '{pattern}', voice '{voice}'");
            lines.Add(line.GetString()!);
        }

        // The comma keeps the end of one line apart from the start of the next: the lines x and y
        // become 'x, y'. An empty list gives an empty string.
        return string.Join(", ", lines);
    }

    /// <summary>
    /// Fetches a key that must be present and of the given kind. The root must already be known to
    /// be an object, which ReadSong checks first.
    /// </summary>
    private static JsonElement Required(JsonElement root, string key, JsonValueKind kind)
    {
        if (!root.TryGetProperty(key, out var value))
        {
            throw new AudioFormatException($"'{key}' is missing");
        }

        Expect(value, kind, $"'{key}'");
        return value;
    }

    private static double Number(JsonElement element, string what)
    {
        Expect(element, JsonValueKind.Number, what);
        return element.GetDouble();
    }

    /// <summary>
    /// Checks the kind before a value is read, so the message can say what was expected: a text
    /// tempo gives "'tempo' must be a number, not a string".
    /// </summary>
    private static void Expect(JsonElement element, JsonValueKind kind, string what)
    {
        if (element.ValueKind != kind)
        {
            throw new AudioFormatException($"{what} must be {Article(kind)}, not {Article(element.ValueKind)}");
        }
    }

    private static string Article(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object { }",
        JsonValueKind.Array => "a list [ ]",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        _ => "null",
    };
}
