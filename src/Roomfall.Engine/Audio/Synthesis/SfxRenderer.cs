/*
 * Renders one effect in a single pass over its samples, once Render has rejected parameters that
 * fail Validate. For each sample RenderSamples works out the pitch, takes an oscillator value,
 * filters it, applies the envelope gain, mixes in the flanger's delayed copy if there is one, then
 * scales and limits the result. The oscillator, filters, slide and flanger buffer carry state from
 * one sample to the next, so the loop has to run in order from the first sample. That state is
 * held in locals and starts afresh on each call.
 */
namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>Turns <see cref="SfxParams"/> into samples. Pure and deterministic: the same parameters give the same
/// samples on every call, thread and machine.</summary>
public static class SfxRenderer
{
    private const int SampleRate = AudioClip.DefaultSampleRate;

    // Coefficients of swept filters are refreshed this often; finer steps are inaudible and cost tan() calls.
    private const int FilterUpdateInterval = 16;

    // Edges shorter than this click; fades this short are heard as part of the attack.
    private const double DeclickSeconds = 0.001;
    private const double CutoffFadeSeconds = 0.005;

    public static AudioClip Render(SfxParams parameters, string name = "sfx")
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var problems = parameters.Validate();
        if (problems.Count > 0)
        {
            throw new ArgumentException(string.Join("; ", problems), nameof(parameters));
        }

        return new AudioClip(name, RenderSamples(parameters));
    }

    private static float[] RenderSamples(SfxParams p)
    {
        var count = (int)Math.Round(p.Envelope.Length * SampleRate);
        var samples = new float[count];
        var osc = new Oscillator(p.Waveform, (uint)p.Seed);
        var lowPass = default(StateVariableFilter);
        var highPass = default(StateVariableFilter);
        var useLowPass = p.Filter.LowPass > 0;
        var useHighPass = p.Filter.HighPass > 0;
        // Two slots more than the longest delay in whole samples: interpolation reads one sample
        // further back, and the current write must not have overwritten it yet.
        var flanger = p.Flanger.IsActive ? new float[(int)(SfxParams.MaxFlangerMilliseconds * SampleRate / 1000) + 2] : null;

        // A tiny Repeat still gives at least one sample per segment; int.MaxValue stands for no
        // restart.
        var repeatSamples = p.Repeat > 0 ? Math.Max(1, (int)Math.Round(p.Repeat * SampleRate)) : int.MaxValue;
        var arpSamples = p.Arpeggio.IsActive ? Math.Max(1, (int)Math.Round(p.Arpeggio.Interval * SampleRate)) : 0;
        var declick = (int)(DeclickSeconds * SampleRate);
        var cutoffFade = (int)(CutoffFadeSeconds * SampleRate);

        double pitch = 0;
        var slide = p.Slide;
        var segmentStart = 0;
        var cutAt = -1;
        for (var i = 0; i < count; i++)
        {
            // Restarts pitch, slide and arpeggio only. Vibrato, duty and filter sweeps follow the
            // time since the sound began, and cutAt stays set, so a silenced effect does not come
            // back.
            if (i - segmentStart >= repeatSamples)
            {
                segmentStart = i;
                pitch = 0;
                slide = p.Slide;
            }

            var t = (double)i / SampleRate;
            var offset = pitch;
            if (arpSamples > 0)
            {
                offset += p.Arpeggio.OffsetAfter((i - segmentStart) / arpSamples);
            }

            if (p.Vibrato.IsActive)
            {
                offset += p.Vibrato.Depth * Math.Sin(2.0 * Math.PI * p.Vibrato.Rate * t);
            }

            // Twelve semitones double the frequency: 440 Hz with an offset of -12 becomes 220 Hz.
            var frequency = p.Frequency * Math.Pow(2.0, offset / 12.0);
            // Tests the slid pitch alone, so a dip from the arpeggio or vibrato cannot trigger the
            // cut.
            if (cutAt < 0 && p.MinFrequency > 0 && p.Frequency * Math.Pow(2.0, pitch / 12.0) < p.MinFrequency)
            {
                cutAt = i;
            }

            var duty = (float)(p.Duty + (p.DutySweep * t));
            var s = osc.Next(Math.Min(frequency, SampleRate * 0.45), duty, SampleRate);

            // Sample 0 passes this test, so the coefficients are set before either filter is first
            // used.
            if (i % FilterUpdateInterval == 0)
            {
                if (useLowPass)
                {
                    lowPass.Set(p.Filter.LowPass * Math.Pow(2.0, p.Filter.LowPassSweep * t), p.Filter.Resonance, SampleRate);
                }

                if (useHighPass)
                {
                    highPass.Set(p.Filter.HighPass * Math.Pow(2.0, p.Filter.HighPassSweep * t), 0, SampleRate);
                }
            }

            if (useLowPass)
            {
                s = lowPass.LowPass(s);
            }

            if (useHighPass)
            {
                s = highPass.HighPass(s);
            }

            var gain = p.Envelope.LevelAt(t);
            if (i < declick)
            {
                gain *= (double)i / declick;
            }

            if (cutAt >= 0)
            {
                // Falls linearly from the cut and is held at zero afterwards, since the raw value
                // turns negative.
                gain *= Math.Max(0.0, 1.0 - ((double)(i - cutAt) / cutoffFade));
            }

            s *= (float)gain;

            if (flanger is not null)
            {
                var slot = i % flanger.Length;
                flanger[slot] = s;
                var delayMs = Math.Clamp(p.Flanger.Offset + (p.Flanger.Sweep * t), 0, SfxParams.MaxFlangerMilliseconds);
                // The delay moves smoothly between samples; stepping whole samples is heard as grit.
                var delay = delayMs * SampleRate / 1000;
                // A delay of 2.25 samples gives whole 2 and fraction 0.25: three quarters of the
                // sample two back plus a quarter of the one three back. Positions before the start
                // count as silence.
                var whole = (int)delay;
                var fraction = (float)(delay - whole);
                var near = i >= whole ? flanger[(i - whole) % flanger.Length] : 0f;
                var far = i >= whole + 1 ? flanger[(i - whole - 1) % flanger.Length] : 0f;
                var delayed = near + ((far - near) * fraction);
                s = (s + delayed) * 0.7f;
            }

            samples[i] = SoftLimiter.Apply(s * (float)p.Volume);

            // Stepped after the sample is made, so a segment's first sample plays the starting
            // pitch.
            slide += p.DeltaSlide / SampleRate;
            pitch += slide / SampleRate;
        }

        // The decay ends at zero by design; make the very last sample exactly zero so the tail never clicks.
        if (count > 0)
        {
            samples[count - 1] = 0f;
        }

        return samples;
    }
}
