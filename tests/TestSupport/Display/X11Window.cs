using System.Runtime.InteropServices;

namespace FreeCell.TestSupport.Display;

/// <summary>
/// Asks a window to close the way a window manager's close button does: a WM_DELETE_WINDOW client
/// message. (The virtual screen runs no window manager, and xdotool's windowclose destroys the
/// window outright instead of asking.)
/// </summary>
public static unsafe class X11Window
{
    private const string X11 = "libX11.so.6";
    private const int CLIENT_MESSAGE = 33;
    private const int EVENT_SIZE = 192;

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string display);
    [DllImport(X11)] private static extern IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XSendEvent(IntPtr display, IntPtr window, int propagate, IntPtr mask, byte* ev);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);

    public static void RequestClose(string display, long window)
    {
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"Cannot open X display {display}");
        try
        {
            IntPtr protocols = XInternAtom(d, "WM_PROTOCOLS", 0);
            IntPtr delete = XInternAtom(d, "WM_DELETE_WINDOW", 0);
            byte* e = stackalloc byte[EVENT_SIZE];
            new Span<byte>(e, EVENT_SIZE).Clear();
            // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, data.l[5].
            *(int*)(e + 0) = CLIENT_MESSAGE;
            *(int*)(e + 16) = 1;
            *(IntPtr*)(e + 24) = d;
            *(long*)(e + 32) = window;
            *(IntPtr*)(e + 40) = protocols;
            *(int*)(e + 48) = 32;
            *(IntPtr*)(e + 56) = delete;
            *(long*)(e + 64) = 0; // CurrentTime
            if (XSendEvent(d, (IntPtr)window, 0, IntPtr.Zero, e) == 0) throw new InvalidOperationException("XSendEvent failed");
            XFlush(d);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }
}
