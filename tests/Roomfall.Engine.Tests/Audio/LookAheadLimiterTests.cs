/*
 * Sends generated one-second signals through LookAheadLimiter and compares output with input.
 * Process overwrites its buffer, so each comparison works on a clone and keeps the input. Output
 * lags by Latency samples, and every comparison by position has to add that shift.
 */
using Roomfall.Engine.Audio;
using Xunit;

namespace Roomfall.Engine.Tests.Audio;

public class LookAheadLimiterTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    public static TheoryData<string> LoudSignals => new("steady 2.0", "single spike 8.0", "square 3.0", "rising sine");

    [Theory]
    [MemberData(nameof(LoudSignals))]
    public void Nothing_leaves_the_limiter_over_its_ceiling(string signal)
    {
        var input = Make(signal);
        var output = (float[])input.Clone();

        new LookAheadLimiter().Process(output);

        // The limit is strict, with no tolerance, even for a lone spike that gives no warning.
        Assert.True(Signal.Peak(output) <= LookAheadLimiter.Ceiling, $"{signal}: peak {Signal.Peak(output)}");
    }

    [Fact]
    public void A_signal_under_the_ceiling_passes_untouched_only_delayed()
    {
        var input = Make("quiet sine");
        var output = (float[])input.Clone();
        var limiter = new LookAheadLimiter();

        limiter.Process(output);

        for (var i = limiter.Latency; i < input.Length; i++)
        {
            // Exact equality, since below the ceiling the gain must stay at 1 and not merely near
            // it.
            Assert.Equal(input[i - limiter.Latency], output[i]);
        }
    }

    [Fact]
    public void The_gain_falls_before_a_peak_and_recovers_after_it()
    {
        // A quiet tone with one loud burst in the middle: the burst is limited without bending its shape,
        // and 0.4 s later (five release times) the tone is back at full level.
        var input = Make("quiet sine");
        // 2000 samples are about 45 ms; ten times the 0.4 tone gives the 4.0 peak.
        for (var i = Rate / 2; i < (Rate / 2) + 2000; i++)
        {
            input[i] *= 10f;
        }

        var output = (float[])input.Clone();
        var limiter = new LookAheadLimiter();
        limiter.Process(output);

        Assert.True(Signal.Peak(output) <= LookAheadLimiter.Ceiling);
        // The burst peaks at 4.0, so it is held right at the ceiling, not pushed further down.
        var burst = output.AsSpan((Rate / 2) + limiter.Latency, 2000);
        Assert.InRange(Signal.Peak(burst), 0.85f, LookAheadLimiter.Ceiling);
        // Two fifths of the rate is 17640 samples, the 0.4 s of recovery.
        var later = (Rate / 2) + 2000 + (Rate * 2 / 5);
        Assert.Equal(input[later], output[later + limiter.Latency], 2);
    }

    [Fact]
    public void Broken_samples_come_out_as_silence()
    {
        // The good 0.5 follows directly after NaN and infinity, so it comes out right only if they
        // leave nothing behind in the limiter's state.
        var samples = new[] { float.NaN, float.PositiveInfinity, 0.5f, 0f, 0f, 0f };
        var limiter = new LookAheadLimiter();
        // The buffer has to be longer than Latency + 2, or the 0.5 would never come out.
        var output = new float[200];
        samples.CopyTo(output, 0);

        limiter.Process(output);

        Assert.All(output, s => Assert.True(float.IsFinite(s)));
        Assert.Equal(0.5f, output[2 + limiter.Latency], 4);
    }

    private static float[] Make(string signal)
    {
        var samples = new float[Rate];
        for (var i = 0; i < samples.Length; i++)
        {
            var sine = MathF.Sin((float)(2 * Math.PI * 220 * i / Rate));
            // Keep these names equal to those in LoudSignals: an unknown name falls through to the
            // quiet sine, which passes the ceiling test without testing anything.
            samples[i] = signal switch
            {
                "steady 2.0" => 2f,
                "single spike 8.0" => i == Rate / 2 ? 8f : 0.1f * sine,
                "square 3.0" => sine >= 0 ? 3f : -3f,
                "rising sine" => 4f * i / Rate * sine,
                _ => 0.4f * sine,
            };
        }

        return samples;
    }
}
