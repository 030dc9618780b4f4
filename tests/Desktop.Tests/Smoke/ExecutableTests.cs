using Gullwing.Desktop.App;

namespace Gullwing.Desktop.Tests.Smoke;

[Collection(WindowCollection.Name)]
public sealed class ExecutableTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "gullwing-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    private string LogText() => string.Concat(Directory.GetFiles(Path.Combine(_dataDir, "logs"), "*.log").Select(File.ReadAllText));

    [WindowFact]
    public void The_game_boots_to_its_menu_and_saves_a_screenshot_that_shows_it()
    {
        var png = Path.Combine(_dataDir, "boot.png");
        var run = WindowRun.Run("Gullwing.dll", ["--data-dir", _dataDir, "--channel", "xiaomi", "--screenshot-after", "14", "--screenshot-path", png], Timeout);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        var log = LogText();
        Assert.Contains("scene loaded: Menu", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[Exception]", log, StringComparison.Ordinal);
        var (distinct, _, width, height) = WindowRun.ReadPng(png);
        Assert.Equal((1280, 720), (width, height));
        Assert.True(distinct > 200, $"the screenshot has only {distinct} colours");
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":98765")]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_1(string? display)
    {
        var run = WindowRun.Run("Gullwing.dll", ["--data-dir", _dataDir], Timeout, withDisplay: false,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, run.ExitCode);
        Assert.Equal(DisplayCheck.NoDisplayMessage, run.StdErr.TrimEnd('\n'));
        Assert.Empty(run.StdOut);
    }

    [Theory]
    [InlineData("--window", 2)]
    [InlineData("--help", 0)]
    public void The_command_line_is_read_before_any_window_opens(string argument, int exitCode)
    {
        var run = WindowRun.Run("Gullwing.dll", [argument], Timeout, withDisplay: false,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(exitCode, run.ExitCode);
        Assert.False(Directory.Exists(_dataDir));
    }
}
