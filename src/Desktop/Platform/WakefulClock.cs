using System.Runtime.InteropServices;

namespace Gullwing.Desktop.Platform;

/// <summary>
/// The system clock, with timestamps that go on counting while the computer sleeps. The refill of
/// life cash compares the wall clock with these timestamps to tell time that passed from a clock set
/// by hand; a laptop closed for an hour has waited that hour, so its sleep must count as passing.
/// .NET's own timestamps stop during sleep on Linux and macOS; the system's boot-time clock
/// (Linux) and monotonic clock (macOS) do not. Windows' performance counter already counts sleep.
/// </summary>
internal sealed partial class WakefulClock : TimeProvider
{
    private const int LinuxBootTime = 7;
    private const int MacMonotonic = 6;
    private const long NanosecondsPerSecond = 1_000_000_000;

    private readonly int _clock = OperatingSystem.IsLinux() ? LinuxBootTime : OperatingSystem.IsMacOS() ? MacMonotonic : -1;
    private bool _unavailable;

    public override long TimestampFrequency => _clock < 0 ? base.TimestampFrequency : NanosecondsPerSecond;

    public override long GetTimestamp()
    {
        if (_clock < 0)
        {
            return base.GetTimestamp();
        }

        if (!_unavailable)
        {
            try
            {
                if (ClockGetTime(_clock, out var now) == 0)
                {
                    return (now.Seconds * NanosecondsPerSecond) + now.Nanoseconds;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _unavailable = true;
            }
        }

        // Without the system's clock: .NET's, rescaled, which at worst misses the time asleep.
        return (long)(base.GetTimestamp() * ((double)NanosecondsPerSecond / base.TimestampFrequency));
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
