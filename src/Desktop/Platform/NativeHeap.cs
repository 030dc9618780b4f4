using System.Runtime.InteropServices;

namespace Gullwing.Desktop.Platform;

/// <summary>
/// The C heap that raylib and the software renderer allocate from: glibc's malloc on Linux. Left as
/// it is, glibc raises the size from which a block gets a mapping of its own each time such a block
/// is freed, so after the first scene change the renderer's textures and vertex buffers come from
/// the main heap instead, and what a scene frees there stays with the process, between the blocks
/// still in use. Two settings keep the resident memory near what is in use: large blocks always in
/// mappings of their own (returned the moment they are freed), and the free pages inside the heap
/// handed back once a scene change is over. Elsewhere (Windows, macOS) nothing is done.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>glibc's mallopt parameter for the size from which a block is mapped on its own.</summary>
    private const int MmapThresholdParameter = -3;

    /// <summary>glibc's default for that size, which it would otherwise raise as large blocks are freed.</summary>
    private const int MmapThreshold = 128 * 1024;

    private static bool s_available = OperatingSystem.IsLinux();

    /// <summary>Fixes the mapping threshold; called once at start-up, before the window and the renderer allocate.</summary>
    public static void Configure()
    {
        if (!s_available)
        {
            return;
        }

        try
        {
            // Setting it also stops glibc from moving it.
            MallOpt(MmapThresholdParameter, MmapThreshold);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own ways stand.
            s_available = false;
        }
    }

    /// <summary>Hands the heap's free pages back to the system; a millisecond or so, done as a scene change ends.</summary>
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

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
