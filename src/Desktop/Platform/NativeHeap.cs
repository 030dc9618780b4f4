using System.Runtime.InteropServices;

namespace Gullwing.Desktop.Platform;

/// <summary>
/// The C heap that raylib and the software renderer allocate from: glibc's malloc on Linux. What a
/// scene frees there stays with the process, between the blocks still in use (glibc gives back only
/// the heap's top), so after a few scene changes the heap holds twice what is in use. A trim once a
/// change is over hands its free pages back. Elsewhere (Windows, macOS, another C library) nothing is
/// done. (Fixing glibc's threshold for giving large blocks mappings of their own saved a little more,
/// but cost the renderer 1 to 2 ms of processor time a frame in mappings made and dropped.)
/// </summary>
internal static partial class NativeHeap
{
    private static bool s_available = OperatingSystem.IsLinux();

    /// <summary>Hands the heap's free pages back to the system: 0.2 to 3 ms, done as a scene change ends.</summary>
    public static void Trim()
    {
        if (!s_available)
        {
            return;
        }

        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_available = false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
