using System.Diagnostics;
using System.Runtime.InteropServices;

namespace GlyphMerge.Desktop.Tests.Window;

/// <summary>
/// What a desktop does to a window that a bare Xvfb does not, for the background tests: a client's request
/// to be iconified (what <c>xdotool windowminimize</c> sends to the root window) is answered the way a
/// window manager answers it, by unmapping the window and setting its WM_STATE to Iconic, which is what the
/// program's window layer watches for; the focus goes elsewhere as a click on another window sends it; and
/// the window's pixels are read back as a screen grab would.
/// </summary>
internal sealed unsafe class StandInWindowManager : IDisposable
{
    private const string Library = "libX11.so.6";
    private const int ClientMessage = 33;
    private const long SubstructureNotifyMask = 1L << 19;
    private const long IconicState = 3;
    private const long NormalState = 1;
    private const int RevertToParent = 2;
    private const int ZPixmap = 2;

    private readonly nint _display;
    private readonly nuint _changeState;
    private readonly nuint _state;

    public StandInWindowManager(VirtualDisplay display)
    {
        _display = XOpenDisplay(display.Name);
        if (_display == 0)
        {
            throw new InvalidOperationException($"Cannot open the display {display.Name}.");
        }
        _changeState = XInternAtom(_display, "WM_CHANGE_STATE", false);
        _state = XInternAtom(_display, "WM_STATE", false);
        XSelectInput(_display, XDefaultRootWindow(_display), (nint)SubstructureNotifyMask);
        XSync(_display, false);
    }

    /// <summary>Waits for a request to iconify a window and carries it out; returns whether one came.</summary>
    public bool IconifyOnRequest(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        var ev = stackalloc nint[24];
        while (clock.Elapsed < timeout)
        {
            if (XPending(_display) == 0)
            {
                Thread.Sleep(10);
                continue;
            }
            XNextEvent(_display, ev);
            // XClientMessageEvent: type, serial, send_event, display, window, message_type, format, data.
            if ((int)ev[0] == ClientMessage && (nuint)ev[5] == _changeState && ev[7] == IconicState)
            {
                var window = (nuint)ev[4];
                XUnmapWindow(_display, window);
                SetState(window, IconicState);
                return true;
            }
        }
        return false;
    }

    /// <summary>Brings an iconified window back and gives it the focus, as a click on its task bar entry would.</summary>
    public void Restore(string window)
    {
        var id = nuint.Parse(window);
        XMapWindow(_display, id);
        XSetInputFocus(_display, id, RevertToParent, 0);
        SetState(id, NormalState);
    }

    /// <summary>Takes the focus from every window, as switching to another program does.</summary>
    public void FocusElsewhere()
    {
        XSetInputFocus(_display, XDefaultRootWindow(_display), RevertToParent, 0);
        XSync(_display, false);
    }

    /// <summary>The window's pixels as they are on the screen now.</summary>
    public ScreenshotImage Capture(string window, int width, int height)
    {
        var image = XGetImage(_display, nuint.Parse(window), 0, 0, (uint)width, (uint)height, nuint.MaxValue, ZPixmap);
        if (image == 0)
        {
            throw new InvalidOperationException($"The window {window} could not be read.");
        }
        try
        {
            var pixels = new Raylib_cs.Color[width * height];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    // A 24-bit true colour screen: 0xRRGGBB.
                    var p = XGetPixel(image, x, y);
                    pixels[y * width + x] = new Raylib_cs.Color((byte)(p >> 16), (byte)(p >> 8), (byte)p, (byte)255);
                }
            }
            return new ScreenshotImage(width, height, pixels);
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    private void SetState(nuint window, long state)
    {
        var data = stackalloc nint[2] { (nint)state, 0 };
        XChangeProperty(_display, window, _state, _state, 32, 0, data, 2);
        XSync(_display, false);
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport(Library)]
    private static extern nint XOpenDisplay(string name);

    [DllImport(Library)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(Library)]
    private static extern nuint XDefaultRootWindow(nint display);

    [DllImport(Library)]
    private static extern nuint XInternAtom(nint display, string name, bool onlyIfExists);

    [DllImport(Library)]
    private static extern int XSelectInput(nint display, nuint window, nint mask);

    [DllImport(Library)]
    private static extern int XSync(nint display, bool discard);

    [DllImport(Library)]
    private static extern int XPending(nint display);

    [DllImport(Library)]
    private static extern int XNextEvent(nint display, nint* ev);

    [DllImport(Library)]
    private static extern int XUnmapWindow(nint display, nuint window);

    [DllImport(Library)]
    private static extern int XMapWindow(nint display, nuint window);

    [DllImport(Library)]
    private static extern nint XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    [DllImport(Library)]
    private static extern nuint XGetPixel(nint image, int x, int y);

    [DllImport(Library)]
    private static extern int XDestroyImage(nint image);

    [DllImport(Library)]
    private static extern int XSetInputFocus(nint display, nuint window, int revertTo, nuint time);

    [DllImport(Library)]
    private static extern int XChangeProperty(nint display, nuint window, nuint property, nuint type, int format, int mode, nint* data, int elements);
}
