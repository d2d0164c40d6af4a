using System.Runtime.InteropServices;

namespace Ironrail.WindowFixture;

/// <summary>
/// Looks, from outside the game, at what the X server holds for a window: finds the window of a title and reads the
/// sizes of the icons in its <c>_NET_WM_ICON</c> property (what task bars and window lists show).
/// </summary>
internal static class X11IconProbe
{
    /// <summary>Waits up to <paramref name="timeout"/> for a window titled <paramref name="title"/> with icons; returns their sizes ("16x16"), empty when none came.</summary>
    public static List<string> WaitForIcons(string title, TimeSpan timeout)
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("no X display to look at");
        try
        {
            ulong iconAtom = XInternAtom(display, "_NET_WM_ICON", false);
            var until = DateTime.UtcNow + timeout;
            while (DateTime.UtcNow < until)
            {
                var found = Search(display, XDefaultRootWindow(display), title, iconAtom);
                if (found.Count > 0) return found;
                Thread.Sleep(200);
            }
            return [];
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static List<string> Search(IntPtr display, ulong window, string title, ulong iconAtom)
    {
        if (XFetchName(display, window, out var namePtr) != 0 && namePtr != IntPtr.Zero)
        {
            string? name = Marshal.PtrToStringUTF8(namePtr);
            XFree(namePtr);
            if (name == title && Icons(display, window, iconAtom) is { Count: > 0 } icons) return icons;
        }
        if (XQueryTree(display, window, out _, out _, out var children, out uint count) == 0) return [];
        try
        {
            for (int i = 0; i < count; i++)
            {
                var found = Search(display, (ulong)Marshal.ReadInt64(children, i * 8), title, iconAtom);
                if (found.Count > 0) return found;
            }
            return [];
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    /// <summary>The property is a run of (width, height, width × height pixels), each a C long on this machine.</summary>
    private static List<string> Icons(IntPtr display, ulong window, ulong atom)
    {
        var sizes = new List<string>();
        if (XGetWindowProperty(display, window, atom, 0, 1 << 22, false, 0, out _, out int format, out ulong items, out _, out var data) != 0 || data == IntPtr.Zero)
            return sizes;
        try
        {
            if (format != 32) return sizes;
            ulong at = 0;
            while (at + 2 <= items)
            {
                long w = Marshal.ReadInt64(data, (int)(at * 8)), h = Marshal.ReadInt64(data, (int)((at + 1) * 8));
                if (w <= 0 || h <= 0) break;
                sizes.Add($"{w}x{h}");
                at += 2 + (ulong)(w * h);
            }
            return sizes;
        }
        finally
        {
            XFree(data);
        }
    }

    private const string X11 = "libX11.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(X11)] private static extern int XFetchName(IntPtr display, ulong window, out IntPtr name);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, bool delete, ulong type,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
}
