using Gullwing.Engine.Diagnostics;

namespace Gullwing.Desktop.App;

/// <summary>What the frames of the last whole second cost, for the on-screen figures.</summary>
internal readonly record struct FrameFigures(int FramesPerSecond, float MeanMs, float WorstMs, float MainThreadMs, long BytesPerFrame, int DrawCalls);

/// <summary>
/// Frame rate, frame times and main-thread allocations of a run. The steady figure logged at the end
/// counts only ordinary frames: not the first frames after start-up, not the frames of a scene change
/// (from its request until the new scene has settled) and not a frame that saved a screenshot. Every
/// scene change logs its longest frame, the figure that tells whether the player saw a freeze.
/// Nothing here allocates per frame.
/// </summary>
internal sealed class FrameStats(int steadyAfterFrames)
{
    /// <summary>
    /// Frames after a scene is built that still belong to its change: the first drawing of the new
    /// scene (uploads, the rasteriser's first use of its states). Later frames are the scene's own.
    /// </summary>
    public const int SettleFrames = 3;

    // Frame times of the steady part, kept without allocating per frame (a long run keeps its first 30,000).
    private readonly float[] _durations = new float[30000];
    private int _durationCount;
    private long _frames;
    private double _lastEnd = double.NaN;
    private long _lastBytes;

    private long _steadyFrames;
    private double _steadySeconds;
    private long _steadyBytes;
    private float _steadyLongest;

    // Steady frames in runs of RunFrames: the run that allocated least. A steady frame that allocates
    // shows in every run; the runtime's own rare work (a method compiled again, faster) in few.
    private const int RunFrames = 30;
    private int _runFrames;
    private long _runBytes;
    private long _leastRunBytes = -1;

    // Processor time of the whole process (every rasteriser thread too) from the start of the steady
    // part: the work a frame costs, which a busy machine changes less than the frame rate.
    private TimeSpan _cpuAtSteadyStart;
    private long _framesAtSteadyStart;

    // The scene change under way: -1 when none, else frames left to settle once the scene is replaced.
    private int _settleLeft = -1;
    private bool _changeReplaced;
    private float _changeLongest;
    private int _changeFrames;
    private float _worstChange;
    private int _changes;

    // The second being gathered for the figures.
    private double _secondStart = double.NaN;
    private int _secondFrames;
    private double _secondMain;
    private float _secondWorst;
    private long _secondBytes;

    /// <summary>The last whole second's figures; <see cref="FiguresVersion"/> grows when they change.</summary>
    public FrameFigures Figures { get; private set; }

    public int FiguresVersion { get; private set; }

    /// <summary>The longest frame of any scene change so far, in milliseconds.</summary>
    public float WorstChangeMs => _worstChange * 1000f;

    /// <summary>
    /// The end of one frame at <paramref name="now"/> seconds: <paramref name="mainThread"/> is the time
    /// the frame's own work took on the main thread (without waiting on the rasteriser or the cap);
    /// <paramref name="changing"/> that a scene change was under way at its start or is after it,
    /// <paramref name="replaced"/> that the frame built a new scene, named <paramref name="scene"/>.
    /// </summary>
    public void EndFrame(double now, double mainThread, bool changing, bool replaced, string scene, int drawCalls, bool special, Log log)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (double.IsNaN(_lastEnd))
        {
            _lastEnd = now;
            _lastBytes = bytes;
            _secondStart = now;
            _frames++;
            return;
        }

        float duration = (float)(now - _lastEnd);
        long allocated = bytes - _lastBytes;
        _lastEnd = now;
        _lastBytes = bytes;
        _frames++;
        if (_frames == steadyAfterFrames)
        {
            // Reading the processor time allocates: what it takes is counted against no frame.
            _cpuAtSteadyStart = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
            _framesAtSteadyStart = _frames;
            _lastBytes = GC.GetAllocatedBytesForCurrentThread();
        }

