namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>
/// Leaves quiet samples untouched and bends loud ones smoothly towards full scale, so a busy mix is
/// squashed a little instead of clipping.
/// </summary>
public static class SoftLimiter
{
    /// <summary>Below this level the signal passes unchanged.</summary>
    public const float Threshold = 0.75f;

    /// <summary>The limiter never reaches this level, so output stays inside 16-bit full scale.</summary>
    public const float Ceiling = 0.98f;

    public static float Apply(float x)
    {
        var a = MathF.Abs(x);
        if (a <= Threshold || float.IsNaN(x))
        {
            return float.IsNaN(x) ? 0f : x;
        }

        const float room = Ceiling - Threshold;
        var y = Threshold + (room * MathF.Tanh((a - Threshold) / room));
        return MathF.CopySign(MathF.Min(y, Ceiling), x);
    }

    public static void Apply(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Apply(samples[i]);
        }
    }
}
