using Gullwing.Engine.Diagnostics;

namespace Gullwing.Desktop.App;

/// <summary>
/// Frame rate and main-thread allocations of a run, logged when it ends. The steady part starts after
/// the first frames (loading, first rasterising) and stops before the last frame, which may save a
/// screenshot: what is left is what every ordinary frame costs.
/// </summary>
internal sealed class FrameStats(int steadyAfterFrames)
{
    // Frame times of the steady part, kept without allocating per frame (a long run keeps its first 30,000).
    private readonly float[] _durations = new float[30000];
    private int _durationCount;
    private long _frames;
    private double _steadyStart;
    private long _steadyBytes;
    private double _lastFrameStart;
    private long _lastFrameBytes;

    public void BeginFrame(double now)
    {
        if (_frames > steadyAfterFrames && _durationCount < _durations.Length)
        {
            _durations[_durationCount++] = (float)(now - _lastFrameStart);
        }

        _lastFrameStart = now;
        _lastFrameBytes = GC.GetAllocatedBytesForCurrentThread();
        if (_frames == steadyAfterFrames)
        {
            _steadyStart = now;
            _steadyBytes = _lastFrameBytes;
        }

        _frames++;
    }

    public void Report(Log log, double now)
    {
        log.Info($"ran {_frames} frames in {now:F1} s: {_frames / Math.Max(now, 1e-6):F0} frames/s");
        long steadyFrames = _frames - 1 - steadyAfterFrames;
        if (steadyFrames > 0)
        {
            double seconds = Math.Max(_lastFrameStart - _steadyStart, 1e-6);
            log.Info($"steady: {steadyFrames / seconds:F0} frames/s over {steadyFrames} frames (median frame {MedianFps():F0} frames/s), {_lastFrameBytes - _steadyBytes} bytes allocated on the main thread");
        }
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