        bool inChange = TrackChange(duration, changing, replaced, scene, log);
        if (!inChange && !special && _frames > steadyAfterFrames)
        {
            _steadyFrames++;
            _steadySeconds += duration;
            _steadyBytes += allocated;
            _steadyLongest = MathF.Max(_steadyLongest, duration);
            _runBytes += allocated;
            if (++_runFrames == RunFrames)
            {
                _leastRunBytes = _leastRunBytes < 0 ? _runBytes : Math.Min(_leastRunBytes, _runBytes);
                _runFrames = 0;
                _runBytes = 0;
            }

            if (_durationCount < _durations.Length)
            {
                _durations[_durationCount++] = duration;
            }
        }

        GatherSecond(now, duration, mainThread, allocated, drawCalls);
    }

    public void Report(Log log, double now)
    {
        log.Info($"ran {_frames} frames in {now:F1} s: {_frames / Math.Max(now, 1e-6):F0} frames/s");
        if (_changes > 0)
        {
            log.Info($"scene changes: {_changes}, longest frame of any {WorstChangeMs:F1} ms");
        }

        if (_framesAtSteadyStart > 0 && _frames > _framesAtSteadyStart)
        {
            var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - _cpuAtSteadyStart;
            log.Info($"processor: {cpu.TotalMilliseconds / (_frames - _framesAtSteadyStart):F1} ms a frame, all threads, after start-up");
        }

        // The peak of the whole run, and what of it the collector's heap holds at the end.
        using (var process = System.Diagnostics.Process.GetCurrentProcess())
        {
            var heap = GC.GetGCMemoryInfo();
            log.Info($"memory: peak {process.PeakWorkingSet64 / (1024 * 1024)} MB resident; managed heap {heap.HeapSizeBytes / (1024 * 1024)} MB at the end, {heap.TotalCommittedBytes / (1024 * 1024)} MB committed");
        }

        if (_steadyFrames > 0)
        {
            log.Info($"steady: {_steadyFrames / Math.Max(_steadySeconds, 1e-6):F0} frames/s over {_steadyFrames} frames (median frame {MedianFps():F0} frames/s, longest {_steadyLongest * 1000f:F1} ms), {_steadyBytes} bytes allocated on the main thread{(_leastRunBytes >= 0 ? $" (least in a run of {RunFrames} frames: {_leastRunBytes})" : string.Empty)}");
        }
    }

    /// <summary>Follows a scene change from its request to the settled new scene; true while one is under way.</summary>
    private bool TrackChange(float duration, bool changing, bool replaced, string scene, Log log)
    {
        if (_settleLeft < 0 && !changing && !replaced)
        {
            return false;
        }

        if (_settleLeft < 0)
        {
            _settleLeft = SettleFrames;
            _changeReplaced = false;
            _changeLongest = 0f;
            _changeFrames = 0;
        }

        _changeFrames++;
        _changeLongest = MathF.Max(_changeLongest, duration);
        if (replaced)
        {
            // A change that replaces twice (a scene that loads another at once) settles after the last.
            _changeReplaced = true;
            _settleLeft = SettleFrames;
            return true;
        }

        if (_changeReplaced && !changing && --_settleLeft <= 0)
        {
            _changes++;
            _worstChange = MathF.Max(_worstChange, _changeLongest);
            log.Info($"scene change to \"{scene}\": longest frame {_changeLongest * 1000f:F1} ms over {_changeFrames} frames");
            _settleLeft = -1;
        }

        return true;
    }

    private void GatherSecond(double now, float duration, double mainThread, long allocated, int drawCalls)
    {
        _secondFrames++;
        _secondMain += mainThread;
        _secondWorst = MathF.Max(_secondWorst, duration);
        _secondBytes += allocated;
        double span = now - _secondStart;
        if (span < 1.0)
        {
            return;
        }

        Figures = new FrameFigures(
            (int)Math.Round(_secondFrames / span),
            (float)(span * 1000.0 / _secondFrames),
            _secondWorst * 1000f,
            (float)(_secondMain * 1000.0 / _secondFrames),
            _secondBytes / _secondFrames,
            drawCalls);
        FiguresVersion++;
        _secondStart = now;
        _secondFrames = 0;
        _secondMain = 0;
        _secondWorst = 0f;
        _secondBytes = 0;
    }

    private double MedianFps()
    {
        if (_durationCount == 0)
        {
            return 0;
        }

        Array.Sort(_durations, 0, _durationCount);
        float median = _durations[_durationCount / 2];
        return median > 0f ? 1.0 / median : 0;
    }
}
