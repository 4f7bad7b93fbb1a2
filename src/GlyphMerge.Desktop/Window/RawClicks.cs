using System.Runtime.InteropServices;

namespace GlyphMerge.Desktop.Window;

/// <summary>
/// Counts the left button's presses and releases as X sees them, on a connection of our own. raylib only
/// compares the button's state between two polls, so a click whose press and release arrive together (a
/// touchpad tap, a synthetic click) looks like no click at all; these counts let the window hand it over.
/// XInput2's raw events are used because they reach every client that asks, unlike core button events,
/// which only one client of a window may take. Without X or XInput2 it counts nothing.
/// </summary>
internal static unsafe class RawClicks
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private static IntPtr _display;
    private static int _opcode;
    private static delegate* unmanaged<IntPtr, int> _pending;
    private static delegate* unmanaged<IntPtr, byte*, int> _nextEvent;
    private static delegate* unmanaged<IntPtr, byte*, int> _getEventData;
    private static delegate* unmanaged<IntPtr, byte*, void> _freeEventData;

    /// <summary>Call once the window is open; later calls do nothing.</summary>
    public static void Install()
    {
        if (_display != IntPtr.Zero || !OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            return;
        }
        var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var display = open(null);
        if (display == IntPtr.Zero)
        {
            return;
        }
        var queryExtension = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        int opcode, firstEvent, firstError;
        int major = 2, minor = 2;
        var name = "XInputExtension\0"u8;
        fixed (byte* extension = name)
        {
            if (queryExtension(display, extension, &opcode, &firstEvent, &firstError) == 0 || queryVersion(display, &major, &minor) != 0)
            {
                close(display);
                return;
            }
        }
        var root = ((delegate* unmanaged<IntPtr, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"))(display);
        var select = (delegate* unmanaged<IntPtr, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        var bits = stackalloc byte[4];
        bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
        var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
        select(display, root, &mask, 1);
        ((delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFlush"))(display);
        _pending = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<IntPtr, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _opcode = opcode;
        _display = display;
    }

    /// <summary>The left button's presses and releases since the last call.</summary>
    public static (int Presses, int Releases) Take()
    {
        if (_display == IntPtr.Zero)
        {
            return (0, 0);
        }
        int presses = 0, releases = 0;
        // An XEvent is 24 longs; the cookie of a generic event sits in it.
        var xEvent = stackalloc byte[24 * sizeof(long)];
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, xEvent);
            var cookie = (Cookie*)xEvent;
            if (cookie->Header.Type != GenericEvent || cookie->Header.Extension != _opcode || _getEventData(_display, xEvent) == 0)
            {
                continue;
            }
            var raw = (RawEvent*)cookie->Data;
            if (raw->Detail == LeftButton)
            {
                presses += cookie->Header.EvType == RawButtonPress ? 1 : 0;
                releases += cookie->Header.EvType == RawButtonRelease ? 1 : 0;
            }
            _freeEventData(_display, xEvent);
        }
        return (presses, releases);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    // What every XInput2 event starts with.
    [StructLayout(LayoutKind.Sequential)]
    private struct GenericHeader
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
    }

    // XGenericEventCookie.
    [StructLayout(LayoutKind.Sequential)]
    private struct Cookie
    {
        public GenericHeader Header;
        public uint CookieId;
        public IntPtr Data;
    }

    // The start of XIRawEvent, up to the button.
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public GenericHeader Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }
}
