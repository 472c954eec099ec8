namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>Repeats of each note, fading by <see cref="Feedback"/> each time, spaced in beats so they stay in time.</summary>
public sealed record Echo
{
    /// <summary>Beats between repeats (0.75 = a dotted eighth).</summary>
    public double Beats { get; init; } = 0.75;

    /// <summary>0 to 0.95: loudness of each repeat relative to the one before.</summary>
    public double Feedback { get; init; } = 0.35;

    /// <summary>How many repeats follow the note (0 = no echo).</summary>
    public int Repeats { get; init; }

    internal bool IsActive => Repeats > 0 && Beats > 0 && Feedback > 0;

    internal void Check(List<string> problems, string owner)
    {
        ParamCheck.Check(problems, $"{owner}echo.beats", Beats, 0, 16);
        ParamCheck.Check(problems, $"{owner}echo.feedback", Feedback, 0, 0.95);
        ParamCheck.Check(problems, $"{owner}echo.repeats", Repeats, 0, 16);
    }
}
