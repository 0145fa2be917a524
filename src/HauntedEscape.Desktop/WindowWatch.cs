using System.Runtime.InteropServices;

namespace HauntedEscape.Desktop;

/// <summary>
/// The X server's own word on the game's window, on a connection of the game's own: every change
/// of its size and every part of it uncovered or mapped again. The window library reads the same
/// events but tells nobody of an uncovered part, and its idea of the size lags the server's; a
/// window that shows only what changed must know both at once. The connection is opened before
/// the window, when it also says how large the screen is.
/// </summary>
public sealed partial class WindowWatch : IDisposable
{
    private IntPtr connection;
    private readonly uint root;
    private uint window;

    /// <summary>The connection opened before the window, for the presenter to take once the window is open.</summary>
    public static WindowWatch? Opened { get; private set; }

    /// <summary>The screen's size in pixels (every monitor together).</summary>
    public (int w, int h) Screen { get; }

    /// <summary>The window's size as the server last said.</summary>
    public (int w, int h) Size { get; private set; }

    /// <summary>How many times the window has changed size; a count, so that a change and its undoing both show.</summary>
    public long Resizes { get; private set; }

    /// <summary>Found the game's window and hears its events.</summary>
    public bool Watching => Volatile.Read(ref window) != 0;

    private bool exposed;

    private WindowWatch(IntPtr connection, uint root, (int, int) screen)
    {
        this.connection = connection;
        this.root = root;
        Screen = screen;
    }

    /// <summary>Connects to the display, where there is an X one; null elsewhere or when it fails.</summary>
    public static WindowWatch? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var c = xcb_connect(IntPtr.Zero, out var screenNumber);
            if (c == IntPtr.Zero) return null;
            if (xcb_connection_has_error(c) != 0) { xcb_disconnect(c); return null; }
            var it = xcb_setup_roots_iterator(xcb_get_setup(c));
            for (var i = 0; i < screenNumber && it.rem > 0; i++) xcb_screen_next(ref it);
            if (it.data == IntPtr.Zero) { xcb_disconnect(c); return null; }
            var rootWindow = (uint)Marshal.ReadInt32(it.data, 0);
            var size = ((int)(ushort)Marshal.ReadInt16(it.data, 20), (int)(ushort)Marshal.ReadInt16(it.data, 22));
            return Opened = new WindowWatch(c, rootWindow, size);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>
    /// Finds this process's window (the one that names this process as its owner) and starts
    /// hearing its events. Errors come back as replies on this connection, never as a crash (the
    /// connection may be used from two threads at once).
    /// </summary>
    /// <summary>
    /// Looks for the window on another thread (a few round trips to the server the first frame
    /// need not wait for); until it is found, <see cref="Watching"/> is false.
    /// </summary>
    public void AttachSoon() => attaching ??= Task.Run(Attach);

    private Task<bool>? attaching;

    public bool Attach()
    {
        if (connection == IntPtr.Zero) return false;
        var pidAtom = Atom("_NET_WM_PID");
        if (pidAtom == 0) return false;
        var found = Find(pidAtom, Environment.ProcessId);
        if (found == 0) return false;
        var mask = ExposureMask | StructureNotifyMask;
        if (xcb_request_check(connection, xcb_change_window_attributes_checked(connection, found, CwEventMask, ref mask)) is var error && error != IntPtr.Zero)
        {
            free(error);
            return false;
        }
        // Asked after the events were chosen, so no change can fall between the two.
        var reply = xcb_get_geometry_reply(connection, xcb_get_geometry(connection, found), IntPtr.Zero);
        if (reply == IntPtr.Zero) return false;
        Size = ((ushort)Marshal.ReadInt16(reply, 16), (ushort)Marshal.ReadInt16(reply, 18));
        free(reply);
        // Counted as a change: whatever the back buffer was made at before the window was found
        // is not known, so the next frame goes out by a swap.
        Resizes++;
        Volatile.Write(ref window, found);
        return true;
    }

    /// <summary>Reads every event that has arrived, without waiting.</summary>
    public void Drain()
    {
        if (!Watching) return;
        IntPtr ev;
        while ((ev = xcb_poll_for_event(connection)) != IntPtr.Zero)
        {
            switch (Marshal.ReadByte(ev, 0) & 0x7f)
            {
                case Expose or MapNotify:
                    exposed = true;
                    break;
                case ConfigureNotify:
                    var size = ((int)(ushort)Marshal.ReadInt16(ev, 20), (int)(ushort)Marshal.ReadInt16(ev, 22));
                    if (size != Size) { Size = size; Resizes++; }
                    break;
            }
            free(ev);
        }
    }

    /// <summary>Part of the window was uncovered or mapped since the last look: what it shows there is lost.</summary>
    public bool TakeExposed()
    {
        var e = exposed;
        exposed = false;
        return e;
    }

