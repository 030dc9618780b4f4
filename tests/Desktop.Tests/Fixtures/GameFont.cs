/*
 * Loads the font embedded in the game's assembly at the first read of Metrics and gives later
 * callers the same FontMetrics.
 */
using Gullwing.Desktop.App;
using Gullwing.Desktop.Text;

namespace Gullwing.Desktop.Tests.Fixtures;

/// <summary>The game's own font, read once from Gullwing.Game as the executable reads it.</summary>
internal static class GameFont
{
    private static readonly Lazy<FontMetrics> s_metrics = new(() => new FontMetrics(Bytes()));

    public static FontMetrics Metrics => s_metrics.Value;

    private static byte[] Bytes()
    {
        using var stream = typeof(Game.Boot.GameSetup).Assembly.GetManifestResourceStream(DesktopApp.FontResource)
            ?? throw new InvalidOperationException("The game's font resource is missing.");
        var bytes = new byte[stream.Length];
        // A plain Read may return fewer bytes than asked; this fills the array or throws.
        stream.ReadExactly(bytes);
        return bytes;
    }
}
