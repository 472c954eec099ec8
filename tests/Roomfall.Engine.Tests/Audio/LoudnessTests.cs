using Roomfall.Engine.Audio.Analysis;
using Xunit;

namespace Roomfall.Engine.Tests.Audio;

public class LoudnessTests
{
    private const int Rate = 48000;

    [Theory]
    [InlineData(997, -3.01)]
    [InlineData(1000, -3.0)]
    [InlineData(100, -4.83)]
    [InlineData(5000, 0.3)]
    public void A_full_scale_sine_reads_as_broadcast_meters_read_it(double hz, double lufs)
    {
        // The reference point of the scale: a 997 Hz full-scale sine reads −3.01 LUFS; the K-weighting
        // lifts highs by up to 4 dB over that point and cuts lows, so bass reads quieter and treble louder.
        var sine = Sine(hz, 1f, 2.0);

        Assert.Equal(lufs, Loudness.Integrated(sine, Rate), 0);
    }

    [Fact]
    public void The_gate_ignores_silence_around_a_sound_but_the_momentary_window_does_not()
    {
        var tone = Sine(1000, 0.5f, 5.0);
        var padded = new float[tone.Length * 4];
        tone.CopyTo(padded, tone.Length);

        Assert.Equal(Loudness.Integrated(tone, Rate), Loudness.Integrated(padded, Rate), 0);
        Assert.Equal(Loudness.Integrated(tone, Rate), Loudness.MaxMomentary(padded, Rate), 1);

        // A 40 ms blip fills a tenth of the 400 ms window: 10 dB under a held tone of the same level.
        var blip = Sine(1000, 0.5f, 0.04);
        Assert.Equal(Loudness.MaxMomentary(tone, Rate) - 10, Loudness.MaxMomentary(blip, Rate), 0);
    }

    private static float[] Sine(double hz, float level, double seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = level * MathF.Sin((float)(2 * Math.PI * hz * i / Rate));
        }

        return samples;
    }
}
