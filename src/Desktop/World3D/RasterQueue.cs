using System.Runtime.InteropServices;

namespace Gullwing.Desktop.World3D;

/// <summary>
/// Hands what the frame has drawn so far to the rasteriser now. The software renderer only starts
/// filling pixels when its queue is flushed, at the latest when the frame is presented; flushed after
/// the costly layers, its rasteriser threads fill them while the main thread goes on to the next.
/// Where the GL library cannot be reached this way, it does nothing.
/// </summary>
internal static partial class RasterQueue
{
    private static bool s_unavailable;

    public static void Flush()
    {
        if (s_unavailable)
        {
            return;
        }

        try
        {
            glFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
