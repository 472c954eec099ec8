namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>
/// Loudness of a music note: rise over <see cref="Attack"/>, fall over <see cref="Decay"/> to
/// <see cref="SustainLevel"/> while the note is held, then fade over <see cref="Release"/> once it is let go.
/// </summary>
public sealed record NoteEnvelope
{
    public double Attack { get; init; } = 0.005;

    public double Decay { get; init; } = 0.1;

    /// <summary>0 to 1: the level held after the decay (0 makes a plucked, self-ending note).</summary>
    public double SustainLevel { get; init; } = 0.7;

    public double Release { get; init; } = 0.08;

    /// <summary>Level at <paramref name="t"/> seconds into a note that is still held.</summary>
    public double HeldLevelAt(double t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        t -= Attack;
        if (t < Decay)
        {
            var x = 1.0 - (t / Decay);
            return SustainLevel + ((1.0 - SustainLevel) * x * x);
        }

        return SustainLevel;
    }

    internal void Check(List<string> problems, string owner)
    {
        ParamCheck.Check(problems, $"{owner}envelope.attack", Attack, 0, 10);
        ParamCheck.Check(problems, $"{owner}envelope.decay", Decay, 0, 10);
        ParamCheck.Check(problems, $"{owner}envelope.sustainLevel", SustainLevel, 0, 1);
        ParamCheck.Check(problems, $"{owner}envelope.release", Release, 0, 10);
    }
}
