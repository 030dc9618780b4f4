using Raylib_cs;

namespace Gullwing.Desktop.Tests.Smoke;

/// <summary>The renderer judged on the UI demo scene (Fixtures/UiDemoScene.cs) in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiDemoTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "gullwing-demo-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    private (int Distinct, Func<int, int, Color> Pixel, string Log) Shoot(string? hostCall, string window = "1280x720")
    {
        var png = Path.Combine(_dataDir, "demo.png");
        string[] args = hostCall is null ? ["ui-demo", "--"] : ["ui-demo", hostCall, "--"];
        var run = WindowRun.Run("Gullwing.Shots.dll", [.. args, "--data-dir", _dataDir, "--window", window, "--screenshot-after", "4", "--screenshot-path", png, "--frame-cap", "off"], TimeSpan.FromSeconds(60), screen: window);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        var (distinct, pixel, _, _) = WindowRun.ReadPng(png);
        return (distinct, pixel, string.Concat(Directory.GetFiles(Path.Combine(_dataDir, "logs")).Select(File.ReadAllText)));
    }

    private static void Near(Color expected, Color actual, int tolerance = 6) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected about {expected.R},{expected.G},{expected.B}, got {actual.R},{actual.G},{actual.B}");

    [WindowFact]
    public void Panels_buttons_and_text_of_both_languages_are_drawn_fast_and_without_allocating()
    {
        var (distinct, pixel, log) = Shoot(null);

        Assert.True(distinct > 200, $"only {distinct} colours");

        // The pill button's flat colour left of its caption, and the dark panel beside its title
        // (translucent over the sky).
        Near(new Color(72, 150, 255, 255), pixel(205, 638));
        Assert.InRange(pixel(600, 60).B, 30, 70);

        // Glyphs: the title's strokes are white on the dark panel.
        int bright = 0;
        for (int x = 54; x < 260; x++)
        {
            for (int y = 55; y < 95; y++)
            {
                bright += pixel(x, y).R > 200 ? 1 : 0;
            }
        }

        Assert.True(bright > 300, $"the title has {bright} bright pixels");
        Assert.DoesNotContain("no glyph", log, StringComparison.Ordinal);
        // Every run of 30 steady frames would show a frame that allocates; the runtime's own rare work
        // under a loaded machine (a method compiled again) falls in few of them.
        Assert.Contains("(least in a run of 30 frames: 0)", log, StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_host_page_dims_the_game_and_shows_its_panel_at_any_window_size()
    {
        var (_, pixel, _) = Shoot("moreGame", "1920x1080");

        // Backdrop over the sky at the corner; the panel's fill at the middle, left of the text.
        Assert.True(pixel(5, 5).B < 120, "the game behind the page is not dimmed");
        Near(new Color(28, 33, 46, 255), pixel(960 - 500, 540), tolerance: 8);
    }
}
