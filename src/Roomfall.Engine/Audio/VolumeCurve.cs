namespace Roomfall.Engine.Audio;

/// <summary>
/// Turns a volume slider's position into a gain the ear hears as even steps: the square of the slider, so
/// half-way is −12 dB, a quarter −24 dB, and the bottom of the range still fades smoothly to silence.
/// </summary>
public static class VolumeCurve
{
    public static float Gain(float slider)
    {
        var v = float.IsFinite(slider) ? Math.Clamp(slider, 0f, 1f) : 0f;
        return v * v;
    }
}
