using System.Diagnostics;
using System.Runtime.InteropServices;

/// <summary>
/// Watches one window on the X server the way a player's eye would: it clicks with XTest and
/// times, from the moment the click reaches the server, until the window's pixels first differ
/// from what they were before it. XDamage says when anything was drawn into the window; each
/// report is checked against the picture taken before the click, so a present of the same
/// picture does not count, nor do the pixels that were seen changing by themselves just before. Times are read on the monotonic clock when the report arrives, well
/// under a millisecond after the server drew it.
/// </summary>
sealed unsafe class XProbe : IDisposable
{
    private const int ZPixmap = 2, DamageReportNonEmpty = 3, POLLIN = 1;
    private readonly IntPtr display;
    private readonly int damageEvent;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private ulong window, damage;
    private int width, height, rootX, rootY;

    public XProbe()
    {
        display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("no X display to probe");
        if (XDamageQueryExtension(display, out damageEvent, out _) == 0) throw new InvalidOperationException("the X server has no DAMAGE extension");
        // A watched window goes with its process, and its damage record with it; the errors that
        // follow (a picture of a window gone, a record already freed) only end that window's watch.
        XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&IgnoreError);
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    public double Seconds => clock.Elapsed.TotalSeconds;

    /// <summary>Finds the top-level window of the process and starts watching what is drawn into it.</summary>
    public void Watch(int pid, TimeSpan timeout)
    {
        var until = Seconds + timeout.TotalSeconds;
        while ((window = WindowOf(pid)) == 0)
        {
            if (Seconds > until) throw new InvalidOperationException($"process {pid} has no window");
            Thread.Sleep(20);
        }
        XGetGeometry(display, window, out _, out _, out _, out var w, out var h, out _, out _);
        (width, height) = ((int)w, (int)h);
        XTranslateCoordinates(display, window, XDefaultRootWindow(display), 0, 0, out rootX, out rootY, out _);
        damage = XDamageCreate(display, window, DamageReportNonEmpty);
        XSync(display, 0);
        Drain(0);
    }

    public (int Width, int Height) Size => (width, height);

