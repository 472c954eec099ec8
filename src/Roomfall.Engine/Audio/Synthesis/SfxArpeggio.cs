namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>
/// Pitch jumps every <see cref="Interval"/> seconds. Either a fixed step (<see cref="Semitones"/>, at most
/// <see cref="Steps"/> times: one jump gives the classic coin "ba-ding"), or a written line of
/// <see cref="Notes"/> (semitones above the start, e.g. 0, 4, 7, 12 for a major arpeggio) that then holds its
/// last note.
/// </summary>
public sealed record SfxArpeggio
{
    public double Semitones { get; init; }

    /// <summary>Seconds between jumps (0 = off).</summary>
    public double Interval { get; init; }

    public int Steps { get; init; } = 1;

    /// <summary>Offsets in semitones, one per interval; when given, <see cref="Semitones"/> and <see cref="Steps"/> are not used.</summary>
    public IReadOnlyList<double> Notes { get; init; } = [];

    internal bool IsActive => Interval > 0 && ((Notes?.Count ?? 0) > 0 || (Semitones != 0 && Steps > 0));

    /// <summary>Semitones added after <paramref name="jumps"/> whole intervals.</summary>
    internal double OffsetAfter(int jumps) => Notes.Count > 0
        ? Notes[Math.Min(jumps, Notes.Count - 1)]
        : Math.Min(Steps, jumps) * Semitones;

    internal void Check(List<string> problems)
    {
        ParamCheck.Check(problems, "arpeggio.semitones", Semitones, -48, 48);
        ParamCheck.Check(problems, "arpeggio.interval", Interval, 0, 10);
        ParamCheck.Check(problems, "arpeggio.steps", Steps, 0, 64);
        if (Notes is null)
        {
            problems.Add("arpeggio.notes must be a list, not null");
            return;
        }

        if (Notes.Count > 64)
        {
            problems.Add("arpeggio.notes holds more than 64 notes");
        }

        foreach (var note in Notes)
        {
            ParamCheck.Check(problems, "arpeggio.notes", note, -48, 48);
        }
    }
}
