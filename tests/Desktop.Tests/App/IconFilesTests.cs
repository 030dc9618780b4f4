/*
 * Checks the icon files in the packaging folder against the painting code and their file formats.
 * One test paints the 256-pixel icon and compares it with the stored PNG channel by channel; the
 * other reads the .ico and .icns as raw bytes, checking the opening bytes and counting the PNG
 * images inside. Both reach the files through Packaging.
 */
using Gullwing.Desktop.Tests.Smoke;
using Gullwing.Game.Content.Pictures;

namespace Gullwing.Desktop.Tests.App;

public sealed class IconFilesTests
{
    /// <summary>
    /// Climbs five levels from the folder of the running binaries, as in
    /// tests/Desktop.Tests/bin/Debug/framework up to the root, so a deeper or shallower output
    /// folder breaks both tests.
    /// </summary>
    private static string Packaging => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "packaging"));

    /// <summary>The icon the archives carry is the one the code paints now (tools/make-icon.sh was run after the last change).</summary>
    [Fact]
    public void The_committed_icon_is_what_the_code_paints()
    {
        var painted = AppIcon.Paint(256);
        var (_, pixel, width, height) = WindowRun.ReadPng(Path.Combine(Packaging, "gullwing.png"));

        Assert.Equal((256, 256), (width, height));
        int differing = 0;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                // Four bytes per pixel, row by row: pixel (2, 1) at width 256 starts at (256 + 2)
                // * 4 = 1032.
                int i = ((y * width) + x) * 4;
                if (c.R != painted.Pixels[i] || c.G != painted.Pixels[i + 1] || c.B != painted.Pixels[i + 2] || c.A != painted.Pixels[i + 3])
                {
                    differing++;
                }
            }
        }

        Assert.True(differing == 0, $"{differing} pixels differ: run tools/make-icon.sh");
    }

    [Theory]
    [InlineData("gullwing.ico", new byte[] { 0, 0, 1, 0 })]
    [InlineData("gullwing.icns", new byte[] { (byte)'i', (byte)'c', (byte)'n', (byte)'s' })]
    public void The_windows_and_mac_icons_carry_their_headers_and_every_size(string file, byte[] magic)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Packaging, file));
        Assert.Equal(magic, bytes[..4]);
        int pngs = 0;
        for (int i = 0; i + 4 <= bytes.Length; i++)
        {
            if (bytes[i] == 0x89 && bytes[i + 1] == (byte)'P' && bytes[i + 2] == (byte)'N' && bytes[i + 3] == (byte)'G')
            {
                pngs++;
            }
        }

        Assert.Equal(file.EndsWith(".ico", StringComparison.Ordinal) ? 7 : 6, pngs);
    }
}
