using System.Diagnostics;
using Gullwing.Desktop.Platform;

namespace Gullwing.Desktop.Tests.Platform;

public sealed class WakefulClockTests
{
    [Fact]
    public void Its_timestamps_keep_pace_with_the_ordinary_ones_while_awake()
    {
        var clock = new WakefulClock();
        long start = clock.GetTimestamp();
        var awake = Stopwatch.StartNew();
        Thread.Sleep(200);
        var passed = clock.GetElapsedTime(start);
        awake.Stop();

        // Both count the same 200 ms; a wrong reading of the system's clock would be off by far more.
        Assert.InRange(passed.TotalMilliseconds, awake.Elapsed.TotalMilliseconds - 20, awake.Elapsed.TotalMilliseconds + 20);
        Assert.True(clock.GetTimestamp() >= start + (clock.TimestampFrequency / 10));
    }
}
