namespace Roomfall.Engine.Timing;

/// <summary>Waits this many seconds of game time (stops while the time scale is 0). Safe to cache and reuse.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
