namespace Gullwing.Engine.Scheduling;

/// <summary>What a routine waits for before its next step.</summary>
public enum WaitKind
{
    /// <summary>The next frame.</summary>
    NextFrame,

    /// <summary>Seconds of game time (frozen while the time scale is 0).</summary>
    GameSeconds,

    /// <summary>Seconds of real time (runs on while paused).</summary>
    RealSeconds,

    /// <summary>Another routine's end.</summary>
    Routine,
}

/// <summary>
/// A routine's wait, yielded by value: <c>yield return Wait.Seconds(0.2f);</c>. Being a struct,
/// yielding one allocates nothing.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Routine? routine)
    {
        Kind = kind;
        Duration = seconds;
        Other = routine;
    }

    /// <summary>Waits one frame.</summary>
    public static Wait NextFrame => default;

    public WaitKind Kind { get; }

    public float Duration { get; }

    public Routine? Other { get; }

    /// <summary>Waits <paramref name="seconds"/> of game time.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds, null);

    /// <summary>Waits <paramref name="seconds"/> of real time.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Waits until <paramref name="routine"/> has ended.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, 0f, routine);
}
