namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>
/// Loudness over an effect's life: rise over <see cref="Attack"/> to 1 + <see cref="Punch"/>, hold over
/// <see cref="Sustain"/> (easing back from the punch to 1), then fade over <see cref="Decay"/>. The effect lasts exactly
/// the sum of the three stages.
/// </summary>
public sealed record SfxEnvelope
{
    public double Attack { get; init; }

    public double Sustain { get; init; } = 0.1;

    /// <summary>0 to 1: extra loudness at the start of the sustain, for a snappy hit.</summary>
    public double Punch { get; init; }

    public double Decay { get; init; } = 0.2;

    public double Length => Attack + Sustain + Decay;

    /// <summary>Envelope level at <paramref name="t"/> seconds; 0 outside the effect.</summary>
    public double LevelAt(double t)
    {
        if (t < 0 || t >= Length)
        {
            return 0;
        }

        // The attack rises all the way to the punch, so the sustain starts where the attack ends: no step, no tick.
        if (t < Attack)
        {
            return t / Attack * (1.0 + Punch);
        }

        t -= Attack;
        if (t < Sustain)
        {
            return 1.0 + (Punch * (1.0 - (t / Sustain)));
        }

        var x = 1.0 - ((t - Sustain) / Decay);
        return x * x;
    }

    internal void Check(List<string> problems)
    {
        ParamCheck.Check(problems, "envelope.attack", Attack, 0, 10);
        ParamCheck.Check(problems, "envelope.sustain", Sustain, 0, 10);
        ParamCheck.Check(problems, "envelope.decay", Decay, 0, 10);
        ParamCheck.Check(problems, "envelope.punch", Punch, 0, 1);
        if (Length <= 0.001 || Length > SfxParams.MaxLengthSeconds)
        {
            problems.Add($"envelope lasts {Length} s; an effect lasts more than 0.001 s and at most {SfxParams.MaxLengthSeconds} s");
        }
    }
}
