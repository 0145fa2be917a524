using System.Runtime.InteropServices;

namespace HauntedEscape.Desktop;

/// <summary>A picture put straight into the window through the server, on the watch's own connection.</summary>
public sealed partial class WindowWatch
{
    /// <summary>
    /// A picture made ready, off the main thread and before the window is open, to go straight
    /// into the window: in memory shared with the server, already in the server's order.
    /// </summary>
    public sealed class ReadyPicture : IDisposable
    {
        private readonly WindowWatch watch;
        private IntPtr memory;

        internal ReadyPicture(WindowWatch watch, uint segment, IntPtr memory, int width, int height)
        {
            this.watch = watch;
            this.memory = memory;
            (Segment, Width, Height) = (segment, width, height);
        }

        internal uint Segment { get; }
        public int Width { get; }
        public int Height { get; }

        public void Dispose()
        {
            var m = Interlocked.Exchange(ref memory, IntPtr.Zero);
            if (m == IntPtr.Zero) return;
            if (watch.connection is var c && c != IntPtr.Zero)
            {
                xcb_shm_detach(c, Segment);
                xcb_flush(c);
            }
            shmdt(m);
        }
    }

    /// <summary>
    /// Makes the picture ready for <see cref="Put"/> where the server can share memory with
    /// this process (a local server's usual way); null where it cannot (a remote display) or the
    /// library is missing. Safe on any thread, before the window exists.
    /// </summary>
    public ReadyPicture? Ready(Raster picture)
    {
        var c = connection;
        if (c == IntPtr.Zero) return null;
        var (width, height) = (picture.Width, picture.Height);
        try
        {
            var shm = NativeLibrary.GetExport(NativeLibrary.Load(XcbShm), "xcb_shm_id");
            var present = xcb_get_extension_data(c, shm);
            if (present == IntPtr.Zero || Marshal.ReadByte(present, 8) == 0) return null;
            var id = shmget(IpcPrivate, (nuint)(width * height * 4), IpcCreate | 0x180);
            if (id < 0) return null;
            var memory = shmat(id, IntPtr.Zero, 0);
            // Gone with the last of the two to let go of it, even if this process dies meanwhile.
            shmctl(id, IpcRemove, IntPtr.Zero);
            if (memory == new IntPtr(-1)) return null;
            unsafe { ToServerOrder(picture.Pixels, new Span<byte>((void*)memory, width * height * 4)); }
            var segment = xcb_generate_id(c);
            var attached = xcb_request_check(c, xcb_shm_attach_checked(c, segment, (uint)id, 1));
            if (attached == IntPtr.Zero) return new ReadyPicture(this, segment, memory, width, height);
            free(attached);
            shmdt(memory);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>
    /// Puts a picture of the window's size straight into the window, through the server, and
    /// waits until the server has it: no texture, no drawing, no swap, for the kept title frame
    /// a start shows first. False, having put nothing, where the window's pixels are not plain
    /// 8-bit blue-green-red words (then the picture is drawn the usual way).
    /// </summary>
    /// <param name="ready">The same picture made ready in shared memory, if it could be.</param>
    public bool Put(Raster picture, ReadyPicture? ready)
    {
        AttachSoon();
        if (!attaching!.Wait(TimeSpan.FromSeconds(1)) || !attaching.Result) return false;
        var c = connection;
        var w = Volatile.Read(ref window);
        if (c == IntPtr.Zero || w == 0 || Size != (picture.Width, picture.Height)) return false;
        // Both questions in one round trip.
        var geometryAsked = xcb_get_geometry(c, w);
        var attributesAsked = xcb_get_window_attributes(c, w);
        var geometry = xcb_get_geometry_reply(c, geometryAsked, IntPtr.Zero);
        var attributes = xcb_get_window_attributes_reply(c, attributesAsked, IntPtr.Zero);
        var depth = geometry == IntPtr.Zero ? (byte)0 : Marshal.ReadByte(geometry, 1);
        var visual = attributes == IntPtr.Zero ? 0u : (uint)Marshal.ReadInt32(attributes, 8);
        if (geometry != IntPtr.Zero) free(geometry);
        if (attributes != IntPtr.Zero) free(attributes);
        if (!PlainTrueColour(xcb_get_setup(c), depth, visual)) return false;

        var gc = xcb_generate_id(c);
        xcb_create_gc(c, gc, w, 0, IntPtr.Zero);
        try
        {
            if (ready is { } r && (r.Width, r.Height) == (picture.Width, picture.Height))
            {
                // The reply to the request: the picture is on the server's screen when it comes.
                var error = xcb_request_check(c, xcb_shm_put_image_checked(c, w, gc, (ushort)r.Width, (ushort)r.Height, 0, 0,
                                                                           (ushort)r.Width, (ushort)r.Height, 0, 0, depth, ZPixmap, 0, r.Segment, 0));
                if (error == IntPtr.Zero) return true;
                free(error);
            }
            return PutInRequests(c, w, gc, depth, picture);
        }
        finally
        {
            xcb_free_gc(c, gc);
            xcb_flush(c);
        }
    }

    /// <summary>In as many rows a request as the server takes.</summary>
    private static unsafe bool PutInRequests(IntPtr c, uint w, uint gc, byte depth, Raster picture)
    {
        var (width, height) = (picture.Width, picture.Height);
        var most = (long)xcb_get_maximum_request_length(c) * 4 - 64;
        var band = (int)Math.Clamp(most / (width * 4L), 1, height);
        var words = new byte[band * width * 4];
        uint last = 0;
        fixed (byte* buffer = words)
            for (var top = 0; top < height; top += band)
            {
                var rows = Math.Min(band, height - top);
                ToServerOrder(picture.Pixels.AsSpan(top * width * 4, rows * width * 4), words);
                var length = (uint)(rows * width * 4);
                if (top + rows < height) xcb_put_image(c, ZPixmap, w, gc, (ushort)width, (ushort)rows, 0, (short)top, 0, depth, length, buffer);
                else last = xcb_put_image_checked(c, ZPixmap, w, gc, (ushort)width, (ushort)rows, 0, (short)top, 0, depth, length, buffer);
            }
        // The reply to the last request: every part is on the server's screen when it comes.
        var error = xcb_request_check(c, last);
        if (error == IntPtr.Zero) return true;
        free(error);
        return false;
    }

    /// <summary>Red-green-blue-alpha bytes to the server's blue-green-red words, opaque.</summary>
    /// <remarks>Whole words, not vector shuffles: compiled ahead, where a shuffle would wait for the JIT at start.</remarks>
    private static void ToServerOrder(ReadOnlySpan<byte> rgba, Span<byte> words)
    {
        var from = MemoryMarshal.Cast<byte, uint>(rgba);
        var to = MemoryMarshal.Cast<byte, uint>(words);
        for (var i = 0; i < from.Length; i++)
        {
            var v = from[i];
            to[i] = 0xff000000u | ((v & 0xffu) << 16) | (v & 0xff00u) | ((v >> 16) & 0xffu);
        }
    }

    /// <summary>
    /// The window's pixels are 32-bit words, least significant byte first, of 8-bit blue, green
    /// and red (and alpha or nothing above): as on every desktop X server of today.
    /// </summary>
    private static bool PlainTrueColour(IntPtr setup, byte depth, uint visual)
    {
        if (depth is not (24 or 32) || Marshal.ReadByte(setup, 30) != LsbFirst) return false;
        var vendorLength = (ushort)Marshal.ReadInt16(setup, 24);
        var formats = setup + 40 + ((vendorLength + 3) & ~3);
        var formatCount = Marshal.ReadByte(setup, 29);
        var bitsPerPixel = 0;
        for (var i = 0; i < formatCount; i++)
            if (Marshal.ReadByte(formats, i * 8) == depth) bitsPerPixel = Marshal.ReadByte(formats, i * 8 + 1);
        if (bitsPerPixel != 32) return false;
        for (var screens = xcb_setup_roots_iterator(setup); screens.rem > 0; xcb_screen_next(ref screens))
            for (var depths = xcb_screen_allowed_depths_iterator(screens.data); depths.rem > 0; xcb_depth_next(ref depths))
                for (var visuals = xcb_depth_visuals_iterator(depths.data); visuals.rem > 0; xcb_visualtype_next(ref visuals))
                    if ((uint)Marshal.ReadInt32(visuals.data, 0) == visual)
                        return Marshal.ReadByte(visuals.data, 4) == TrueColor
                               && (uint)Marshal.ReadInt32(visuals.data, 8) == 0xff0000
                               && (uint)Marshal.ReadInt32(visuals.data, 12) == 0x00ff00
                               && (uint)Marshal.ReadInt32(visuals.data, 16) == 0x0000ff;
        return false;
    }

    private const byte ZPixmap = 2;
    private const byte LsbFirst = 0;
    private const byte TrueColor = 4;
    private const int IpcPrivate = 0;
    private const int IpcCreate = 0x200;
    private const int IpcRemove = 0;

    private const string XcbShm = "libxcb-shm.so.0";
    [LibraryImport(Xcb)] private static partial uint xcb_get_window_attributes(IntPtr c, uint window);
    [LibraryImport(Xcb)] private static partial IntPtr xcb_get_window_attributes_reply(IntPtr c, uint cookie, IntPtr error);
    [LibraryImport(Xcb)] private static partial ScreenIterator xcb_screen_allowed_depths_iterator(IntPtr screen);
    [LibraryImport(Xcb)] private static partial void xcb_depth_next(ref ScreenIterator it);
    [LibraryImport(Xcb)] private static partial ScreenIterator xcb_depth_visuals_iterator(IntPtr depth);
    [LibraryImport(Xcb)] private static partial void xcb_visualtype_next(ref ScreenIterator it);
    [LibraryImport(Xcb)] private static partial uint xcb_generate_id(IntPtr c);
    [LibraryImport(Xcb)] private static partial uint xcb_create_gc(IntPtr c, uint gc, uint drawable, uint mask, IntPtr values);
    [LibraryImport(Xcb)] private static partial uint xcb_free_gc(IntPtr c, uint gc);
    [LibraryImport(Xcb)] private static partial uint xcb_get_maximum_request_length(IntPtr c);
    [LibraryImport(Xcb)] private static unsafe partial uint xcb_put_image(IntPtr c, byte format, uint drawable, uint gc, ushort width, ushort height, short x, short y, byte leftPad, byte depth, uint length, byte* data);
    [LibraryImport(Xcb)] private static unsafe partial uint xcb_put_image_checked(IntPtr c, byte format, uint drawable, uint gc, ushort width, ushort height, short x, short y, byte leftPad, byte depth, uint length, byte* data);
    [LibraryImport(Xcb)] private static partial int xcb_flush(IntPtr c);
    [LibraryImport(Xcb)] private static partial IntPtr xcb_get_extension_data(IntPtr c, IntPtr extension);
    [LibraryImport(XcbShm)] private static partial uint xcb_shm_attach_checked(IntPtr c, uint segment, uint shmid, byte readOnly);
    [LibraryImport(XcbShm)] private static partial uint xcb_shm_detach(IntPtr c, uint segment);
    [LibraryImport(XcbShm)] private static partial uint xcb_shm_put_image_checked(IntPtr c, uint drawable, uint gc, ushort totalWidth, ushort totalHeight, ushort srcX, ushort srcY,
                                                                                ushort srcWidth, ushort srcHeight, short dstX, short dstY, byte depth, byte format, byte sendEvent, uint segment, uint offset);
    [LibraryImport("libc")] private static partial int shmget(int key, nuint size, int flags);
    [LibraryImport("libc")] private static partial IntPtr shmat(int id, IntPtr address, int flags);
    [LibraryImport("libc")] private static partial int shmdt(IntPtr address);
    [LibraryImport("libc")] private static partial int shmctl(int id, int command, IntPtr buffer);
}
