namespace Roomfall.Engine.Audio;

/// <summary>
/// The last stage of the mix: a brick-wall limiter that sees a few milliseconds ahead, so it turns the gain
/// down smoothly before a peak arrives instead of bending the wave (which a soft clipper does, and which is
/// heard as distortion). The gain is the least gain any sample in the look-ahead window needs, held for the
/// window, released slowly, then averaged over the window; averaging values that are all at or below what
/// the peak needs lands at or below it exactly when the peak leaves the delay line. Output never passes
/// <see cref="Ceiling"/>.
/// </summary>
public sealed class LookAheadLimiter
{
    /// <summary>−1 dBFS: room for the device's own resampling to overshoot a little without clipping.</summary>
    public const float Ceiling = 0.891f;

    public const double LookAheadSeconds = 0.002;

    public const double ReleaseSeconds = 0.08;

    private readonly int _window;
    private readonly float[] _delay;
    private readonly float[] _averaged;
    private readonly long[] _minIndex;
    private readonly float[] _minValue;
    private readonly float _release;
    private int _minHead;
    private int _minCount;
    private long _n;
    private float _held = 1f;
    private double _sum;

    public LookAheadLimiter(int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _window = Math.Max(2, (int)Math.Round(LookAheadSeconds * sampleRate));
        _delay = new float[_window];
        _averaged = new float[_window];
        Array.Fill(_averaged, 1f);
        _sum = _window;
        _minIndex = new long[_window];
        _minValue = new float[_window];
        _release = (float)(1.0 - Math.Exp(-1.0 / (ReleaseSeconds * sampleRate)));
    }

    /// <summary>Samples the output lags the input by.</summary>
    public int Latency => _window - 1;

    /// <summary>The gain applied to the sample most recently put out (1 = untouched).</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits <paramref name="samples"/> in place; the output is the input delayed by <see cref="Latency"/>.</summary>
    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Next(samples[i]);
        }
    }

    public float Next(float input)
    {
        if (!float.IsFinite(input))
        {
            input = 0f;
        }

        var slot = (int)(_n % _window);
        var magnitude = MathF.Abs(input);
        var need = magnitude > Ceiling ? Ceiling / magnitude : 1f;
        PushMinimum(_n, need);

        // Falls at once to what the window needs, rises back slowly.
        var windowMin = _minValue[_minHead];
        _held = MathF.Min(windowMin, _held + ((1f - _held) * _release));

        _sum += _held - _averaged[slot];
        _averaged[slot] = _held;
        Gain = (float)Math.Min(1.0, _sum / _window);

        var outSlot = (int)((_n + 1) % _window);
        var delayed = _delay[outSlot];
        _delay[slot] = input;
        _n++;

        // Refresh the running sum now and then so rounding never builds up over a long session.
        if (_n % (1 << 20) == 0)
        {
            _sum = 0;
            foreach (var g in _averaged)
            {
                _sum += g;
            }
        }

        return Math.Clamp(delayed * Gain, -Ceiling, Ceiling);
    }

    private void PushMinimum(long index, float value)
    {
        // A monotonic queue: the front is the least value among the last window's samples.
        while (_minCount > 0 && _minValue[(_minHead + _minCount - 1) % _window] >= value)
        {
            _minCount--;
        }

        var back = (_minHead + _minCount) % _window;
        _minIndex[back] = index;
        _minValue[back] = value;
        _minCount++;
        while (_minCount > 0 && index - _minIndex[_minHead] >= _window)
        {
            _minHead = (_minHead + 1) % _window;
            _minCount--;
        }
    }
}
