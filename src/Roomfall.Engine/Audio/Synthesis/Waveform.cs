/*
 * Names the oscillator's wave shapes; SfxParams.Validate rejects undefined values.
 */
namespace Roomfall.Engine.Audio.Synthesis;

public enum Waveform
{
    Square,
    Saw,
    Triangle,
    Sine,
    Noise,
}
