namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>Pitch jumps: every <see cref="Interval"/> seconds the pitch moves by <see cref="Semitones"/>, at most
/// <see cref="Steps"/> times (a single jump gives the classic coin "ba-ding").</summary>
public sealed record SfxArpeggio
{
    public double Semitones { get; init; }

    /// <summary>Seconds between jumps (0 = off).</summary>
    public double Interval { get; init; }

    public int Steps { get; init; } = 1;

    internal bool IsActive => Semitones != 0 && Interval > 0 && Steps > 0;

    internal void Check(List<string> problems)
    {
        ParamCheck.Check(problems, "arpeggio.semitones", Semitones, -48, 48);
        ParamCheck.Check(problems, "arpeggio.interval", Interval, 0, 10);
        ParamCheck.Check(problems, "arpeggio.steps", Steps, 0, 64);
    }
}
