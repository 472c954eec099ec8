/*
 * Checks sound effects from both sides: SfxRenderer.Render turning SfxParams into samples, and
 * SfxParams.Parse reading them from JSON. Most rendering tests vary one shared steady tone with a
 * with-expression, which copies it and leaves the original unchanged for the others. They then
 * measure the clip: zero crossings give pitch, peaks give loudness, and differences between
 * neighbouring samples expose clicks. Bad values surface as ArgumentException from Render and as
 * AudioFormatException from Parse.
 */
using Roomfall.Engine.Audio;
using Roomfall.Engine.Audio.Synthesis;
using Xunit;

namespace Roomfall.Engine.Tests.Audio;

public class SfxRendererTests
{
    /// <summary>
    /// With no attack and 1.2 s of sustain, a one-second slice taken from 0.1 s ends at 1.1 s,
    /// before the decay begins.
    /// </summary>
    private static readonly SfxParams _steadyTone = new()
    {
        Envelope = new SfxEnvelope { Attack = 0, Sustain = 1.2, Decay = 0.01 },
        Volume = 0.5,
    };

    [Theory]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Sine, 97.5)]
    [InlineData(Waveform.Square, 440)]
    [InlineData(Waveform.Square, 3520)]
    [InlineData(Waveform.Saw, 261.63)]
    [InlineData(Waveform.Triangle, 1000)]
    public void Steady_tone_crosses_zero_once_per_period(Waveform waveform, double frequency)
    {
        var clip = SfxRenderer.Render(_steadyTone with { Waveform = waveform, Frequency = frequency });

        // Exactly one second from the middle of the sustain.
        var second = clip.Samples.Slice(AudioClip.DefaultSampleRate / 10, AudioClip.DefaultSampleRate);
        // Over one second the number of rising crossings equals the frequency in hertz. The margin
        // of one allows for a period cut at either end, and for 97.5, which is no whole count.
        Assert.InRange(Signal.RisingZeroCrossings(second), frequency - 1, frequency + 1);
    }

    [Fact]
    public void Narrow_square_has_no_dc_offset()
    {
        // A square that is high for 1/8 of its period and swings evenly between +1 and -1 averages
        // 0.125 - 0.875 = -0.75, so the renderer has to take that offset out.
        var clip = SfxRenderer.Render(_steadyTone with { Waveform = Waveform.Square, Duty = 0.125, Frequency = 441 });

        var second = clip.Samples.Slice(AudioClip.DefaultSampleRate / 10, AudioClip.DefaultSampleRate);
        var mean = 0.0;
        foreach (var s in second)
        {
            mean += s;
        }

        // 441 Hz fits a whole number of periods into the second, so no cut period shifts the mean.
        Assert.InRange(mean / second.Length, -0.005, 0.005);
    }

    /// <summary>
    /// Half a second holds half as many crossings as the frequency. Up 12 semitones, 440 Hz becomes
    /// 880 and gives 440 crossings; up 7 it becomes 659.3 and gives 329.6. With a Notes list the
    /// offsets are used in turn from the very start: 12 first, then 0.
    /// </summary>
    [Theory]
    [InlineData(12, 1, new double[0], 220, 440)]
    [InlineData(7, 3, new double[0], 220, 329.6)]
    [InlineData(0, 1, new[] { 12.0, 0.0 }, 440, 220)]
    public void Arpeggio_jumps_land_on_each_interval(double semitones, int steps, double[] notes, double firstHalf, double secondHalf)
    {
        // A4 for one second, jumping every half second: the second half shows where the line ends.
        var clip = SfxRenderer.Render(_steadyTone with
        {
            Waveform = Waveform.Sine,
            Frequency = 440,
            Envelope = new SfxEnvelope { Sustain = 1.0, Decay = 0.01 },
            Arpeggio = new SfxArpeggio { Semitones = semitones, Steps = steps, Notes = notes, Interval = 0.5 },
        });

        // The jump falls on the border between the halves, at 0.5 s. In the three-step case the
        // next one would come at 1.0 s, after both slices.
        var half = AudioClip.DefaultSampleRate / 2;
        Assert.InRange(Signal.RisingZeroCrossings(clip.Samples[..half]), firstHalf - 1, firstHalf + 1);
        Assert.InRange(Signal.RisingZeroCrossings(clip.Samples.Slice(half, half)), secondHalf - 1, secondHalf + 1);
    }

    [Theory]
    [InlineData(0.0, 0.1, 0.2)]
    [InlineData(0.05, 0.0, 0.3)]
    [InlineData(0.01, 0.25, 0.0)]
    [InlineData(0.0, 0.0, 0.002)]
    public void Effect_lasts_the_sum_of_its_envelope_stages(double attack, double sustain, double decay)
    {
        var clip = SfxRenderer.Render(new SfxParams { Envelope = new SfxEnvelope { Attack = attack, Sustain = sustain, Decay = decay } });

        Assert.Equal((int)Math.Round((attack + sustain + decay) * AudioClip.DefaultSampleRate), clip.SampleCount);
        // The effect has to end on exact silence, or stopping there would click.
        Assert.Equal(0f, clip.Samples[^1]);
    }

    [Fact]
    public void Min_frequency_silences_the_rest_without_shortening_the_effect()
    {
        // Falls an octave per 0.1 s from 800 Hz, so it passes 100 Hz at 0.3 s.
        var clip = SfxRenderer.Render(_steadyTone with { Frequency = 800, Slide = -120, MinFrequency = 100 });

        Assert.Equal(_steadyTone.Envelope.Length, clip.LengthSeconds, 3);
        // The cut is due at 0.3 s: 120 semitones a second is an octave per 0.1 s, so 800 Hz passes
        // 400, 200 and then 100. The slices stop 10 ms before that point and resume 20 ms after
        // it.
        Assert.True(Signal.Peak(clip.Samples[..(int)(0.29 * AudioClip.DefaultSampleRate)]) > 0.3f);
        Assert.Equal(0f, Signal.Peak(clip.Samples[(int)(0.32 * AudioClip.DefaultSampleRate)..]));
    }

    [Fact]
    public void Same_parameters_give_identical_samples_and_the_seed_changes_the_noise()
    {
        var noise = new SfxParams { Waveform = Waveform.Noise, Frequency = 2000, Slide = -30, Vibrato = new Vibrato { Depth = 1 } };

        var first = SfxRenderer.Render(noise);
        // The empty with-expression makes a separate but equal object, so matching samples must
        // come from the values and not from a shared instance.
        var again = SfxRenderer.Render(noise with { });
        var reseeded = SfxRenderer.Render(noise with { Seed = 2 });

        Assert.True(first.Samples.SequenceEqual(again.Samples));
        Assert.False(first.Samples.SequenceEqual(reseeded.Samples));
    }

    [Theory]
    [InlineData(0.01, 0.5)]
    [InlineData(0.05, 1.0)]
    [InlineData(0.0, 0.3)]
    public void The_envelope_rises_to_its_punch_without_a_step(double attack, double punch)
    {
        var envelope = new SfxEnvelope { Attack = attack, Sustain = 0.1, Punch = punch, Decay = 0.1 };
        var dt = 1.0 / AudioClip.DefaultSampleRate;
        var steepest = 0.0;
        // Walks the envelope one sample at a time and keeps the largest change. It starts at dt,
        // so the first comparison reads LevelAt(0) and no negative time is asked for.
        for (var t = dt; t < envelope.Length; t += dt)
        {
            steepest = Math.Max(steepest, Math.Abs(envelope.LevelAt(t) - envelope.LevelAt(t - dt)));
        }

        // The ramp itself climbs 1 + punch over the attack; anything much steeper is a jump that ticks.
        var ramp = attack > 0 ? (1 + punch) * dt / attack : 0;
        // With an attack of 0.01 and a punch of 0.5 the ramp climbs 1.5 / 0.01 = 150 per second,
        // times dt for each sample. Without an attack the ramp is 0, and the fixed 0.001 becomes
        // the limit for the rest of the envelope.
        Assert.True(steepest <= Math.Max(ramp * 1.01, 0.001), $"steepest step {steepest}, ramp {ramp}");
        // The punch is already at its full height when the attack ends; added only afterwards, it
        // would be a step from 1 to 1 + punch.
        Assert.Equal(1 + punch, envelope.LevelAt(attack), 3);
    }

    [Fact]
    public void A_sweeping_flanger_moves_its_delay_smoothly_between_samples()
    {
        // A low tone through a sweeping flanger: stepping the delay in whole samples puts a corner in the wave
        // at every step, seen as a spike in its second difference.
        var clip = SfxRenderer.Render(_steadyTone with
        {
            Waveform = Waveform.Sine,
            Frequency = 200,
            Flanger = new SfxFlanger { Offset = 2, Sweep = 15 },
        });

        var middle = clip.Samples.Slice(AudioClip.DefaultSampleRate / 10, AudioClip.DefaultSampleRate / 2);
        var corner = 0f;
        for (var i = 2; i < middle.Length; i++)
        {
            // The second difference is 0 on a straight line and tiny on a slow sine, so a sudden
            // change of slope stands out even where the samples themselves do not jump.
            corner = MathF.Max(corner, MathF.Abs(middle[i] - (2 * middle[i - 1]) + middle[i - 2]));
        }

        Assert.True(corner < 0.002f, $"largest second difference {corner}");
    }

    [Fact]
    public void Loudest_possible_effect_stays_inside_full_scale()
    {
        // Full volume, full punch, a screaming resonant filter and a flanger that doubles the signal.
        var clip = SfxRenderer.Render(new SfxParams
        {
            Waveform = Waveform.Saw,
            Frequency = 300,
            Volume = 1,
            Envelope = new SfxEnvelope { Sustain = 0.3, Punch = 1, Decay = 0.2 },
            Filter = new FilterSettings { LowPass = 600, Resonance = 1 },
            Flanger = new SfxFlanger { Offset = 3.4 },
        });

        Assert.True(clip.Peak() < 1f);
        // Peak alone could pass while the 16-bit conversion still clipped, so the converted
        // samples are checked for the extreme values as well.
        Assert.DoesNotContain(clip.Pcm16, s => s is short.MaxValue or short.MinValue or -short.MaxValue);
    }

    [Theory]
    [InlineData("frequency")]
    [InlineData("envelope")]
    [InlineData("volume")]
    [InlineData("filter.lowPass")]
    public void Out_of_range_parameters_are_refused_with_their_name(string field)
    {
        // Each name selects parameters with a single bad part; the last arm serves
        // "filter.lowPass". The envelope case has no sustain and no decay, so that effect would
        // have no body.
        var bad = field switch
        {
            "frequency" => new SfxParams { Frequency = -5 },
            "envelope" => new SfxParams { Envelope = new SfxEnvelope { Sustain = 0, Decay = 0 } },
            "volume" => new SfxParams { Volume = 1.5 },
            _ => new SfxParams { Filter = new FilterSettings { LowPass = 5 } },
        };

        var e = Assert.Throws<ArgumentException>(() => SfxRenderer.Render(bad));
        // Nested fields must be reported by their dotted path, as in "filter.lowPass", so the
        // author knows which block to look in.
        Assert.Contains(field, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A note name is converted to hertz, A4 being 440. The second case also has a comma before the
    /// closing brace, which the reader has to accept along with the comment.
    /// </summary>
    [Theory]
    [InlineData("{ \"frequency\": \"A4\" }", 440.0)]
    [InlineData("{ \"frequency\": 523.25, /* comments allowed */ }", 523.25)]
    public void Parse_reads_hertz_or_note_names(string json, double expected) =>
        Assert.Equal(expected, SfxParams.Parse(json).Frequency, 2);

    /// <summary>
    /// Range checks run while parsing too: a volume of 3 is well-formed JSON but is refused here,
    /// before anything is rendered. An explicit null envelope is refused as well and does not fall
    /// back to a default.
    /// </summary>
    [Theory]
    [InlineData("{ \"frequncy\": 440 }", "frequncy")]
    [InlineData("{ \"waveform\": \"kazoo\" }", "waveform")]
    [InlineData("{ \"frequency\": \"H4\" }", "H4")]
    [InlineData("{ \"volume\": 3 }", "volume")]
    [InlineData("{ \"envelope\": null }", "envelope")]
    [InlineData("{ \"frequency\": 440", "")]
    [InlineData("null", "null")]
    public void Parse_refuses_malformed_effects(string json, string mentioned)
    {
        var e = Assert.Throws<AudioFormatException>(() => SfxParams.Parse(json));
        Assert.Contains(mentioned, e.Message, StringComparison.Ordinal);
        // The reason must fit on one line, even when it comes from broken JSON.
        Assert.DoesNotContain('\n', e.Message);
    }
}
