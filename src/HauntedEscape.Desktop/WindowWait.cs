using System.Runtime.InteropServices;

namespace HauntedEscape.Desktop;

/// <summary>
/// A sleep that ends as soon as the window's X connection brings something (a click, a key), so a
/// click is seen within a millisecond of reaching the game instead of at the next look. Where the
/// window is not an X11 one, or before it is open, it is a plain sleep: the pacer's looks every
/// few milliseconds are all there is.
/// </summary>
internal static unsafe partial class WindowWait
{
    private const short PollIn = 1;
    private const int QueuedAlready = 0;
    private static IntPtr display;
    private static bool tried;

    public static void For(TimeSpan span)
    {
        if (span <= TimeSpan.Zero) return;
        var d = Display();
        if (d == IntPtr.Zero) { Thread.Sleep(span); return; }
        // Events already read off the wire (by a swap waiting on a reply) would not wake a poll.
        if (XEventsQueued(d, QueuedAlready) > 0) return;
        var fd = new PollFd { Fd = XConnectionNumber(d), Events = PollIn };
        var ms = (int)Math.Ceiling(span.TotalMilliseconds);
        if (poll(&fd, 1, ms) < 0) Thread.Sleep(span);
    }

    /// <summary>The display of the window's OpenGL context, looked up once the window is open, on the thread that draws.</summary>
    private static IntPtr Display()
    {
        if (tried) return display;
        if (!Raylib_cs.Raylib.IsWindowReady()) return IntPtr.Zero;
        tried = true;
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return IntPtr.Zero;
        try { display = glXGetCurrentDisplay(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { display = IntPtr.Zero; }
        return display;
    }

    [StructLayout(LayoutKind.Sequential)] private struct PollFd { public int Fd; public short Events, Revents; }

    [LibraryImport("libGL.so.1")] private static partial IntPtr glXGetCurrentDisplay();
    [LibraryImport("libX11.so.6")] private static partial int XConnectionNumber(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XEventsQueued(IntPtr display, int mode);
    [LibraryImport("libc")] private static partial int poll(PollFd* fds, nuint count, int timeout);
}
