namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>Periodic pitch wobble.</summary>
public sealed record Vibrato
{
    /// <summary>Swing either side of the pitch, in semitones.</summary>
    public double Depth { get; init; }

    /// <summary>Wobbles per second.</summary>
    public double Rate { get; init; } = 6;

    /// <summary>Seconds of steady pitch before the wobble fades in (music notes).</summary>
    public double Delay { get; init; }

    internal bool IsActive => Depth > 0 && Rate > 0;

    internal void Check(List<string> problems, string owner)
    {
        ParamCheck.Check(problems, $"{owner}vibrato.depth", Depth, 0, 24);
        ParamCheck.Check(problems, $"{owner}vibrato.rate", Rate, 0, 100);
        ParamCheck.Check(problems, $"{owner}vibrato.delay", Delay, 0, 10);
    }
}