    /// <summary>The window named by the process id, looked for a few levels down (a window manager puts a frame round it).</summary>
    /// <remarks>Plain loops, not queries: this is on the way to the first frame, and compiled ahead only so.</remarks>
    private uint Find(uint pidAtom, int pid)
    {
        var level = new List<uint> { root };
        for (var depth = 0; depth < 4 && level.Count > 0; depth++)
        {
            // Each level is asked for in one go, and its answers read after: a round trip a level.
            var trees = new uint[level.Count];
            for (var i = 0; i < level.Count; i++) trees[i] = xcb_query_tree(connection, level[i]);
            var next = new List<uint>();
            foreach (var cookie in trees)
            {
                var reply = xcb_query_tree_reply(connection, cookie, IntPtr.Zero);
                if (reply == IntPtr.Zero) continue;
                var n = xcb_query_tree_children_length(reply);
                var children = xcb_query_tree_children(reply);
                for (var i = 0; i < n; i++) next.Add((uint)Marshal.ReadInt32(children, i * 4));
                free(reply);
            }
            var pids = new uint[next.Count];
            for (var i = 0; i < next.Count; i++) pids[i] = xcb_get_property(connection, 0, next[i], pidAtom, Cardinal, 0, 1);
            uint match = 0;
            for (var i = 0; i < next.Count; i++)
            {
                var reply = xcb_get_property_reply(connection, pids[i], IntPtr.Zero);
                if (reply == IntPtr.Zero) continue;
                if (match == 0 && Marshal.ReadByte(reply, 1) == 32 && xcb_get_property_value_length(reply) == 4 &&
                    Marshal.ReadInt32(xcb_get_property_value(reply)) == pid)
                    match = next[i];
                free(reply);
            }
            if (match != 0) return match;
            level = next;
        }
        return 0;
    }

    private uint Atom(string name)
    {
        var reply = xcb_intern_atom_reply(connection, xcb_intern_atom(connection, 1, (ushort)name.Length, name), IntPtr.Zero);
        if (reply == IntPtr.Zero) return 0;
        var atom = (uint)Marshal.ReadInt32(reply, 8);
        free(reply);
        return atom;
    }

    public void Dispose()
    {
        // Not cut off halfway through its questions.
        attaching?.Wait(TimeSpan.FromSeconds(2));
        var c = Interlocked.Exchange(ref connection, IntPtr.Zero);
        if (c != IntPtr.Zero) xcb_disconnect(c);
        window = 0;
        if (ReferenceEquals(Opened, this)) Opened = null;
    }

    private const uint ExposureMask = 1 << 15;
    private const uint StructureNotifyMask = 1 << 17;
    private const uint CwEventMask = 1 << 11;
    private const uint Cardinal = 6;
    private const int Expose = 12;
    private const int MapNotify = 19;
    private const int ConfigureNotify = 22;

    [StructLayout(LayoutKind.Sequential)]
    private struct ScreenIterator { public IntPtr data; public int rem; public int index; }

    private const string Xcb = "libxcb.so.1";
    [LibraryImport(Xcb)] private static partial IntPtr xcb_connect(IntPtr displayName, out int screen);
    [LibraryImport(Xcb)] private static partial int xcb_connection_has_error(IntPtr c);
    [LibraryImport(Xcb)] private static partial void xcb_disconnect(IntPtr c);
    [LibraryImport(Xcb)] private static partial IntPtr xcb_get_setup(IntPtr c);
    [LibraryImport(Xcb)] private static partial ScreenIterator xcb_setup_roots_iterator(IntPtr setup);
    [LibraryImport(Xcb)] private static partial void xcb_screen_next(ref ScreenIterator it);
    [LibraryImport(Xcb, StringMarshalling = StringMarshalling.Utf8)] private static partial uint xcb_intern_atom(IntPtr c, byte onlyIfExists, ushort length, string name);
    [LibraryImport(Xcb)] private static partial IntPtr xcb_intern_atom_reply(IntPtr c, uint cookie, IntPtr error);
    [LibraryImport(Xcb)] private static partial uint xcb_query_tree(IntPtr c, uint window);
    [LibraryImport(Xcb)] private static partial IntPtr xcb_query_tree_reply(IntPtr c, uint cookie, IntPtr error);
    [LibraryImport(Xcb)] private static partial IntPtr xcb_query_tree_children(IntPtr reply);
    [LibraryImport(Xcb)] private static partial int xcb_query_tree_children_length(IntPtr reply);
    [LibraryImport(Xcb)] private static partial uint xcb_get_property(IntPtr c, byte delete, uint window, uint property, uint type, uint offset, uint length);
    [LibraryImport(Xcb)] private static partial IntPtr xcb_get_property_reply(IntPtr c, uint cookie, IntPtr error);
    [LibraryImport(Xcb)] private static partial IntPtr xcb_get_property_value(IntPtr reply);
    [LibraryImport(Xcb)] private static partial int xcb_get_property_value_length(IntPtr reply);
    [LibraryImport(Xcb)] private static partial uint xcb_change_window_attributes_checked(IntPtr c, uint window, uint mask, ref uint values);
    [LibraryImport(Xcb)] private static partial IntPtr xcb_request_check(IntPtr c, uint cookie);
    [LibraryImport(Xcb)] private static partial uint xcb_get_geometry(IntPtr c, uint drawable);
    [LibraryImport(Xcb)] private static partial IntPtr xcb_get_geometry_reply(IntPtr c, uint cookie, IntPtr error);
    [LibraryImport(Xcb)] private static partial IntPtr xcb_poll_for_event(IntPtr c);
    [LibraryImport("libc")] private static partial void free(IntPtr p);
}
