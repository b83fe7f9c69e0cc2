using System.Runtime.InteropServices;

namespace FreeCell.TestSupport.Display;

/// <summary>
/// What the X server shows of a window (its pixels as the player sees them, not the app's own
/// offscreen rendering), and taking the keyboard focus away from every window, as Alt+Tab does.
/// </summary>
public static unsafe class X11Screen
{
    private const string X11 = "libX11.so.6";
    private const ulong ALL_PLANES = ulong.MaxValue;
    private const int Z_PIXMAP = 2;
    private const int REVERT_TO_PARENT = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct WindowAttributes
    {
        public int X, Y, Width, Height;
        public fixed byte Rest[128];
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string display);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XGetWindowAttributes(IntPtr display, IntPtr window, WindowAttributes* attributes);
    [DllImport(X11)] private static extern IntPtr XGetImage(IntPtr display, IntPtr window, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);

    /// <summary>The window's pixels as 0xRRGGBB, row by row from the top-left corner.</summary>
    public static (int Width, int Height, int[] Pixels) Grab(string display, long window)
    {
        IntPtr d = Open(display);
        try
        {
            WindowAttributes attributes;
            if (XGetWindowAttributes(d, (IntPtr)window, &attributes) == 0) throw new InvalidOperationException("no such window");
            int w = attributes.Width, h = attributes.Height;
            IntPtr image = XGetImage(d, (IntPtr)window, 0, 0, (uint)w, (uint)h, ALL_PLANES, Z_PIXMAP);
            if (image == IntPtr.Zero) throw new InvalidOperationException("XGetImage failed");
            try
            {
                // XImage on 64-bit: width, height, xoffset, format, data (at 16), ..., bytes_per_line (at 44), bits_per_pixel (at 48).
                byte* data = *(byte**)((byte*)image + 16);
                int stride = *(int*)((byte*)image + 44);
                int bits = *(int*)((byte*)image + 48);
                if (bits != 32) throw new InvalidOperationException($"{bits} bits per pixel");
                var pixels = new int[w * h];
                for (int y = 0; y < h; y++)
                {
                    var row = (int*)(data + (long)y * stride);
                    for (int x = 0; x < w; x++) pixels[y * w + x] = row[x] & 0xFFFFFF;
                }
                XFree((IntPtr)data);
                return (w, h, pixels);
            }
            finally
            {
                XFree(image);
            }
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    /// <summary>Share of pixels (0..1) in the rectangle that are nearly black.</summary>
    public static double BlackShare((int Width, int Height, int[] Pixels) shot, int left, int top, int right, int bottom)
    {
        int black = 0, all = 0;
        for (int y = Math.Max(0, top); y < Math.Min(shot.Height, bottom); y += 3)
        {
            for (int x = Math.Max(0, left); x < Math.Min(shot.Width, right); x += 3)
            {
                int p = shot.Pixels[y * shot.Width + x];
                if (((p >> 16) & 0xFF) < 12 && ((p >> 8) & 0xFF) < 12 && (p & 0xFF) < 12) black++;
                all++;
            }
        }
        return all == 0 ? 0 : black / (double)all;
    }

    /// <summary>Gives the keyboard focus to no window: the focused window loses it, as when the player switches away.</summary>
    public static void FocusNothing(string display)
    {
        IntPtr d = Open(display);
        try
        {
            XSetInputFocus(d, IntPtr.Zero, REVERT_TO_PARENT, IntPtr.Zero);
            XFlush(d);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    private static IntPtr Open(string display)
    {
        IntPtr d = XOpenDisplay(display);
        return d != IntPtr.Zero ? d : throw new InvalidOperationException($"Cannot open X display {display}");
    }
}
