using BenchmarkDotNet.Attributes;
using Roomfall.Engine.Audio;

namespace Roomfall.Benchmarks.Audio;

/// <summary>
/// The mix bus's cost per device buffer (1024 samples, 23 ms of sound) with a song and a busy fight of
/// effects playing, and the cost of asking for a clip that is already sounding (capped or merged). Rendering must not allocate.
/// </summary>
[MemoryDiagnoser]
public class MixBusBenchmarks
{
    private readonly float[] _buffer = new float[1024];
    private MixBus _bus = null!;
    private AudioClip[] _effects = null!;

    [Params(4, 32)]
    public int Effects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _bus = new MixBus();
        var song = new AudioClip("song", Tone(110, 10.0), AudioClip.DefaultSampleRate, isLoopable: true, 0, 441000);
        _bus.Play(song, 0.5f, loop: true);
        // The effects loop so they are still sounding however many buffers the benchmark renders.
        _effects = Enumerable.Range(0, Effects).Select(i => new AudioClip("fx" + i, Tone(300 + (i * 40), 1.0))).ToArray();
        foreach (var clip in _effects)
        {
            _bus.Play(clip, 0.8f, loop: true);
        }
    }

    [Benchmark]
    public float RenderBuffer()
    {
        _bus.Render(_buffer);
        return _buffer[^1];
    }

    [Benchmark]
    public int StartOrMergeAVoice() => _bus.Play(_effects[^1], 0.8f, loop: false);

    private static float[] Tone(double hz, double seconds)
    {
        var samples = new float[(int)(seconds * AudioClip.DefaultSampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.5f * MathF.Sin((float)(2 * Math.PI * hz * i / AudioClip.DefaultSampleRate));
        }

        return samples;
    }
}
