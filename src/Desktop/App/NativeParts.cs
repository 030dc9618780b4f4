using System.Runtime.InteropServices;

namespace Gullwing.Desktop.App;

/// <summary>
/// The native parts a start needs, checked so that a machine without one hears which, in one line
/// and exit status 1, instead of a crash dump: the ICU text library that .NET needs on Linux (the game
/// formats and compares text by the player's language), and raylib with the window libraries it
/// loads.
/// </summary>
internal static class NativeParts
{
    /// <summary>The exit status when a native library the game needs is missing.</summary>
    public const int MissingExitCode = 1;

    public const string MissingIcuMessage = "gullwing: the ICU library (libicu) is missing; install it with your package manager (Debian and Ubuntu: libicu72 or newer; Fedora: libicu)";

    // The runtime looks for libicuuc.so.N from new to old; these are the versions it knows.
    private const int NewestIcu = 99;
    private const int OldestIcu = 50;

    /// <summary>
    /// Whether .NET will find ICU. Asked before any text is formatted, because the runtime ends the
    /// process on the spot (status 134) when it looks for ICU and finds none. This code itself formats
    /// no number, so that it does not trigger that search.
    /// </summary>
    public static bool HasIcu(Func<string, bool> canLoad, Func<string, string?> environment, bool isLinux)
    {
        ArgumentNullException.ThrowIfNull(canLoad);
        ArgumentNullException.ThrowIfNull(environment);
        if (!isLinux || IsSet(environment("DOTNET_SYSTEM_GLOBALIZATION_INVARIANT")) || AppContext.TryGetSwitch("System.Globalization.Invariant", out bool invariant) && invariant)
        {
            return true;
        }

        if (!string.IsNullOrEmpty(environment("CLR_ICU_VERSION_OVERRIDE")))
        {
            // The player picked a version by hand; the runtime's own search decides.
            return true;
        }

        if (canLoad("libicuuc.so"))
        {
            return true;
        }

        Span<char> name = stackalloc char["libicuuc.so.".Length + 2];
        "libicuuc.so.".CopyTo(name);
        for (int version = NewestIcu; version >= OldestIcu; version--)
        {
            name[^2] = (char)('0' + (version / 10));
            name[^1] = (char)('0' + (version % 10));
            if (canLoad(new string(name)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Loads and frees a library, to see whether it is there.</summary>
    public static bool CanLoad(string name)
    {
        if (!NativeLibrary.TryLoad(name, out var handle))
        {
            return false;
        }

        NativeLibrary.Free(handle);
        return true;
    }

    /// <summary>The one line for a library that failed to load during the start, or null when <paramref name="e"/> is something else.</summary>
    public static string? Describe(Exception e)
    {
        for (var inner = e; inner is not null; inner = inner.InnerException)
        {
            if (inner is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
            {
                return $"gullwing: the native library {LibraryName(inner.Message)} could not be loaded; a release build carries raylib itself and needs the system's X11 and OpenGL libraries (Debian and Ubuntu: libgl1 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6)";
            }
        }

        return null;
    }

    /// <summary>The library the runtime's message names in quotes ("Unable to load shared library 'raylib' or ..."), else its first line.</summary>
    private static string LibraryName(string message)
    {
        int open = message.IndexOf('\'', StringComparison.Ordinal);
        int close = open < 0 ? -1 : message.IndexOf('\'', open + 1);
        if (close > open + 1)
        {
            return message[(open + 1)..close];
        }

        int end = message.IndexOfAny(['\r', '\n']);
        return (end < 0 ? message : message[..end]).TrimEnd('.', ' ');
    }

    private static bool IsSet(string? value) => value is not null && (value == "1" || value.Equals("true", StringComparison.OrdinalIgnoreCase));
}
