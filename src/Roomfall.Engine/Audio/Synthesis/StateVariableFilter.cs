namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>
/// A trapezoidal state-variable filter: stays stable at any cutoff and while the cutoff sweeps, which the
/// simpler textbook forms do not.
/// </summary>
internal struct StateVariableFilter
{
    private double _ic1;
    private double _ic2;
    private double _a1;
    private double _a2;
    private double _a3;
    private double _k;

    /// <summary>Resonance runs from 0 (flat, Butterworth-like) to 1 (strong peak at the cutoff).</summary>
    public void Set(double cutoffHz, double resonance, int sampleRate)
    {
        var fc = Math.Clamp(cutoffHz, 10.0, sampleRate * 0.49);
        var g = Math.Tan(Math.PI * fc / sampleRate);
        _k = Math.Sqrt(2.0) * (1.0 - (0.93 * Math.Clamp(resonance, 0.0, 1.0)));
        _a1 = 1.0 / (1.0 + (g * (g + _k)));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float LowPass(float input)
    {
        Step(input, out _, out var low);
        return (float)low;
    }

    public float HighPass(float input)
    {
        Step(input, out var band, out var low);
        return (float)(input - (_k * band) - low);
    }

    private void Step(double v0, out double band, out double low)
    {
        var v3 = v0 - _ic2;
        band = (_a1 * _ic1) + (_a2 * v3);
        low = _ic2 + (_a2 * _ic1) + (_a3 * v3);
        _ic1 = (2.0 * band) - _ic1;
        _ic2 = (2.0 * low) - _ic2;
    }
}
