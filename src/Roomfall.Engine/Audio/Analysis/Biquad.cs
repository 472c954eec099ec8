/*
 * Filters a signal sample by sample: the factories compute fixed coefficients, and Next combines
 * them with the last two inputs and outputs held in the struct. Samples must arrive in order, with
 * one instance per signal. A copy of this mutable struct advances its own history separately.
 */
namespace Roomfall.Engine.Audio.Analysis;

/// <summary>One second-order filter section (direct form I, double precision) used by the meters.</summary>
internal struct Biquad
{
    private readonly double _b0;
    private readonly double _b1;
    private readonly double _b2;
    private readonly double _a1;
    private readonly double _a2;
    private double _x1;
    private double _x2;
    private double _y1;
    private double _y2;

    public Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        _b0 = b0;
        _b1 = b1;
        _b2 = b2;
        _a1 = a1;
        _a2 = a2;
    }

    /// <summary>A Butterworth-like low pass (quality 0.7071) at <paramref name="hz"/>.</summary>
    public static Biquad LowPass(double hz, int sampleRate) => Make(hz, sampleRate, lowPass: true);

    /// <summary>A Butterworth-like high pass (quality 0.7071) at <paramref name="hz"/>.</summary>
    public static Biquad HighPass(double hz, int sampleRate) => Make(hz, sampleRate, lowPass: false);

    public double Next(double x)
    {
        var y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        // The older value moves first; setting _x1 before this would lose the previous input.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private static Biquad Make(double hz, int sampleRate, bool lowPass)
    {
        var w = 2.0 * Math.PI * hz / sampleRate;
        var alpha = Math.Sin(w) / (2.0 * Math.Sqrt(0.5));
        var cos = Math.Cos(w);
        var a0 = 1.0 + alpha;
        // At 0 Hz the low-pass numerators and denominators both sum to 2(1 - cos), giving gain 1;
        // the high-pass numerators sum to 0.
        var b1 = lowPass ? 1.0 - cos : -(1.0 + cos);
        var b0 = lowPass ? b1 / 2.0 : -b1 / 2.0;
        // Dividing by a0 lets Next leave y unscaled; b0 also serves as b2.
        return new Biquad(b0 / a0, b1 / a0, b0 / a0, -2.0 * cos / a0, (1.0 - alpha) / a0);
    }
}
