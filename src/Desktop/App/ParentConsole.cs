using System.Runtime.InteropServices;

namespace Gullwing.Desktop.App;

/// <summary>
/// On Windows the release build is a windowed program with no console of its own; started from a
/// terminal it writes its help, its version and its one-line errors to that terminal all the same.
/// </summary>
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;

    /// <summary>Joins the console of the program that started this one, when there is one (a no-op elsewhere).</summary>
    public static void Attach()
    {
        if (OperatingSystem.IsWindows())
        {
            _ = AttachConsole(AttachParentProcess);
        }
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
