namespace Roomfall.Engine.Timing;

/// <summary>
/// Wall-clock time for the few things that need it (saved date-times, region checks). Game time is
/// elsewhere; tests pin the wall clock with <see cref="Override"/>.
/// </summary>
public static class SystemClock
{
    private static Func<DateTime>? _source;

    /// <summary>Local time now.</summary>
    public static DateTime Now
    {
        get
        {
            var source = _source;
            if (source is null)
            {
                return ReadNow();
            }

            var time = source();
            return time.Kind switch
            {
                DateTimeKind.Utc => time.ToLocalTime(),
                DateTimeKind.Unspecified => DateTime.SpecifyKind(time, DateTimeKind.Local),
                _ => time,
            };
        }
    }

    /// <summary>Universal time now.</summary>
    public static DateTime UtcNow
    {
        get
        {
            var source = _source;
            if (source is null)
            {
                return ReadUtcNow();
            }

            var time = source();
            return time.Kind == DateTimeKind.Utc
                ? time
                : DateTime.SpecifyKind(time, DateTimeKind.Local).ToUniversalTime();
        }
    }

    /// <summary>
    /// Replaces the operating-system clock with <paramref name="source"/> (null restores it). A source
    /// time of unspecified kind counts as local time.
    /// </summary>
    public static void Override(Func<DateTime>? source) => _source = source;

    // The one sanctioned read of the operating-system clock; everything else comes through here.
#pragma warning disable RS0030
    private static DateTime ReadNow() => DateTime.Now;

    private static DateTime ReadUtcNow() => DateTime.UtcNow;
#pragma warning restore RS0030
}
