using System.Runtime.InteropServices;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// Just enough of an X client to do to the game's window what a player and a desktop do: change
/// its size, cover it with another window, unmap and map it, press a key on it, and read back the
/// pixels the screen shows where it is (not what the game drew: what reached the window).
/// </summary>
internal sealed class XClient : IDisposable
{
    private readonly IntPtr display;
    private readonly ulong root;
    public static readonly List<string> Errors = new();
    private static readonly ErrorHandler OnError = (_, e) =>
    {
        // Xlib's own handler ends the process; a test reports instead.
        lock (Errors) Errors.Add($"X error {Marshal.ReadByte(e, 32)} (request {Marshal.ReadByte(e, 33)}.{Marshal.ReadByte(e, 34)})");
        return 0;
    };

    public XClient()
    {
        display = XOpenDisplay(null);
        Assert.True(display != IntPtr.Zero, "the display could not be opened");
        XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(OnError));
        root = XDefaultRootWindow(display);
    }

    /// <summary>The game window of this process (other games may share the display), once it shows.</summary>
    public ulong WaitForWindow(System.Diagnostics.Process p)
    {
        for (var i = 0; i < 300; i++)
        {
            if (Find(root, p.Id) is { } w && Attributes(w).mapped) return w;
            if (p.HasExited) break;
            Thread.Sleep(100);
        }
        throw new TimeoutException("the game's window never appeared");
    }

    public (int x, int y, int w, int h) Geometry(ulong window)
    {
        XTranslateCoordinates(display, window, root, 0, 0, out var x, out var y, out _);
        var (_, w, h) = Attributes(window);
        return (x, y, w, h);
    }

    public void Resize(ulong window, int w, int h) { XResizeWindow(display, window, (uint)w, (uint)h); XSync(display, 0); }
    public void Unmap(ulong window) { XUnmapWindow(display, window); XSync(display, 0); }
    public void Map(ulong window) { XMapWindow(display, window); XSync(display, 0); }

    /// <summary>A plain white window of our own over the given part of the screen.</summary>
    public ulong Cover(int x, int y, int w, int h)
    {
        var cover = XCreateSimpleWindow(display, root, x, y, (uint)w, (uint)h, 0, 0, 0xffffff);
        XMapRaised(display, cover);
        XSync(display, 0);
        return cover;
    }

    public void Destroy(ulong window) { XDestroyWindow(display, window); XSync(display, 0); }

    /// <summary>A key pressed and let go on the window, as the keyboard would send it.</summary>
    public void Key(ulong window, ulong keysym)
    {
        var code = XKeysymToKeycode(display, keysym);
        foreach (var type in new[] { KeyPress, KeyRelease })
        {
            var ev = new byte[192];
            BitConverter.GetBytes(type).CopyTo(ev, 0);
            BitConverter.GetBytes(window).CopyTo(ev, 32);
            BitConverter.GetBytes(root).CopyTo(ev, 40);
            BitConverter.GetBytes((uint)code).CopyTo(ev, 84);
            BitConverter.GetBytes(1).CopyTo(ev, 88);                                    // same screen
            XSendEvent(display, window, 1, type == KeyPress ? 1 : 2, ev);
            XSync(display, 0);
            // Held a moment: a press and its release read in one look at the window are no press.
            Thread.Sleep(100);
        }
        XSync(display, 0);
    }

    /// <summary>The window manager's close request (the close button).</summary>
    public void Close(ulong window)
    {
        var ev = new byte[192];
        BitConverter.GetBytes(33).CopyTo(ev, 0);                                            // ClientMessage
        BitConverter.GetBytes(window).CopyTo(ev, 32);
        BitConverter.GetBytes(XInternAtom(display, "WM_PROTOCOLS", 0)).CopyTo(ev, 40);
        BitConverter.GetBytes(32).CopyTo(ev, 48);                                           // format
        BitConverter.GetBytes(XInternAtom(display, "WM_DELETE_WINDOW", 0)).CopyTo(ev, 56);
        XSendEvent(display, window, 0, 0, ev);
        XSync(display, 0);
    }

    /// <summary>What the screen shows where the window is: its size and its pixels (blue, green, red, unused).</summary>
    public (int w, int h, byte[] pixels) Capture(ulong window)
    {
        var (x, y, w, h) = Geometry(window);
        var image = XGetImage(display, root, x, y, (uint)w, (uint)h, ulong.MaxValue, ZPixmap);
        Assert.True(image != IntPtr.Zero, $"the screen could not be read at {x},{y} {w}x{h} (window {window}, {string.Join("; ", Errors)})");
        try
        {
            var data = Marshal.ReadIntPtr(image, 16);
            var stride = Marshal.ReadInt32(image, 44);
            var pixels = new byte[w * h * 4];
            for (var row = 0; row < h; row++) Marshal.Copy(data + row * stride, pixels, row * w * 4, w * 4);
            for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 0;
            return (w, h, pixels);
        }
        finally { XDestroyImage(image); }
    }

    private (bool mapped, int w, int h) Attributes(ulong window)
    {
        var attributes = new byte[136];
        if (XGetWindowAttributes(display, window, attributes) == 0) return (false, 0, 0);
        // width and height follow x and y; map_state lies after the visual, class and gravities.
        return (BitConverter.ToInt32(attributes, 92) == 2, BitConverter.ToInt32(attributes, 8), BitConverter.ToInt32(attributes, 12));
    }

    private ulong? Find(ulong window, int pid)
    {
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0) return null;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = (ulong)Marshal.ReadInt64(children, i * 8);
                if (PidOf(child) == pid && XFetchName(display, child, out var name) != 0 && name != IntPtr.Zero)
                {
                    var title = Marshal.PtrToStringUTF8(name);
                    XFree(name);
                    if (title == "Haunted House Escape") return child;
                }
                if (Find(child, pid) is { } found) return found;
            }
            return null;
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
    }

    private long? PidOf(ulong window)
    {
        var atom = XInternAtom(display, "_NET_WM_PID", 0);
        if (XGetWindowProperty(display, window, atom, 0, 1, 0, 0, out _, out var format, out var count, out _, out var data) != 0 || data == IntPtr.Zero)
            return null;
        try { return format == 32 && count == 1 ? Marshal.ReadInt64(data) : null; }
        finally { XFree(data); }
    }

    public void Dispose() => XCloseDisplay(display);

    public const ulong F11 = 0xffc8;
    private const int KeyPress = 2, KeyRelease = 3, ZPixmap = 2;

    private delegate int ErrorHandler(IntPtr display, IntPtr error);

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern IntPtr XSetErrorHandler(IntPtr handler);
    [DllImport("libX11.so.6")] static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] static extern ulong XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport("libX11.so.6")] static extern int XQueryTree(IntPtr display, ulong w, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport("libX11.so.6")] static extern int XFetchName(IntPtr display, ulong w, out IntPtr name);
    [DllImport("libX11.so.6")] static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")] static extern int XGetWindowProperty(IntPtr display, ulong w, ulong property, long offset, long length, int delete, ulong type,
        out ulong actualType, out int actualFormat, out ulong count, out ulong bytesAfter, out IntPtr data);
    [DllImport("libX11.so.6")] static extern int XGetWindowAttributes(IntPtr display, ulong w, byte[] attributes);
    [DllImport("libX11.so.6")] static extern int XTranslateCoordinates(IntPtr display, ulong src, ulong dest, int x, int y, out int destX, out int destY, out ulong child);
    [DllImport("libX11.so.6")] static extern int XResizeWindow(IntPtr display, ulong w, uint width, uint height);
    [DllImport("libX11.so.6")] static extern int XMapWindow(IntPtr display, ulong w);
    [DllImport("libX11.so.6")] static extern int XMapRaised(IntPtr display, ulong w);
    [DllImport("libX11.so.6")] static extern int XUnmapWindow(IntPtr display, ulong w);
    [DllImport("libX11.so.6")] static extern ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint w, uint h, uint border, ulong borderPixel, ulong background);
    [DllImport("libX11.so.6")] static extern int XDestroyWindow(IntPtr display, ulong w);
    [DllImport("libX11.so.6")] static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport("libX11.so.6")] static extern int XSendEvent(IntPtr display, ulong w, int propagate, long mask, byte[] ev);
    [DllImport("libX11.so.6")] static extern IntPtr XGetImage(IntPtr display, ulong d, int x, int y, uint w, uint h, ulong planeMask, int format);
    [DllImport("libX11.so.6")] static extern int XDestroyImage(IntPtr image);
    [DllImport("libX11.so.6")] static extern int XSync(IntPtr display, int discard);
}
