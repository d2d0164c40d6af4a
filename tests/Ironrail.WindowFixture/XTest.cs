using System.Runtime.InteropServices;

namespace Ironrail.WindowFixture;

/// <summary>Pointer input made up at the X server (the XTEST extension), as a touchpad tap or xdotool would send it.</summary>
internal sealed class XTest : IDisposable
{
    private IntPtr display;

    public static XTest? Open()
    {
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            return d == IntPtr.Zero ? null : new XTest { display = d };
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XFlush(display);
    }

    /// <summary>Press and release with nothing in between: both reach the window in the same instant.</summary>
    public void Click(uint button)
    {
        XTestFakeButtonEvent(display, button, 1, 0);
        XTestFakeButtonEvent(display, button, 0, 0);
        XFlush(display);
    }

    public void Key(ulong keysym, bool down)
    {
        XTestFakeKeyEvent(display, XKeysymToKeycode(display, (nuint)keysym), down ? 1 : 0, 0);
        XFlush(display);
    }

    private nuint focusedBefore;

    /// <summary>Takes the keyboard focus away from whichever window has it (as switching to another program does).</summary>
    public void FocusAway()
    {
        XGetInputFocus(display, out focusedBefore, out _);
        XSetInputFocus(display, 0 /* None */, 1 /* RevertToPointerRoot */, 0);
        XFlush(display);
    }

    /// <summary>Gives the focus back to the window that had it.</summary>
    public void FocusBack()
    {
        XSetInputFocus(display, focusedBefore, 1, 0);
        XFlush(display);
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [DllImport("libX11.so.6")] private static extern int XGetInputFocus(IntPtr display, out nuint focus, out int revertTo);
    [DllImport("libX11.so.6")] private static extern int XSetInputFocus(IntPtr display, nuint focus, int revertTo, nuint time);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
}
