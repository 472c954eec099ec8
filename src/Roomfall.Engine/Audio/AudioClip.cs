namespace Roomfall.Engine.Audio;

/// <summary>
/// A mono clip of PCM audio. Samples are floats in [-1, 1]; the 16-bit form is made on first request and
/// kept, since hosts usually want it once when they upload the clip to the device.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly float[] _samples;
    private short[]? _pcm16;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
        : this(name, samples, sampleRate, false, 0, samples?.Length ?? 0)
    {
    }

    public AudioClip(string name, float[] samples, int sampleRate, bool isLoopable, int loopStart, int loopEnd)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (loopStart < 0 || loopEnd > samples.Length || loopStart > loopEnd)
        {
            throw new ArgumentOutOfRangeException(nameof(loopStart), $"loop [{loopStart}, {loopEnd}) lies outside {samples.Length} samples");
        }

        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        IsLoopable = isLoopable;
        LoopStart = loopStart;
        LoopEnd = loopEnd;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels => 1;

    /// <summary>The float samples in [-1, 1]. Shared, not copied: treat as read-only.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    public int SampleCount => _samples.Length;

    public double LengthSeconds => (double)_samples.Length / SampleRate;

    /// <summary>True for music: playback jumps from <see cref="LoopEnd"/> back to <see cref="LoopStart"/>.</summary>
    public bool IsLoopable { get; }

    /// <summary>First sample of the looped region.</summary>
    public int LoopStart { get; }

    /// <summary>One past the last sample of the looped region.</summary>
    public int LoopEnd { get; }

    public double LoopStartSeconds => (double)LoopStart / SampleRate;

    public double LoopEndSeconds => (double)LoopEnd / SampleRate;

    /// <summary>Signed 16-bit samples, made once and shared: treat as read-only.</summary>
    public short[] Pcm16 => _pcm16 ??= ToPcm16(_samples);

    /// <summary>The largest absolute sample value.</summary>
    public float Peak()
    {
        var peak = 0f;
        foreach (var s in _samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>16-bit little-endian PCM bytes, the layout audio devices take.</summary>
    public byte[] ToPcm16Bytes()
    {
        var pcm = Pcm16;
        var bytes = new byte[pcm.Length * 2];
        for (var i = 0; i < pcm.Length; i++)
        {
            bytes[2 * i] = (byte)(pcm[i] & 0xFF);
            bytes[(2 * i) + 1] = (byte)((pcm[i] >> 8) & 0xFF);
        }

        return bytes;
    }

    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> pcm, int sampleRate = DefaultSampleRate)
    {
        var samples = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            samples[i] = pcm[i] / 32768f;
        }

        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>A silent clip, used where a named clip is missing.</summary>
    public static AudioClip Silence(string name, double seconds = 0.05) =>
        new(name, new float[Math.Max(1, (int)Math.Round(seconds * DefaultSampleRate))]);

    private static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var v = Math.Clamp(samples[i], -1f, 1f);
            pcm[i] = (short)MathF.Round(v * 32767f);
        }

        return pcm;
    }
}
