using System.Runtime.InteropServices;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// Puts a drawn frame on screen, and only what changed of it where the window system allows.
/// <para>
/// The renderer keeps its picture in an off-screen image and copies the changed rectangles of it
/// to the back buffer. Where OpenGL can copy part of the back buffer to the window
/// (GLX_MESA_copy_sub_buffer, which Mesa offers for software and hardware drivers alike), only
/// those rectangles go out and the back buffer is never swapped, so it stays defined. Elsewhere a
/// swap leaves the back buffer undefined (a real GPU's double buffering): a frame that changed
/// anything is copied to it whole and swapped.
/// </para>
/// In both ways a frame in which nothing changed presents nothing at all.
/// </summary>
public sealed partial class Presenter
{
    private readonly IntPtr display;
    private readonly IntPtr drawable;
    private readonly unsafe delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copySubBuffer;

    private unsafe Presenter(IntPtr display, IntPtr drawable, IntPtr copy)
    {
        this.display = display;
        this.drawable = drawable;
        copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copy;
    }

    /// <summary>Part of the back buffer can go to the window; it is never swapped, so it keeps its pixels after a present.</summary>
    public bool KeepsBackBuffer => display != IntPtr.Zero;

    public string Way => KeepsBackBuffer ? "copy" : "swap";

    /// <summary>
    /// Finds out, once the window is open, how frames can be presented.
    /// HAUNTED_ESCAPE_PRESENT=swap chooses the full swap even where the partial copy is offered.
    /// </summary>
    public static Presenter Find()
    {
        var none = new Presenter(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        if (Environment.GetEnvironmentVariable("HAUNTED_ESCAPE_PRESENT") == "swap") return none;
        if (!OperatingSystem.IsLinux()) return none;
        try
        {
            var ctx = glXGetCurrentContext();
            var dpy = glXGetCurrentDisplay();
            var draw = glXGetCurrentDrawable();
            if (ctx == IntPtr.Zero || dpy == IntPtr.Zero || draw == IntPtr.Zero) return none;
            if (glXQueryContext(dpy, ctx, GlxScreen, out var screen) != 0) return none;
            var extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(dpy, screen)) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return none;
            var copy = glXGetProcAddressARB("glXCopySubBufferMESA");
            return copy == IntPtr.Zero ? none : new Presenter(dpy, draw, copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return none; }
    }

    /// <summary>Copies the rectangles (window pixels, y down) of the back buffer to the window.</summary>
    public unsafe void Copy(IEnumerable<Rectangle> rects, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        foreach (var r in rects)
        {
            var (x, y, w, h) = Rect.Pixels(Rect.Intersect(r, new Rectangle(0, 0, width, height)));
            if (w <= 0 || h <= 0) continue;
            // GL counts rows from the bottom.
            copySubBuffer(display, drawable, x, height - y - h, w, h);
        }
    }

    private const int GlxScreen = 0x800C;

    [LibraryImport("libGL.so.1")] private static partial IntPtr glXGetCurrentContext();
    [LibraryImport("libGL.so.1")] private static partial IntPtr glXGetCurrentDisplay();
    [LibraryImport("libGL.so.1")] private static partial IntPtr glXGetCurrentDrawable();
    [LibraryImport("libGL.so.1")] private static partial int glXQueryContext(IntPtr dpy, IntPtr ctx, int attribute, out int value);
    [LibraryImport("libGL.so.1")] private static partial IntPtr glXQueryExtensionsString(IntPtr dpy, int screen);
    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr glXGetProcAddressARB(string name);
}
