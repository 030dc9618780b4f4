using System.Runtime.InteropServices;

namespace Gullwing.Desktop.App;

/// <summary>
/// Whether a window can be opened at all, asked before the window system is touched: raylib's window
/// library (X11 on Linux) crashes the process when it cannot reach a display, rather than failing.
/// </summary>
internal static class DisplayCheck
{
    public const string NoDisplayMessage = "gullwing: no display found (set DISPLAY or run under xvfb-run)";

    /// <summary>On Linux a window needs an X or Wayland display named; elsewhere there always is one.</summary>
    public static bool HasDisplay(Func<string, string?> environment) =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(environment("DISPLAY"))
        || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));

    /// <summary>
    /// On Linux, whether the X display can really be opened (it may be named and gone, or refuse us).
    /// True elsewhere, and when the X library itself cannot be found (then the window library decides).
    /// </summary>
    public static bool CanReachDisplay()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return true;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                return true;
            }

            return Probe(open, close);
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe bool Probe(IntPtr open, IntPtr close)
    {
        var display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return false;
        }

        ((delegate* unmanaged<IntPtr, int>)close)(display);
        return true;
    }
}
