namespace Gullwing.Desktop.Input;

/// <summary>
/// Hides the mouse cursor in flight once the mouse has been still for <see cref="IdleSeconds"/>, so that
/// it does not sit over the picture; any movement, a button, or leaving flight (a pause, a result
/// screen, the menu) brings it back at once.
/// </summary>
internal sealed class IdleCursor
{
    public const double IdleSeconds = 2.0;

    private double _lastActivity;

    public bool Hidden { get; private set; }

    /// <summary>Once a frame, in real time; returns whether the cursor should be hidden now.</summary>
    public bool Update(double now, bool mouseActive, bool inFlight)
    {
        if (mouseActive || !inFlight)
        {
            _lastActivity = now;
        }

        Hidden = inFlight && now - _lastActivity >= IdleSeconds;
        return Hidden;
    }
}
