namespace Gullwing.Engine.Runtime;

/// <summary>
/// The game's clock, owned by one world (never static, so tests can run worlds side by side).
/// The frame delta is the real delta clamped to <see cref="MaxDelta"/> and scaled by
/// <see cref="TimeScale"/>; unscaled and smoothed values stand beside it.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    /// <summary>The longest frame the game will simulate in one go, in seconds; longer stalls are dropped.</summary>
    public float MaxDelta { get; set; } = 1f / 3f;

    /// <summary>The physics step, in seconds of game time.</summary>
    public float FixedDelta { get; set; } = 0.02f;

    /// <summary>The global time scale: 0 paused, 1 normal. Negative values are treated as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value > 0f ? value : 0f;
    }

    /// <summary>This frame's scaled, clamped delta in seconds.</summary>
    public float Delta { get; private set; }

    /// <summary>This frame's clamped delta before scaling.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>A smoothed scaled delta that hides single-frame spikes (for cameras and read-outs).</summary>
    public float SmoothDelta { get; private set; }

    /// <summary>Scaled game time since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real time since the world started, unaffected by the time scale.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames completed since the world started.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while the physics callbacks of a fixed step run (their delta is <see cref="FixedDelta"/>).</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>The delta a callback should integrate with: the fixed step inside physics callbacks, the frame delta elsewhere.</summary>
    public float StepDelta => InFixedStep ? FixedDelta : Delta;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        UnscaledDelta = MathF.Min(realDelta, MaxDelta);
        Delta = UnscaledDelta * _timeScale;
        SmoothDelta = FrameCount == 0 ? Delta : SmoothDelta + ((Delta - SmoothDelta) * 0.2f);
        Time += Delta;
        RealTime += realDelta;
    }

    internal void EndFrame() => FrameCount++;
}