    /// <summary>Puts the pointer over a window point, as a player does before clicking.</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, rootX + x, rootY + y, 0);
        XFlush(display);
    }

    /// <summary>
    /// Clicks at a window point and returns the milliseconds until the window first shows other
    /// pixels than before the click, or null if nothing changed within the timeout.
    /// </summary>
    public double? Click(int x, int y, TimeSpan timeout)
    {
        MoveTo(x, y);
        Drain(0.3);
        // What changes by itself (a cloud bobbing, a ghost gliding) is not the click's answer:
        // the pixels that change over a short look before the click are left out of the comparison.
        var before = Picture();
        var moving = new bool[before.Length];
        var lookUntil = Seconds + 2;
        while (NextDamage(lookUntil) != null)
        {
            var p = Picture();
            for (var i = 0; i < p.Length && i < before.Length; i++)
                if (p[i] != before[i]) moving[i] = true;
        }
        moving = Dilated(moving, 8);
        before = Picture();
        // The button goes down, and comes up once the answer is seen: a press and a release in one
        // look at the window's events would be no press at all to a window that compares states.
        XTestFakeButtonEvent(display, 1, 1, 0);
        XSync(display, 0);
        var t0 = Seconds;
        var until = t0 + timeout.TotalSeconds;
        double? answer = null;
        while (answer == null && NextDamage(until) is { } at)
            if (Differs(Picture(), before, moving)) answer = (at - t0) * 1000;
        XTestFakeButtonEvent(display, 1, 0, 0);
        XSync(display, 0);
        return answer;
    }

    /// <summary>The ignored bytes widened by a few pixels each way: a glide seen for a moment may reach a little further later.</summary>
    private bool[] Dilated(bool[] bytes, int by)
    {
        var stride = bytes.Length / Math.Max(1, height);
        var px = stride / 4;
        var rows = new bool[bytes.Length];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < px; x++)
            {
                var any = false;
                for (var k = 0; k < 4 && !any; k++) any = bytes[y * stride + x * 4 + k];
                if (!any) continue;
                for (var dx = Math.Max(0, x - by); dx <= Math.Min(px - 1, x + by); dx++)
                    for (var k = 0; k < 4; k++) rows[y * stride + dx * 4 + k] = true;
            }
        var wide = new bool[bytes.Length];
        for (var y = 0; y < height; y++)
            for (var i = 0; i < stride; i++)
            {
                if (!rows[y * stride + i]) continue;
                for (var dy = Math.Max(0, y - by); dy <= Math.Min(height - 1, y + by); dy++) wide[dy * stride + i] = true;
            }
        return wide;
    }

    private static bool Differs(byte[] a, byte[] b, bool[] ignored)
    {
        if (a.Length != b.Length) return true;
        for (var i = 0; i < a.Length; i++)
            if (a[i] != b[i] && !ignored[i]) return true;
        return false;
    }

    /// <summary>The times, over a span of seconds, at which something was drawn into the window: one per frame presented.</summary>
    public List<double> Draws(double seconds)
    {
        Drain(0);
        var times = new List<double>();
        var until = Seconds + seconds;
        // A frame copied in a few rectangles is reported once per rectangle, a few microseconds apart.
        while (NextDamage(until) is { } at)
            if (times.Count == 0 || at - times[^1] > 0.002) times.Add(at);
        return times;
    }

    /// <summary>Throws away the reports of what was drawn over the next few seconds.</summary>
    public void Drain(double seconds)
    {
        var until = Seconds + seconds;
        while (NextDamage(until) != null) { }
        while (XPending(display) > 0) Next(out _);
    }

    /// <summary>Waits for the next report of drawing and returns when it arrived; null at the deadline.</summary>
    private double? NextDamage(double until)
    {
        while (true)
        {
            while (XPending(display) > 0)
            {
                if (Next(out var type) && type == damageEvent)
                {
                    var at = Seconds;
                    XDamageSubtract(display, damage, 0, 0);
                    XFlush(display);
                    return at;
                }
            }
            var left = until - Seconds;
            if (left <= 0) return null;
            var fd = new PollFd { Fd = XConnectionNumber(display), Events = POLLIN };
            poll(&fd, 1, (int)Math.Ceiling(left * 1000));
        }
    }

    private bool Next(out int type)
    {
        var ev = stackalloc byte[192];
        XNextEvent(display, ev);
        type = *(int*)ev;
        return true;
    }

    /// <summary>The window's pixels now.</summary>
    private byte[] Picture()
    {
        var image = XGetImage(display, window, 0, 0, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
        if (image == IntPtr.Zero) return Array.Empty<byte>();
        // XImage on 64-bit Xlib: data at 16, bytes_per_line at 44.
        var data = *(IntPtr*)((byte*)image + 16);
        var stride = *(int*)((byte*)image + 44);
        var bytes = new byte[stride * height];
        Marshal.Copy(data, bytes, 0, bytes.Length);
        XFree(data);
        XFree(image);
        return bytes;
    }

    private ulong WindowOf(int pid)
    {
        var atom = XInternAtom(display, "_NET_WM_PID", 0);
        XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var n);
        try
        {
            for (var i = 0; i < n; i++)
            {
                var w = ((ulong*)children)[i];
                if (XGetWindowProperty(display, w, atom, 0, 1, 0, 0, out _, out var format, out var items, out _, out var prop) != 0) continue;
                var owner = format == 32 && items == 1 ? (int)*(long*)prop : -1;
                if (prop != IntPtr.Zero) XFree(prop);
                if (owner == pid && XGetWindowAttributes(display, w, out var attrs) != 0 && attrs.MapState == 2) return w;
            }
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
        return 0;
    }

    public void Dispose()
    {
        XCloseDisplay(display);
    }

    [StructLayout(LayoutKind.Sequential)] private struct PollFd { public int Fd; public short Events, Revents; }

    // XWindowAttributes on 64-bit Xlib; only map_state is read.
    [StructLayout(LayoutKind.Explicit, Size = 136)] private struct WindowAttributes { [FieldOffset(92)] public int MapState; }

    private const string X11 = "libX11.so.6", Xtst = "libXtst.so.6", Xdamage = "libXdamage.so.1";
    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr d);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(IntPtr d);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr d, ulong w, out ulong root, out ulong parent, out IntPtr children, out uint n);
    [DllImport(X11)] private static extern ulong XInternAtom(IntPtr d, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XGetWindowProperty(IntPtr d, ulong w, ulong property, long offset, long length, int delete, ulong reqType, out ulong actualType, out int actualFormat, out ulong nitems, out ulong bytesAfter, out IntPtr prop);
    [DllImport(X11)] private static extern int XGetWindowAttributes(IntPtr d, ulong w, out WindowAttributes attrs);
    [DllImport(X11)] private static extern int XGetGeometry(IntPtr d, ulong w, out ulong root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
    [DllImport(X11)] private static extern int XTranslateCoordinates(IntPtr d, ulong src, ulong dest, int x, int y, out int dx, out int dy, out ulong child);
    [DllImport(X11)] private static extern int XFree(IntPtr p);
    [DllImport(X11)] private static extern IntPtr XSetErrorHandler(IntPtr handler);
    [DllImport(X11)] private static extern int XFlush(IntPtr d);
    [DllImport(X11)] private static extern int XSync(IntPtr d, int discard);
    [DllImport(X11)] private static extern int XPending(IntPtr d);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr d, byte* ev);
    [DllImport(X11)] private static extern int XConnectionNumber(IntPtr d);
    [DllImport(X11)] private static extern IntPtr XGetImage(IntPtr d, ulong w, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr d, int screen, int x, int y, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(IntPtr d, uint button, int press, ulong delay);
    [DllImport(Xdamage)] private static extern int XDamageQueryExtension(IntPtr d, out int eventBase, out int errorBase);
    [DllImport(Xdamage)] private static extern ulong XDamageCreate(IntPtr d, ulong drawable, int level);
    [DllImport(Xdamage)] private static extern void XDamageSubtract(IntPtr d, ulong damage, ulong repair, ulong parts);
    [DllImport("libc")] private static extern int poll(PollFd* fds, ulong n, int timeout);
}
