using Raylib_cs;

namespace Gullwing.Desktop.Tests.Smoke;

/// <summary>
/// A pop-up's dim over the menu is not blended over the screen but folded into the backdrop's copy and
/// the tint of the layers below it: the menu must still look as the blend would make it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MenuDimTests : IDisposable
{
    // The dim of the reward pop-ups (the backdrop "RewardPanel" of the reward canvases).
    private static readonly Color Dim = new(3, 12, 26, 170);

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "gullwing-dim-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    private Func<int, int, Color> Shoot(string name, string? hide)
    {
        var dir = Path.Combine(_dataDir, name);
        var png = Path.Combine(dir, "menu.png");
        var environment = new Dictionary<string, string?> { ["GULLWING_HIDE"] = hide };
        var run = WindowRun.Run("Gullwing.Shots.dll", ["menu-shot", "thanks", "en", "--", "--data-dir", dir, "--screenshot-after", "6", "--screenshot-path", png, "--frame-cap", "off"], TimeSpan.FromSeconds(90), environment: environment);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        return WindowRun.ReadPng(png).Pixel;
    }

    private static Color Blend(Color under) => new(Over(under.R, Dim.R), Over(under.G, Dim.G), Over(under.B, Dim.B), (byte)255);

    private static byte Over(byte under, byte dim) => (byte)Math.Round((under * (255 - Dim.A) / 255.0) + (dim * Dim.A / 255.0));

    [WindowFact]
    public void The_thank_you_panel_dims_the_backdrop_and_the_buttons_under_it_as_a_blend_would()
    {
        var dimmed = Shoot("dimmed", null);
        var bare = Shoot("bare", "RewardPanel");

        // The backdrop's sky at the top left and the sea below the buttons; the Fly button's face; the
        // Settings button's, see-through over the sea.
        foreach (var (x, y, tolerance) in new[] { (20, 20, 3), (640, 700, 3), (120, 300, 4), (150, 456, 4) })
        {
            var expected = Blend(bare(x, y));
            var actual = dimmed(x, y);
            Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
                $"at {x},{y}: {bare(x, y)} under the dim should give about {expected}, got {actual}");
        }
    }
}
