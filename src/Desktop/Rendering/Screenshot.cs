using System.Globalization;
using Raylib_cs;

namespace Gullwing.Desktop.Rendering;

/// <summary>Saves what is on screen as a PNG.</summary>
internal static class Screenshot
{
    /// <summary>Writes the current frame to <paramref name="path"/>; call before the frame is presented.</summary>
    public static bool Save(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A new file name in <paramref name="folder"/> for a screenshot taken at <paramref name="now"/>.</summary>
    public static string NextPath(string folder, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"gullwing-{stamp}.png");
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"gullwing-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}.png");
        }

        return path;
    }
}
