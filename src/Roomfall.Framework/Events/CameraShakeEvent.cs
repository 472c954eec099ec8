namespace Roomfall.Framework.Events;

/// <summary>Asks the cameras listening on <see cref="Channel"/> to shake for <see cref="Duration"/> seconds.</summary>
public readonly record struct CameraShakeEvent(float Duration, float Amplitude, float Frequency, bool Infinite = false, int Channel = 0)
{
    public static void Trigger(float duration, float amplitude, float frequency, bool infinite = false, int channel = 0) =>
        EventBus.Trigger(new CameraShakeEvent(duration, amplitude, frequency, infinite, channel));
}
