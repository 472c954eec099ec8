/*
 * Reduces a span of rendered samples to one number, a count of crossings, the largest jump or the
 * largest magnitude, in a single pass that starts from zero, so an empty span gives 0.
 */
namespace Roomfall.Engine.Tests.Audio;

/// <summary>Small measurements on rendered samples.</summary>
internal static class Signal
{
    public static int RisingZeroCrossings(ReadOnlySpan<float> samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // Zero counts as already risen, so -1, 0, 1 is one crossing.
            if (samples[i - 1] < 0 && samples[i] >= 0)
            {
                count++;
            }
        }

        return count;
    }

    public static float MaxStep(ReadOnlySpan<float> samples)
    {
        var max = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(samples[i] - samples[i - 1]));
        }

        return max;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        return max;
    }
}
