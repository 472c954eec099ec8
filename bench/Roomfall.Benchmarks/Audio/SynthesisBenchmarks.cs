/*
 * Times two offline renderers, MusicRenderer and SfxRenderer, each turning a ready description
 * into an AudioClip. Setup parses the song text and builds the effect's parameters once, so the
 * two benchmarks measure rendering alone, without JSON parsing. Both read the same two fields on
 * each call and return the clip, which keeps the work from being optimised away.
 */
using BenchmarkDotNet.Attributes;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Audio.Synthesis;

namespace Roomfall.Benchmarks.Audio;

/// <summary>Start-up cost of synthesis: one busy 32-bar song (about 51 s) and one long effect.</summary>
[MemoryDiagnoser]
public class SynthesisBenchmarks
{
    /// <summary>
    /// Each track of pattern A fills four bars, for example lead's four eighths and two quarters
    /// make one bar, repeated 4 times. Eight entries in the order give 32 bars, or 128 beats, and
    /// 128 * 60 / 150 = 51.2 s. Changing the tempo, the repeats or the order changes the workload,
    /// and with it the comparison with earlier results.
    /// </summary>
    private const string SongJson = """
        {
          "tempo": 150,
          "instruments": {
            "lead": { "waveform": "square", "duty": 0.25, "volume": 0.2, "vibrato": { "depth": 0.2, "delay": 0.1 }, "filter": { "lowPass": 4000 },
                      "echo": { "beats": 0.75, "repeats": 2 } },
            "bass": { "waveform": "saw", "volume": 0.3, "filter": { "lowPass": 1500, "lowPassSweep": -2, "resonance": 0.3 } },
            "pad":  { "waveform": "saw", "volume": 0.08, "detune": 15, "gate": 1, "filter": { "lowPass": 1200 } },
            "arp":  { "waveform": "square", "duty": 0.125, "volume": 0.15 },
            "kick": { "waveform": "sine", "pitch": "A1", "pitchSweep": 24, "volume": 0.5, "gate": 1,
                      "envelope": { "attack": 0.001, "decay": 0.2, "sustainLevel": 0, "release": 0.02 } },
            "hat":  { "waveform": "noise", "pitch": "C8", "volume": 0.2, "gate": 1, "filter": { "highPass": 7000 },
                      "envelope": { "attack": 0.001, "decay": 0.03, "sustainLevel": 0, "release": 0.01 } }
          },
          "patterns": {
            "A": {
              "lead": "[C5 8, Eb5 8, G5 4, F5 8, Eb5 8, D5 4] x4",
              "bass": "[C2 8, C3 8] x16",
              "pad": "[C3+Eb3+G3 1] x4",
              "arp": "[C4 16, Eb4 16, G4 16, Eb4 16] x16",
              "drums": "[kick 4, kick+hat 4] x8",
              "hats": "[hat 16] x64"
            }
          },
          "order": ["A", "A", "A", "A", "A", "A", "A", "A"]
        }
        """;

    private Song _song = null!;
    private SfxParams _explosion = null!;

    [GlobalSetup]
    public void Setup()
    {
        _song = Song.Parse(SongJson, "bench");
        // Noise, a swept filter and a flanger are all switched on, so the render passes through
        // several stages.
        _explosion = new SfxParams
        {
            Waveform = Waveform.Noise,
            Frequency = 900,
            Slide = -28,
            Envelope = new SfxEnvelope { Sustain = 0.1, Punch = 0.7, Decay = 0.9 },
            Filter = new FilterSettings { LowPass = 5000, LowPassSweep = -3 },
            Flanger = new SfxFlanger { Offset = 2, Sweep = 5 },
        };
    }

    [Benchmark]
    public AudioClip RenderSong() => MusicRenderer.Render(_song);

    [Benchmark]
    public AudioClip RenderEffect() => SfxRenderer.Render(_explosion, "explosion");
}
