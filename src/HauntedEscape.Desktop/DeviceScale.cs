using System.Numerics;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// The window in device pixels. On a scaled screen (Retina, Windows at 150 % or 200 %) the window
/// system speaks in logical units — the window's size, the mouse — while the framebuffer has more
/// pixels; the art is vector, so it is laid out, rasterised and drawn at the framebuffer's pixels
/// and only the mouse is carried over from logical units.
/// </summary>
public readonly record struct DeviceScale((int w, int h) Logical, (int w, int h) Render)
{
    /// <summary>Device pixels per logical unit, along each axis (1 on an unscaled screen).</summary>
    public Vector2 PerUnit => new(Ratio(Render.w, Logical.w), Ratio(Render.h, Logical.h));

    /// <summary>The canvas fitted into the framebuffer.</summary>
    public Letterbox Letterbox => Letterbox.For(Render.w, Render.h);

    /// <summary>A point in logical window units (where the mouse is reported) in device pixels.</summary>
    public Vector2 ToDevice(Vector2 logical) => logical * PerUnit;

    /// <summary>A point in device pixels (where the X server reports a press) in logical window units.</summary>
    public Vector2 ToLogical(Vector2 device) => device / PerUnit;

    /// <summary>A point in logical window units on the canvas.</summary>
    public Platform.Vec2 ToCanvas(Vector2 logical) => Letterbox.ToCanvas(ToDevice(logical));

    // The ratio of the two sizes rather than the monitor's reported factor: it is the exact inverse
    // of the scale the mouse was brought to logical units by, and stays right when the window is
    // sized to a fraction of a unit.
    private static float Ratio(int device, int logical) => device > 0 && logical > 0 ? (float)device / logical : 1;

    /// <summary>The open window as it is now.</summary>
    public static DeviceScale OfWindow() =>
        new((Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));

    /// <summary>The framebuffer's size in pixels.</summary>
    public static (int w, int h) RenderSize() => (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>
    /// Makes one drawing unit one framebuffer pixel, from (0, 0) at the top left. With high DPI
    /// Raylib scales logical units up to the framebuffer (a screen-scale matrix on Windows and
    /// Linux, a stretched viewport on macOS); drawn through that, a picture rasterised at device
    /// size would be resampled. Call after BeginDrawing and after leaving a render texture.
    /// </summary>
    public static void DrawInPixels()
    {
        var (w, h) = RenderSize();
        if (w <= 0 || h <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>
    /// The framebuffer's pixels, all of them: Raylib's own screen read sizes the picture by the
    /// monitor's reported factor, which can miss the framebuffer by a row when the window was sized
    /// to a fraction of a unit.
    /// </summary>
    public static unsafe Image ReadScreen()
    {
        var (w, h) = RenderSize();
        return new Image
        {
            Data = Rlgl.ReadScreenPixels(w, h), Width = w, Height = h, Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>
    /// Clips drawing to a rectangle of framebuffer pixels (y down), in the window or in a picture
    /// kept at its size. Raylib's own scissor takes logical units with high DPI and scales them
    /// up again, which would clip pixel-sized drawing to the wrong place.
    /// </summary>
    public static void ClipTo(int x, int y, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // GL counts rows from the bottom.
        Rlgl.Scissor(x, RenderSize().h - (y + h), w, h);
    }
}
