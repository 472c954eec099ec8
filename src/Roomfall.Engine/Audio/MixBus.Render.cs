/*
 * Turns the voices held by the bus into output samples. Each pull clears the buffer, adds the live
 * voices under the lock that Play and Stop also take, then limits the sum in place. A voice that
 * ends is reset to default, whose zero Id frees its slot and makes its handle unknown.
 */
namespace Roomfall.Engine.Audio;

public sealed partial class MixBus
{
    /// <summary>Fills <paramref name="output"/> with the next samples of the mix, limited.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        lock (_gate)
        {
            for (var i = 0; i < _voices.Length; i++)
            {
                if (_voices[i].Id != 0)
                {
                    Mix(ref _voices[i], output);
                }
            }

            // Runs even with no voice left, because the limiter's delay line still holds the last
            // samples.
            _limiter.Process(output);
        }
    }

    /// <summary>Renders 16-bit little-endian PCM, the layout the device takes, using <paramref name="scratch"/> for the float mix.</summary>
    public void RenderPcm16(Span<byte> output, Span<float> scratch)
    {
        // The shorter buffer decides: 10 bytes with 4 scratch floats give 4 samples, and the last
        // 2 bytes stay unwritten.
        var count = Math.Min(output.Length / 2, scratch.Length);
        var mix = scratch[..count];
        Render(mix);
        for (var i = 0; i < count; i++)
        {
            var s = (short)MathF.Round(Math.Clamp(mix[i], -1f, 1f) * 32767f);
            output[2 * i] = (byte)(s & 0xFF);
            output[(2 * i) + 1] = (byte)((s >> 8) & 0xFF);
        }
    }

    private void Mix(ref Voice v, Span<float> output)
    {
        var samples = v.Clip!.Samples;
        var loopStart = v.Clip.IsLoopable ? v.Clip.LoopStart : 0;
        var loopEnd = v.Clip.IsLoopable ? v.Clip.LoopEnd : samples.Length;
        if (samples.Length == 0 || (v.Loop && loopEnd <= loopStart))
        {
            v = default;
            return;
        }

        for (var i = 0; i < output.Length; i++)
        {
            if (v.Gain != v.Volume)
            {
                // Min and Max stop the glide exactly on Volume; at 48000 Hz, 0 to 1 takes about
                // 480 samples.
                v.Gain = v.Gain < v.Volume ? MathF.Min(v.Volume, v.Gain + _glideStep) : MathF.Max(v.Volume, v.Gain - _glideStep);
            }

            if (v.FadeStep != 0)
            {
                v.Fade += v.FadeStep;
                if (v.Fade >= 1f)
                {
                    v.Fade = 1f;
                    v.FadeStep = 0f;
                }
                else if (v.Fade <= 0f)
                {
                    v = default;
                    return;
                }
            }

            output[i] += samples[v.Position] * v.Gain * v.Fade;
            v.Position++;
            v.Played++;
            // Only looping voices turn back at loopEnd; a one-shot plays on through the clip's
            // tail.
            if (v.Loop && v.Position >= loopEnd)
            {
                v.Position = loopStart;
            }
            else if (v.Position >= samples.Length)
            {
                v = default;
                return;
            }
        }
    }
}
