namespace Roomfall.Engine.Audio.Analysis;

/// <summary>
/// Loudness as broadcast meters read it: K-weighted (a high shelf for the head and a rumble cut), in LUFS.
/// Songs are measured integrated over the whole loop with the usual gates; effects by their loudest 400 ms,
/// with silence around a short effect, so a click and a long chime compare as the ear compares them.
/// </summary>
public static class Loudness
{
    private const double BlockSeconds = 0.4;
    private const double AbsoluteGate = -70;
    private const double RelativeGate = -10;

    /// <summary>The reading of digital silence.</summary>
    public const double Silence = -120;

    /// <summary>Gated integrated loudness over all of <paramref name="samples"/>.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var power = KWeightedPower(samples, sampleRate);
        var block = (int)(BlockSeconds * sampleRate);
        var hop = block / 4;
        if (samples.Length < block)
        {
            return ToLufs(Mean(power, 0, power.Length, block));
        }

        var blocks = new List<double>();
        var sum = 0.0;
        for (var i = 0; i < block; i++)
        {
            sum += power[i];
        }

        for (var start = 0; ; start += hop)
        {
            blocks.Add(sum / block);
            if (start + hop + block > power.Length)
            {
                break;
            }

            for (var i = 0; i < hop; i++)
            {
                sum += power[start + block + i] - power[start + i];
            }
        }

        var loud = blocks.Where(b => ToLufs(b) > AbsoluteGate).ToArray();
        if (loud.Length == 0)
        {
            return Silence;
        }

        var gate = ToLufs(loud.Average()) + RelativeGate;
        var kept = loud.Where(b => ToLufs(b) > gate).ToArray();
        return ToLufs(kept.Average());
    }

    /// <summary>The loudest 400 ms (momentary loudness), with silence before and after the samples.</summary>
    public static double MaxMomentary(ReadOnlySpan<float> samples, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var power = KWeightedPower(samples, sampleRate);
        var block = (int)(BlockSeconds * sampleRate);
        var best = 0.0;
        var sum = 0.0;

        // The window slides sample by sample from fully before the clip to fully after it.
        for (var end = 0; end < power.Length + block; end++)
        {
            if (end < power.Length)
            {
                sum += power[end];
            }

            if (end - block >= 0 && end - block < power.Length)
            {
                sum -= power[end - block];
            }

            best = Math.Max(best, sum);
        }

        return ToLufs(best / block);
    }

    /// <summary>The largest absolute sample in dB below full scale.</summary>
    public static double PeakDb(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return ToDb(peak);
    }

    /// <summary>Share of the signal's energy below <paramref name="hz"/> (a fourth-order split).</summary>
    public static double EnergyBelow(ReadOnlySpan<float> samples, double hz, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var a = Biquad.LowPass(hz, sampleRate);
        var b = Biquad.LowPass(hz, sampleRate);
        return BandShare(samples, x => b.Next(a.Next(x)));
    }

    /// <summary>Share of the signal's energy between <paramref name="lowHz"/> and <paramref name="highHz"/>.</summary>
    public static double EnergyBetween(ReadOnlySpan<float> samples, double lowHz, double highHz, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var a = Biquad.HighPass(lowHz, sampleRate);
        var b = Biquad.HighPass(lowHz, sampleRate);
        var c = Biquad.LowPass(highHz, sampleRate);
        var d = Biquad.LowPass(highHz, sampleRate);
        return BandShare(samples, x => d.Next(c.Next(b.Next(a.Next(x)))));
    }

    public static double ToDb(double amplitude) => amplitude <= 0 ? Silence : Math.Max(Silence, 20.0 * Math.Log10(amplitude));

    private static double BandShare(ReadOnlySpan<float> samples, Func<double, double> band)
    {
        double total = 0, part = 0;
        foreach (var s in samples)
        {
            var y = band(s);
            total += (double)s * s;
            part += y * y;
        }

        return total <= 0 ? 0 : part / total;
    }

    private static double ToLufs(double meanSquare) => meanSquare <= 0 ? Silence : Math.Max(Silence, -0.691 + (10.0 * Math.Log10(meanSquare)));

    private static double Mean(double[] values, int from, int to, int over)
    {
        var sum = 0.0;
        for (var i = from; i < to; i++)
        {
            sum += values[i];
        }

        return sum / over;
    }

    /// <summary>Squared K-weighted samples. The two stages are built for any rate from their analogue prototypes.</summary>
    private static double[] KWeightedPower(ReadOnlySpan<float> samples, int sampleRate)
    {
        var shelf = Shelf(sampleRate);
        var rumble = RumbleCut(sampleRate);
        var power = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var y = rumble.Next(shelf.Next(samples[i]));
            power[i] = y * y;
        }

        return power;
    }

    private static Biquad Shelf(int sampleRate)
    {
        const double gainDb = 3.999843853973347;
        const double f0 = 1681.974450955533;
        const double q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * f0 / sampleRate);
        var vh = Math.Pow(10.0, gainDb / 20.0);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1.0 + (k / q) + (k * k);
        return new Biquad(
            (vh + (vb * k / q) + (k * k)) / a0,
            2.0 * ((k * k) - vh) / a0,
            (vh - (vb * k / q) + (k * k)) / a0,
            2.0 * ((k * k) - 1.0) / a0,
            (1.0 - (k / q) + (k * k)) / a0);
    }

    private static Biquad RumbleCut(int sampleRate)
    {
        const double f0 = 38.13547087602444;
        const double q = 0.5003270373238773;
        var k = Math.Tan(Math.PI * f0 / sampleRate);
        var a0 = 1.0 + (k / q) + (k * k);
        return new Biquad(1.0, -2.0, 1.0, 2.0 * ((k * k) - 1.0) / a0, (1.0 - (k / q) + (k * k)) / a0);
    }
}
