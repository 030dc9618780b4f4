/*
 * Checks how the frame cap is resolved and how frame times become figures. The statistics tests
 * run on a simulated clock: Frames advances _now by a chosen step and passes it to EndFrame, so no
 * real time is involved. Log lines land in _lines, where the tests read the reports back.
 */
using Gullwing.Desktop.App;
using Gullwing.Engine.Diagnostics;

namespace Gullwing.Desktop.Tests.App;

public sealed class FramePacingTests
{
    /// <summary>
    /// Null means the option was not given, while -1 asks for the display's rate. The last row
    /// shows the difference: -1 on the command line yields 75 although the stored setting is 0.
    /// </summary>
    [Theory]
    [InlineData(null, -1, 144, 144)] // the default: the display's rate
    [InlineData(null, -1, 0, 60)] // a virtual display tells no rate
    [InlineData(null, -1, 5000, 60)] // nor a nonsense one
    [InlineData(null, 0, 60, 0)] // the stored setting: uncapped
    [InlineData(null, 90, 60, 90)]
    [InlineData(0, 90, 60, 0)] // the command line wins
    [InlineData(30, 0, 60, 30)]
    [InlineData(-1, 0, 75, 75)]
    public void The_cap_comes_from_the_command_line_then_the_setting_then_the_display(int? commandLine, int stored, int refresh, int expected) =>
        Assert.Equal(expected, FramePacing.Resolve(commandLine, stored, refresh));
}

public sealed class FrameStatsTests
{
    private readonly Log _log = new();
    private readonly List<string> _lines = new();
    private double _now;

    public FrameStatsTests() => _log.MessageLogged += e => _lines.Add(e.Message);

    /// <summary>
    /// The clock runs on between calls, so successive batches form one timeline; replaced marks
    /// only a batch's first frame.
    /// </summary>
    private void Frames(FrameStats stats, int count, double seconds, bool changing = false, bool replaced = false)
    {
        for (int i = 0; i < count; i++)
        {
            _now += seconds;
            stats.EndFrame(_now, 0.001, changing, replaced && i == 0, "1", 10, special: false, _log);
        }
    }

    [Fact]
    public void A_scene_change_is_kept_out_of_the_steady_figure_and_reports_its_longest_frame()
    {
        var stats = new FrameStats(steadyAfterFrames: 0);
        Frames(stats, 100, 0.010);

        // The request, two loading frames, the 250 ms build, then the settling frames.
        Frames(stats, 3, 0.012, changing: true);
        Frames(stats, 1, 0.250, replaced: true);
        Frames(stats, FrameStats.SettleFrames, 0.020);
        Frames(stats, 100, 0.010);
        stats.Report(_log, _now);

        // Three changing frames and the 250 ms one make the 4; the settling frames are counted
        // with them.
        Assert.Contains($"scene change to \"1\": longest frame 250.0 ms over {4 + FrameStats.SettleFrames} frames", _lines);
        var steady = Assert.Single(_lines, l => l.StartsWith("steady:", StringComparison.Ordinal));
        Assert.StartsWith("steady: 100 frames/s over 199 frames", steady);
        // The 20 ms settling frames would show here if they leaked into the steady figure.
        Assert.Contains("longest 10.0 ms", steady);
        Assert.Equal(250f, stats.WorstChangeMs, 0.01f);
    }

    [Fact]
    public void The_figures_cover_the_last_whole_second()
    {
        var stats = new FrameStats(steadyAfterFrames: 0);
        Frames(stats, 1, 0.01);
        Frames(stats, 49, 0.016);
        Frames(stats, 1, 0.100);
        Frames(stats, 10, 0.016);

        // The steps add up to 1.044 s, enough for one set of figures but not two.
        Assert.Equal(1, stats.FiguresVersion);
        Assert.InRange(stats.Figures.FramesPerSecond, 55, 59);
        Assert.Equal(100f, stats.Figures.WorstMs, 0.01f);
        Assert.Equal(1f, stats.Figures.MainThreadMs, 0.01f);
        Assert.Equal(10, stats.Figures.DrawCalls);
    }
}
