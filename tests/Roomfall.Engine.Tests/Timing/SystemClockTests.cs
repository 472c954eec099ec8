/*
 * Checks how SystemClock treats a replaced time source: whichever kind of time it returns, UtcNow
 * and Now must come back converted and marked with the right kind. The override is static and
 * would outlast a test, so Dispose, which xUnit calls after each one, takes it away again.
 */
using Roomfall.Engine.Timing;
using Xunit;

namespace Roomfall.Engine.Tests.Timing;

public sealed class SystemClockTests : IDisposable
{
    public void Dispose() => SystemClock.Override(null);

    [Fact]
    public void An_overriding_universal_time_reads_back_in_both_kinds()
    {
        var utc = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        SystemClock.Override(() => utc);

        Assert.Equal(utc, SystemClock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, SystemClock.UtcNow.Kind);
        // The expected value uses the machine's own time zone, so the check holds wherever the
        // tests run.
        Assert.Equal(utc.ToLocalTime(), SystemClock.Now);
        Assert.Equal(DateTimeKind.Local, SystemClock.Now.Kind);
    }

    [Fact]
    public void An_overriding_time_of_unspecified_kind_counts_as_local()
    {
        var local = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Unspecified);
        SystemClock.Override(() => local);

        Assert.Equal(DateTimeKind.Local, SystemClock.Now.Kind);
        // The clock reading stays the same and only the kind is filled in. Treating it as
        // universal time would shift it in zones away from UTC.
        Assert.Equal(local.Ticks, SystemClock.Now.Ticks);
        Assert.Equal(DateTime.SpecifyKind(local, DateTimeKind.Local).ToUniversalTime(), SystemClock.UtcNow);
    }

    [Fact]
    public void Without_an_override_the_system_clock_is_read_again()
    {
        // Year 1 is far enough off that a leftover override would fail the year check below.
        SystemClock.Override(() => DateTime.MinValue);
        SystemClock.Override(null);

        Assert.True(SystemClock.UtcNow.Year >= 2024);
        Assert.Equal(DateTimeKind.Local, SystemClock.Now.Kind);
    }
}
