using Raylib_cs;

namespace Gullwing.Shots;

/// <summary>
/// Reads a saved screenshot back for checks: the window tests look at its pixels, the release check
/// counts its colours to tell a drawn menu from a blank window.
/// </summary>
public static class PngPixels
{
    public static unsafe (int Distinct, Func<int, int, Color> Pixel, int Width, int Height) Read(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width == 0)
        {
            throw new InvalidDataException($"{path} is no picture.");
        }

        try
        {
            var colors = Raylib.LoadImageColors(image);
            int w = image.Width;
            int h = image.Height;
            var copy = new Color[w * h];
            new ReadOnlySpan<Color>(colors, w * h).CopyTo(copy);
            Raylib.UnloadImageColors(colors);
            int distinct = copy.Select(c => (c.R << 16) | (c.G << 8) | c.B).Distinct().Count();
            return (distinct, (x, y) => copy[(y * w) + x], w, h);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
