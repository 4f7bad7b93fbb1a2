using System.Runtime.InteropServices;

namespace GlyphMerge.Desktop.Window;

/// <summary>
/// Checks that a window can be opened at all: on Linux raylib's window layer crashes, rather than failing,
/// when it cannot reach the X display. The check's connection is held until the window is open, since an
/// X server whose last client leaves resets itself and would refuse the window meanwhile.
/// </summary>
internal sealed partial class DisplayCheck : IDisposable
{
    private IntPtr _display;

    private DisplayCheck(IntPtr display, string? problem)
    {
        _display = display;
        Problem = problem;
    }

    /// <summary>Why no window can be opened, or null when one can.</summary>
    public string? Problem { get; }

    public static DisplayCheck Open()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayCheck(IntPtr.Zero, null);
        }
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return new DisplayCheck(IntPtr.Zero, "No display to open the window on (DISPLAY is not set).");
        }
        try
        {
            var display = XOpenDisplay(null);
            return new DisplayCheck(display, display == IntPtr.Zero ? $"The display '{name}' cannot be reached." : null);
        }
        catch (DllNotFoundException)
        {
            return new DisplayCheck(IntPtr.Zero, "The X11 client library (libX11.so.6) is not installed.");
        }
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            _ = XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
