namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>
/// One band-limited-enough oscillator. Square and saw edges are smoothed (polyBLEP) so high notes do not
/// fold back as harsh aliases; the square is shifted to have no DC at any duty, so narrow pulses do not
/// push the mix off centre.
/// </summary>
internal struct Oscillator
{
    // Noise holds one random value for 1/32 of a period, so its pitch shapes its colour (low = crunchy).
    private const int NoiseStepsPerPeriod = 32;

    private readonly Waveform _waveform;
    private NoiseSource _noise;
    private double _phase;
    private int _noiseStep;
    private float _noiseValue;

    public Oscillator(Waveform waveform, uint seed, double startPhase = 0)
    {
        _waveform = waveform;
        _noise = new NoiseSource(seed);
        _phase = startPhase - Math.Floor(startPhase);
        _noiseStep = -1;
        _noiseValue = 0f;
    }

    /// <summary>Returns the current sample and advances by one sample at <paramref name="frequency"/> Hz.</summary>
    public float Next(double frequency, float duty, int sampleRate)
    {
        var dt = Math.Clamp(frequency / sampleRate, 0.0, 0.5);
        var t = _phase;
        float value;
        switch (_waveform)
        {
            case Waveform.Square:
            {
                var d = Math.Clamp((double)duty, 0.02, 0.98);
                var v = t < d ? 1.0 : -1.0;
                v += PolyBlep(t, dt);
                v -= PolyBlep(Wrap(t - d + 1.0), dt);
                var dc = (2.0 * d) - 1.0;
                value = (float)((v - dc) / (1.0 + Math.Abs(dc)));
                break;
            }

            case Waveform.Saw:
                value = (float)((2.0 * t) - 1.0 - PolyBlep(t, dt));
                break;
            case Waveform.Triangle:
                value = (float)(t < 0.25 ? 4.0 * t : t < 0.75 ? 2.0 - (4.0 * t) : (4.0 * t) - 4.0);
                break;
            case Waveform.Sine:
                value = (float)Math.Sin(2.0 * Math.PI * t);
                break;
            default:
            {
                var step = (int)(t * NoiseStepsPerPeriod);
                if (step != _noiseStep || dt * NoiseStepsPerPeriod >= 1.0)
                {
                    _noiseStep = step;
                    _noiseValue = _noise.Next();
                }

                value = _noiseValue;
                break;
            }
        }

        _phase = Wrap(t + dt);
        return value;
    }

    private static double Wrap(double x) => x >= 1.0 ? x - Math.Floor(x) : x;

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (t * t) + t + t + 1.0;
        }

        return 0;
    }
}
