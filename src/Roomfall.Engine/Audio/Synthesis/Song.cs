namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>
/// A looping piece of music: instruments, patterns of note events per voice, and the order in which the
/// patterns play. After the last pattern the song jumps back to the pattern at <see cref="LoopFrom"/>.
/// </summary>
public sealed class Song
{
    public const double MaxLengthSeconds = 600;

    public Song(string name, double tempo, IReadOnlyDictionary<string, Instrument> instruments, IReadOnlyList<Pattern> patterns,
        IReadOnlyList<int> order, double volume = 0.8, int loopFrom = 0)
    {
        Name = name;
        Tempo = tempo;
        Instruments = instruments;
        Patterns = patterns;
        Order = order;
        Volume = volume;
        LoopFrom = loopFrom;
    }

    public string Name { get; }

    /// <summary>Quarter-note beats per minute.</summary>
    public double Tempo { get; }

    public IReadOnlyDictionary<string, Instrument> Instruments { get; }

    public IReadOnlyList<Pattern> Patterns { get; }

    /// <summary>Indexes into <see cref="Patterns"/>, in playing order.</summary>
    public IReadOnlyList<int> Order { get; }

    /// <summary>Master gain before the limiter, 0 to 1.</summary>
    public double Volume { get; }

    /// <summary>Index into <see cref="Order"/> where the loop restarts (0 = the whole song loops).</summary>
    public int LoopFrom { get; }

    public double SecondsPerBeat => 60.0 / Tempo;

    public double LengthBeats => Order.Where(i => i >= 0 && i < Patterns.Count).Sum(i => Patterns[i].LengthBeats);

    public double LengthSeconds => LengthBeats * SecondsPerBeat;

    /// <summary>Reads a JSON song (see content/audio/README.md); throws <see cref="AudioFormatException"/>.</summary>
    public static Song Parse(string json, string name) => SongReader.Read(json, name);

    /// <summary>Every problem that would keep the song from rendering; empty when it is sound.</summary>
    public IReadOnlyList<string> Validate()
    {
        var problems = new List<string>();
        ParamCheck.Check(problems, "tempo", Tempo, 30, 300);
        ParamCheck.Check(problems, "volume", Volume, 0, 1);
        foreach (var (instrumentName, instrument) in Instruments)
        {
            if (!PatternNotation.IsUsableInstrumentName(instrumentName))
            {
                problems.Add($"instrument name '{instrumentName}' could be read as notation; pick a plain word such as 'lead' or 'kick'");
            }

            if (instrument is null)
            {
                problems.Add($"instrument '{instrumentName}' is null");
                continue;
            }

            instrument.Check(problems, instrumentName);
        }

        foreach (var pattern in Patterns)
        {
            CheckPattern(pattern, problems);
        }

        if (Order.Count == 0)
        {
            problems.Add("order is empty: name at least one pattern to play");
        }

        foreach (var index in Order)
        {
            if (index < 0 || index >= Patterns.Count)
            {
                problems.Add($"order refers to pattern #{index}, but there are {Patterns.Count}");
            }
        }

        if (LoopFrom < 0 || (Order.Count > 0 && LoopFrom >= Order.Count))
        {
            problems.Add($"loopFrom = {LoopFrom} must point into the order (0 to {Order.Count - 1})");
        }

        if (problems.Count == 0 && (LengthSeconds <= 0 || LengthSeconds > MaxLengthSeconds))
        {
            problems.Add($"the song lasts {LengthSeconds:0.##} s; it must last more than 0 s and at most {MaxLengthSeconds} s");
        }

        return problems;
    }

    private void CheckPattern(Pattern pattern, List<string> problems)
    {
        if (pattern.LengthBeats <= 0)
        {
            problems.Add($"pattern '{pattern.Name}' has no length");
        }

        var first = pattern.Tracks.Count > 0 ? pattern.Tracks[0] : null;
        foreach (var track in pattern.Tracks)
        {
            if (first is not null && Math.Abs(track.LengthBeats - first.LengthBeats) > 1e-6)
            {
                problems.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"pattern '{pattern.Name}': voice '{track.Voice}' lasts {track.LengthBeats:0.###} beats but '{first.Voice}' lasts {first.LengthBeats:0.###}"));
            }

            foreach (var e in track.Events)
            {
                foreach (var note in e.Notes)
                {
                    if (!Instruments.ContainsKey(note.Instrument))
                    {
                        problems.Add($"pattern '{pattern.Name}', voice '{track.Voice}' plays unknown instrument '{note.Instrument}'");
                        return;
                    }
                }
            }
        }
    }
}
