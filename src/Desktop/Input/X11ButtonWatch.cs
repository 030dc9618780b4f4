using System.Runtime.InteropServices;

namespace Gullwing.Desktop.Input;

/// <summary>
/// Counts presses and releases of the left mouse button as the X server sees them, through a
/// connection of its own listening to XInput2 raw button events. raylib keeps only the button's
/// state at the end of each frame, so a click pressed and released between two frames (a touchpad
/// tap, a quick click) never shows there; the server's events still have it. Only on X11: elsewhere
/// <see cref="TryOpen"/> gives null and the game reads raylib's state alone.
/// </summary>
internal sealed unsafe partial class X11ButtonWatch : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private nint _display;
    private readonly int _opcode;

    private X11ButtonWatch(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Listens on the display the game runs on; null without X11 or XInput 2.</summary>
    public static X11ButtonWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(null);
            if (display == 0)
            {
                return null;
            }

            int opcode;
            int eventBase;
            int errorBase;
            int major = 2;
            int minor = 0;
            if (XQueryExtension(display, "XInputExtension", &opcode, &eventBase, &errorBase) == 0 || XIQueryVersion(display, &major, &minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }

            // Raw events come from the root window: every client may listen to them, unlike button
            // presses on the game's own window, which the window system gives to raylib alone.
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11ButtonWatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The left button's presses and releases since the last call.</summary>
    public (int Presses, int Releases) Drain()
    {
        int presses = 0;
        int releases = 0;
        if (_display == 0)
        {
            return (0, 0);
        }

        // XEvent is a union of 24 longs; the generic-event cookie is its first fields.
        var buffer = stackalloc long[24];
        var cookie = (EventCookie*)buffer;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, buffer);
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0)
            {
                continue;
            }

            var raw = (RawEvent*)cookie->Data;
            if (raw->Detail == LeftButton)
            {
                if (cookie->EventType == RawButtonPress)
                {
                    presses++;
                }
                else if (cookie->EventType == RawButtonRelease)
                {
                    releases++;
                }
            }

            XFreeEventData(_display, cookie);
        }

        return (presses, releases);
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            XCloseDisplay(_display);
            _display = 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, int* opcode, int* eventBase, int* errorBase);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, long* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, EventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, EventCookie* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, int* major, int* minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
