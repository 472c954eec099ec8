/*
 * Builds one note sample by sample and adds it onto a mix buffer that other notes may already
 * occupy. Render first settles what stays fixed for the note (gate, release, detune, filter use,
 * echo), then passes each sample through oscillator, noise blend, filters and envelope before
 * writing it with its echoes. Pitch and filter cutoffs are refreshed at a coarser step, where
 * PitchOffset supplies sweep and vibrato in semitones. The buffer is only ever added to, so
 * overlapping notes sum.
 */
namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>Renders single music notes into a song buffer. Each note has its own oscillator and filter state,
/// so notes are independent of one another and a tail that runs past the end can wrap into the loop.</summary>
internal static class NoteSynth
{
    private const int SampleRate = AudioClip.DefaultSampleRate;
    /// <summary>
    /// Samples between updates of pitch and filter cutoffs, which keeps the Math.Pow and Math.Exp
    /// calls out of most samples.
    /// </summary>
    private const int ControlInterval = 16;
    private const double MinAttack = 0.002;
    private const double MinRelease = 0.005;

    /// <summary>Adds one note (and its echoes) to <paramref name="mix"/>; samples past its end wrap to <paramref name="loopStart"/>.</summary>
    public static void Render(Instrument instrument, double frequency, int heldSamples, double level, uint seed,
        float[] mix, int start, int loopStart, double samplesPerBeat)
    {
        // Even an instrument with zero attack ramps up over 2 ms, because a jump from silence to
        // full level would click.
        var envelope = instrument.Envelope with { Attack = Math.Max(instrument.Envelope.Attack, MinAttack) };
        var gate = Math.Max(1, (int)Math.Round(heldSamples * instrument.Gate));
        var release = Math.Max((int)Math.Round(instrument.Envelope.Release * SampleRate), (int)(MinRelease * SampleRate));
        // The fade starts from the level actually reached at the gate's end, so there is no step.
        // With a 10 ms attack and a 5 ms gate it starts from 0.5, not from the sustain level.
        var releaseFrom = envelope.HeldLevelAt((double)gate / SampleRate);
        var total = gate + release;

        var detuned = instrument.Detune > 0;
        // Detune is in cents, and 2400 is twice an octave's 1200, so each oscillator moves by
        // half: a detune of 10 puts one 5 cents below and the other 5 cents above.
        var spread = detuned ? Math.Pow(2.0, instrument.Detune / 2400.0) : 1.0;
        var osc1 = new Oscillator(instrument.Waveform, seed);
        var osc2 = new Oscillator(instrument.Waveform, seed ^ 0x5bd1e995u, startPhase: 0.37);
        var white = new NoiseSource(seed ^ 0x27d4eb2fu);
        var duty = (float)instrument.Duty;
        var noise = (float)instrument.Noise;

        var filter = instrument.Filter;
        var useLowPass = filter.LowPass > 0;
        var useHighPass = filter.HighPass > 0;
        var lowPass = default(StateVariableFilter);
        var highPass = default(StateVariableFilter);

        var baseFrequency = Pitch.Transpose(frequency, instrument.Transpose);
        var vibrato = instrument.Vibrato;
        var dynamicPitch = instrument.PitchSweep != 0 || vibrato.IsActive;
        var current = baseFrequency;
        // Must be above zero when a tail wraps, as it is the divisor of the remainder below;
        // loopStart therefore has to lie before the buffer's end.
        var loopLength = mix.Length - loopStart;
        var echo = instrument.Echo;
        var repeats = echo.IsActive ? echo.Repeats : 0;
        var echoDelay = (int)Math.Round(echo.Beats * samplesPerBeat);
        var echoGain = (float)echo.Feedback;

        for (var i = 0; i < total; i++)
        {
            var t = (double)i / SampleRate;
            // True at i = 0 too, so pitch and filters are set before the first sample uses them.
            if (i % ControlInterval == 0)
            {
                if (dynamicPitch)
                {
                    current = baseFrequency * Math.Pow(2.0, PitchOffset(instrument, t) / 12.0);
                }

                if (useLowPass)
                {
                    lowPass.Set(filter.LowPass * Math.Pow(2.0, filter.LowPassSweep * t), filter.Resonance, SampleRate);
                }

                if (useHighPass)
                {
                    highPass.Set(filter.HighPass * Math.Pow(2.0, filter.HighPassSweep * t), 0, SampleRate);
                }
            }

            var f = Math.Min(current, SampleRate * 0.45);
            var s = detuned
                ? 0.5f * (osc1.Next(f / spread, duty, SampleRate) + osc2.Next(f * spread, duty, SampleRate))
                : osc1.Next(f, duty, SampleRate);
            if (noise > 0)
            {
                s = (s * (1f - noise)) + (white.Next() * noise);
            }

            if (useLowPass)
            {
                s = lowPass.LowPass(s);
            }

            if (useHighPass)
            {
                s = highPass.HighPass(s);
            }

            double env;
            if (i < gate)
            {
                env = envelope.HeldLevelAt(t);
            }
            else
            {
                // x falls from 1 towards 0 across the release; squaring it makes the fade quick at
                // first and gentle at the end.
                var x = 1.0 - ((double)(i - gate) / release);
                env = releaseFrom * x * x;
            }

            var value = (float)(s * env * level);
            var index = start + i;
            // Pass 0 writes the note itself and later passes its echoes: with a feedback of 0.5
            // and two repeats the gains are 1, 0.5 and 0.25.
            for (var k = 0; k <= repeats; k++)
            {
                // The remainder lets a tail longer than the loop go round several times. With 1000
                // samples and loopStart 200, index 1850 gives 200 + 850 % 800 = 250.
                var at = index >= mix.Length ? loopStart + ((index - mix.Length) % loopLength) : index;
                mix[at] += value;
                value *= echoGain;
                index += echoDelay;
            }
        }
    }

    private static double PitchOffset(Instrument instrument, double t)
    {
        var offset = 0.0;
        if (instrument.PitchSweep != 0)
        {
            // The sweep starts at its full offset and dies away towards the base pitch; after
            // PitchSweepTime seconds about 37% is left.
            offset += instrument.PitchSweep * Math.Exp(-t / instrument.PitchSweepTime);
        }

        var vibrato = instrument.Vibrato;
        if (vibrato.IsActive && t > vibrato.Delay)
        {
            // Fade the wobble in over a quarter second so held notes bloom rather than lurch.
            var fade = Math.Min(1.0, (t - vibrato.Delay) / 0.25);
            offset += fade * vibrato.Depth * Math.Sin(2.0 * Math.PI * vibrato.Rate * (t - vibrato.Delay));
        }

        return offset;
    }
}
