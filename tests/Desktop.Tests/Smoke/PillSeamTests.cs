namespace Gullwing.Desktop.Tests.Smoke;

/// <summary>
/// At 960x540 a pill's rounded ends are fitted to a height its snapped rectangle may miss by a pixel:
/// the two ends must meet, not overlap, or a see-through pill shows a dark line across its middle.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PillSeamTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "gullwing-seam-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [WindowFact]
    public void The_coin_pill_shades_evenly_from_top_to_bottom_at_960x540()
    {
        var png = Path.Combine(_dataDir, "menu.png");
        var run = WindowRun.Run("Gullwing.Shots.dll", ["menu-shot", "main", "en", "--", "--data-dir", _dataDir, "--window", "960x540", "--screenshot-after", "4", "--screenshot-path", png, "--frame-cap", "off"], TimeSpan.FromSeconds(90));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        var pixel = WindowRun.ReadPng(png).Pixel;

        // Between the coin and the figure, down the pill's straight middle: a gentle gradient of the
        // backdrop through it, never a row that jumps darker than its neighbours.
        for (int y = 34; y < 60; y++)
        {
            var above = pixel(700, y - 1);
            var here = pixel(700, y);
            Assert.True(Math.Abs(above.R - here.R) + Math.Abs(above.G - here.G) + Math.Abs(above.B - here.B) <= 6, $"row {y} of the coin pill: {here} under {above}");
        }
    }
}
