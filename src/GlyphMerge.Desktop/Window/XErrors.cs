using System.Runtime.InteropServices;
using GlyphMerge.Engine.Diagnostics;
using Raylib_cs;

namespace GlyphMerge.Desktop.Window;

/// <summary>
/// On X11, a window destroyed from outside (<c>xdotool windowclose</c>, a window manager's kill) makes the
/// next draw fail with an X error, and Xlib's own handler ends the process on the spot: no save, no
/// window.json, the lock left to the system. This handler notes the error instead, and the loops take it
/// as a close request, so the game quits the normal way.
/// </summary>
internal static unsafe class XErrors
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static volatile bool _windowGone;
    private static volatile int _lastError;

    /// <summary>An X error said the window is no longer there.</summary>
    public static bool WindowGone => _windowGone;

    /// <summary>The player closed the window, or something destroyed it.</summary>
    public static bool ShouldClose() => _windowGone || Raylib.WindowShouldClose();

    /// <summary>Call after the window is open (the library sets up its own handling while it opens one).</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var set))
        {
            return;
        }
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, ErrorEvent*, int>, IntPtr>)set)(&OnError);
    }

    /// <summary>Says in the log that the window went from outside, when it did.</summary>
    public static void LogIfGone(ILog log)
    {
        if (_windowGone)
        {
            log.Info($"The window was destroyed from outside (X error {_lastError}); the game quit as on a close.");
        }
    }

    // Runs inside Xlib, on whichever thread made the failing call: it only notes what happened.
    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, ErrorEvent* error)
    {
        _lastError = error->ErrorCode;
        if (error->ErrorCode is BadWindow or BadDrawable)
        {
            _windowGone = true;
        }
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
