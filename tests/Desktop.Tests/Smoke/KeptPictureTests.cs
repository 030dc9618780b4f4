namespace Gullwing.Desktop.Tests.Smoke;

/// <summary>
/// The UI keeps its last picture and draws again only what changed: what shows must be what drawing
/// the whole UI every frame shows, pixel for pixel, over a menu's backdrop and over the 3D world.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeptPictureTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "gullwing-kept-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    private (int Distinct, Func<int, int, Raylib_cs.Color> Pixel, int Width, int Height) Shoot(string panel, string name, string? kept)
    {
        var dir = Path.Combine(_dataDir, name);
        var png = Path.Combine(dir, "shot.png");
        var environment = new Dictionary<string, string?> { ["GULLWING_UI_KEPT"] = kept };
        var run = WindowRun.Run("Gullwing.Shots.dll", ["menu-shot", panel, "en", "--", "--data-dir", dir, "--screenshot-after", "3", "--screenshot-path", png, "--frame-cap", "off"], TimeSpan.FromSeconds(90), environment: environment);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        return WindowRun.ReadPng(png);
    }

    // The settings panel over the menu's backdrop, whole (nothing on it moves); the thank-you panel's
    // text, which settled from its pop-in while the buttons beside it pulse; the hangar's panel of
    // figures and its buttons over the 3D world, where the aircraft turning behind them is left out
    // (the layer holds colours premultiplied by their alpha in 8 bits: a see-through edge may round
    // a step or two off; the refill countdown above the panel is left out: it follows the wall clock,
    // and the two runs may shoot it a second apart); the same panel with only its steady groups kept, each in a picture of its own.
    [WindowTheory]
    [InlineData("settings", 0, 0, 1280, 720, 1, null)]
    [InlineData("main", 400, 380, 480, 60, 1, null)]
    [InlineData("store1", 800, 130, 440, 475, 3, null)]
    [InlineData("store1", 800, 130, 440, 475, 3, "groups")]
    public void The_kept_picture_is_what_drawing_everything_gives(string panel, int x0, int y0, int width, int height, int tolerance, string? keptMode)
    {
        var kept = Shoot(panel, panel + "-kept" + keptMode, keptMode);
        var whole = Shoot(panel, panel + "-whole", "off");
        Assert.True(kept.Distinct > 16, "the shot shows the panel");

        int differing = 0;
        string first = "";
        for (int y = y0; y < Math.Min(y0 + height, whole.Height); y++)
        {
            for (int x = x0; x < Math.Min(x0 + width, whole.Width); x++)
            {
                var a = kept.Pixel(x, y);
                var b = whole.Pixel(x, y);
                if (Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance || Math.Abs(a.B - b.B) > tolerance)
                {
                    first = differing++ == 0 ? $"{x},{y}: kept {a}, whole {b}" : first;
                }
            }
        }

        Assert.True(differing == 0, $"{differing} pixels differ, the first at {first}");
    }
}
