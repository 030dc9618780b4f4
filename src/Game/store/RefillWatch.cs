namespace Gullwing.Game.Store;

/// <summary>
/// Tells the timed refill when the system clock moved under it. Between two refill steps of one run
/// the game knows how much time really passed: the clock provider's monotonic timestamp, which no
/// change of the date or time of day moves. A wall clock that went further, or less far, was set by
/// hand (or by a time zone or summer-time change), and that difference is not waiting: the refill
/// clock moves with it, so setting the clock back and forth pays nothing. Each run has its own watch,
/// in its session.
/// </summary>
internal sealed class RefillWatch
{
    /// <summary>No refill step was taken before this: a stored time earlier than it is not a real one.</summary>
    public static readonly DateTime Earliest = new(2000, 1, 1);

    /// <summary>How far the two clocks may drift apart between two steps before it counts as a move (the system's own time keeping slews by far less).</summary>
    private static readonly TimeSpan Tolerance = TimeSpan.FromSeconds(2);

    private bool _anchored;
    private DateTime _wall;
    private long _timestamp;

    /// <summary>
    /// How far the wall clock moved since the last call beyond the real time that passed; zero at the
    /// first call of a run and whenever the two agree.
    /// </summary>
    public TimeSpan ClockMove(TimeProvider clock, DateTime wallNow)
    {
        long timestamp = clock.GetTimestamp();
        var move = TimeSpan.Zero;
        if (_anchored)
        {
            var real = clock.GetElapsedTime(_timestamp, timestamp);
            var wall = wallNow - _wall;
            if ((wall - real).Duration() > Tolerance)
            {
                move = wall - real;
            }
        }

        _anchored = true;
        _wall = wallNow;
        _timestamp = timestamp;
        return move;
    }

    /// <summary><paramref name="moment"/> moved by <paramref name="by"/>, or null when that leaves the calendar.</summary>
    public static DateTime? Moved(DateTime moment, TimeSpan by) =>
        by.Ticks > 0 ? (DateTime.MaxValue.Ticks - moment.Ticks >= by.Ticks ? moment + by : null)
        : (moment.Ticks - DateTime.MinValue.Ticks >= -by.Ticks ? moment + by : null);
}
