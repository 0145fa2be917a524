using System.Runtime.InteropServices;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// Puts a drawn frame on screen, and only what changed of it where the window system allows.
/// <para>
/// Where OpenGL can copy part of the back buffer to the window (GLX_MESA_copy_sub_buffer, which
/// Mesa offers for software and hardware drivers alike), the back buffer is never swapped, so it
/// stays defined: the renderer draws the changes straight into it and only the changed rectangles
/// go out (<see cref="CopyCompositor"/>). Elsewhere a swap leaves the back buffer undefined (a
/// real GPU's double buffering): the picture is kept off screen, and a frame that changed anything
/// is copied to the back buffer whole and swapped (<see cref="SwapCompositor"/>).
/// </para>
/// <para>
/// Mesa's software driver learns the window's size only after a swap: it keeps drawing into a
/// back buffer of the old size, and copies part of it as if it were the window's height, until one.
/// Asked to copy a rectangle that reaches past that buffer (the window grew), the X server refuses
/// the copy and the refusal ends the process. So once the window has changed size the back buffer
/// is swapped before anything is drawn into it, and a part is copied only while the server's word
/// on the window's size (<see cref="WindowWatch"/>) is the size the frame was drawn at and has not
/// changed since that swap; otherwise the frame goes out by a swap, which fits any size.
/// </para>
/// In both ways a frame in which nothing changed presents nothing at all.
/// </summary>
public sealed partial class Presenter
{
    private readonly IntPtr display;
    private readonly IntPtr drawable;
    private readonly unsafe delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copySubBuffer;
    /// <summary>The window's size changes the server had told of at the last swap (none yet: the first frame goes out by one).</summary>
    private long resizesAtSwap = -1;
    /// <summary>A swap went out since the back buffer was last drawn whole: it may have been made anew, at another size.</summary>
    private bool swapped;

    private unsafe Presenter(IntPtr display, IntPtr drawable, IntPtr copy, WindowWatch? watch)
    {
        this.display = display;
        this.drawable = drawable;
        copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copy;
        Watch = watch;
    }

    /// <summary>Part of the back buffer can go to the window; it is never swapped, so it keeps its pixels after a present.</summary>
    public bool KeepsBackBuffer => display != IntPtr.Zero;

    public string Way => KeepsBackBuffer ? "copy" : "swap";

    /// <summary>The server's events for the window, where it has been found (or is being looked for).</summary>
    public WindowWatch? Watch { get; }

    /// <summary>
    /// Finds out, once the window is open, how frames can be presented.
    /// HAUNTED_ESCAPE_PRESENT=swap chooses the full swap even where the partial copy is offered.
    /// Without the server's word on the window's size a part cannot be copied safely, so then too
    /// frames are swapped (and they are, until the window has been found).
    /// </summary>
    public static Presenter Find()
    {
        var watch = WindowWatch.Opened;
        watch?.AttachSoon();
        var none = new Presenter(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero, watch);
        if (Environment.GetEnvironmentVariable("HAUNTED_ESCAPE_PRESENT") == "swap") return none;
        if (!OperatingSystem.IsLinux() || watch == null) return none;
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
            return copy == IntPtr.Zero ? none : new Presenter(dpy, draw, copy, watch);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return none; }
    }

    /// <summary>
    /// Before a frame is drawn: reads what the server said of the window. Where part of the back
    /// buffer is copied and the window changed size, the back buffer is swapped now, so that the
    /// driver makes it anew at the window's size before the frame is drawn into it.
    /// </summary>
    /// <param name="resized">The window library saw a new size since the last frame.</param>
    /// <returns>
    /// <c>whole</c>: the back buffer must be drawn whole (its size changed, or it went out by a swap);
    /// <c>exposed</c>: part of the window lost what it showed, so the frame must go out whole.
    /// </returns>
    public (bool whole, bool exposed) StartFrame(bool resized)
    {
        Watch?.Drain();
        var exposed = Watch?.TakeExposed() ?? false;
        if (!KeepsBackBuffer) return (resized, exposed);
        if (resized || Watch!.Resizes != resizesAtSwap) Swap();
        var whole = swapped;
        swapped = false;
        return (whole, exposed);
    }

    /// <summary>
    /// Copies the rectangles (window pixels, y down) of the back buffer to the window, or, when
    /// the window's size has changed since the back buffer was made, swaps it whole instead (the
    /// next frame is then drawn whole; see <see cref="StartFrame"/>).
    /// </summary>
    public unsafe void Copy(IEnumerable<Rectangle> rects, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        // Looked at after drawing: a change that came while the frame was drawn shows here.
        Watch!.Drain();
        if (!Watch.Watching || Watch.Resizes != resizesAtSwap || Watch.Size != (width, height))
        {
            Swap();
            return;
        }
        foreach (var r in rects)
        {
            var (x, y, w, h) = Rect.Pixels(Rect.Intersect(r, new Rectangle(0, 0, width, height)));
            if (w <= 0 || h <= 0) continue;
            // GL counts rows from the bottom.
            copySubBuffer(display, drawable, x, height - y - h, w, h);
        }
    }

    private void Swap()
    {
        Rlgl.DrawRenderBatchActive();
        // What the server has said so far is what the driver finds when it next asks the size.
        Watch!.Drain();
        glXSwapBuffers(display, drawable);
        resizesAtSwap = Watch.Resizes;
        swapped = true;
    }

    private const int GlxScreen = 0x800C;

    [LibraryImport("libGL.so.1")] private static partial IntPtr glXGetCurrentContext();
    [LibraryImport("libGL.so.1")] private static partial IntPtr glXGetCurrentDisplay();
    [LibraryImport("libGL.so.1")] private static partial IntPtr glXGetCurrentDrawable();
    [LibraryImport("libGL.so.1")] private static partial void glXSwapBuffers(IntPtr dpy, IntPtr drawable);
    [LibraryImport("libGL.so.1")] private static partial int glXQueryContext(IntPtr dpy, IntPtr ctx, int attribute, out int value);
    [LibraryImport("libGL.so.1")] private static partial IntPtr glXQueryExtensionsString(IntPtr dpy, int screen);
    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr glXGetProcAddressARB(string name);
}
