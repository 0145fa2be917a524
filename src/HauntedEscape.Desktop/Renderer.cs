using System.Numerics;
using HauntedEscape.Platform;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// Draws a scene the way the player sees it: each frame, the <see cref="CommandBuilder"/> says
/// what to draw and what changed, only the changes are drawn again, and the
/// <see cref="Compositor"/> chosen for this window puts them on screen; with the tap targets
/// outlined over them while Tab is held.
/// </summary>
public sealed class Renderer : IDisposable
{
    /// <summary>What shows where no picture covers the canvas.</summary>
    public static readonly Color CanvasBackground = new(20, 12, 46, 255);
    private static readonly Color TargetLine = new(63, 214, 192, 255);
    private static readonly Color TargetFill = new(63, 214, 192, 60);

    private readonly TextureCache textures;
    private readonly CommandBuilder builder;
    private Rectangle? scissor;
    private Presenter? presenter;
    private Compositor? compositor;
    private (int w, int h) drawnSize;

    private bool tapTargetsShown;
    private bool focused = true;
    private bool minimised;
    private int framesSincePresent;
    /// <summary>What <see cref="Present"/> shows: null for nothing, an empty list for everything.</summary>
    private List<Rectangle>? toPresent;

    /// <summary>
    /// A window uncovered without a compositor loses what it showed there. The X server says so
    /// (see <see cref="WindowWatch"/>); where nothing does, an idle screen is shown whole again
    /// this often (in frames) all the same.
    /// </summary>
    private const int RefreshFrames = 15 * 5;
    /// <summary>Frames shown whole after the window last changed size.</summary>
    private const int SettleFrames = 2;
    private int settleFrames;

    /// <param name="withoutGpu">Only lay frames out (see <see cref="Layout"/>), with no window or GPU.</param>
    /// <param name="lookAhead">Rasterise what is next in the background (see <see cref="ArtAhead"/>); by default where there is a GPU.</param>
    public Renderer(SvgRasteriser svg, TextRasteriser text, bool withoutGpu = false, bool? lookAhead = null)
    {
        textures = new TextureCache { WithoutGpu = withoutGpu };
        builder = new CommandBuilder(svg, text, textures, lookAhead ?? !withoutGpu);
    }

    /// <summary>What is next, rasterised in the background; null when nothing is looked ahead for.</summary>
    public ArtAhead? Ahead => builder.Ahead;

    /// <summary>What the object's picture or text is kept under at the current scale (null: nothing drawn), and what was last handed to <see cref="Ahead"/>.</summary>
    public object? KeyOf(SceneObject o) => builder.KeyOf(o);
    public IReadOnlyList<object> LookedAhead => builder.LookedAhead;

    /// <summary>Textures held now.</summary>
    public int TextureCount => textures.Count;

    /// <summary>
    /// Builds a frame's commands, every texture made, as <see cref="Draw"/> does, and ends the
    /// frame, without drawing it: a renderer made without a GPU lives through frames this way.
    /// </summary>
    public void BuildFrame()
    {
        builder.Build();
        builder.EndFrame();
        builder.LookAheadIfDue();
    }

    /// <summary>The game whose scene is drawn (set once it has loaded).</summary>
    public Engine Engine { get => builder.Engine; set => builder.Engine = value; }

    /// <summary>Where the canvas sits in the window this frame.</summary>
    public Letterbox Screen { get => builder.Screen; set => builder.Screen = value; }

    /// <summary>
    /// Pixels per canvas unit that art is rasterised at. It follows <see cref="Screen"/> once the
    /// window has stopped changing size, so a drag of the window's edge does not re-rasterise all
    /// the art on every frame.
    /// </summary>
    public float RasterScale { get => builder.RasterScale; set => builder.RasterScale = value; }

    /// <summary>Draws every frame whole, every layer of it, for checking that drawing only the changes (and only what shows) gives the same picture.</summary>
    public static bool AlwaysRedrawAll { get; set; } = Environment.GetEnvironmentVariable("HAUNTED_ESCAPE_FULL_REDRAW") == "1";

    /// <summary>Full redraws and partial ones since start (for the benchmark and tests).</summary>
    public int FullRedraws { get; private set; }
    public int PartialRedraws { get; private set; }
    /// <summary>Frames presented whole, in part, and not at all.</summary>
    public int FullPresents { get; private set; }
    public int PartialPresents { get; private set; }
    public int SkippedPresents { get; private set; }
    public string PresentWay => presenter?.Way ?? "none yet";
    public long TextureBytes => textures.Bytes;

    /// <summary>Something moved in the last logic step: frames drawn before the next step show it on its way.</summary>
    public bool Moving => builder.Moving;

    /// <summary>How frames reach the screen here, found once the window is open; the compositor is chosen with it.</summary>
    public Presenter Presenter
    {
        get
        {
            if (presenter != null) return presenter;
            presenter = Presenter.Find();
            compositor = Compositor.For(presenter);
            return presenter;
        }
    }

    /// <summary>
    /// A fingerprint of the last frame drawn: what it drew, where, and how. Two frames with the
    /// same signature show the same pixels, in this run or another.
    /// </summary>
    public ulong LastFrameSignature()
    {
        var sb = new System.Text.StringBuilder();
        sb.Append(drawnSize).Append(Screen.Scale).Append(RasterScale);
        foreach (var c in builder.Drawn)
            sb.Append('|').Append(c.Entry.Key).Append(c.Dest).Append(c.Rotation).Append(c.FlipY)
              .Append(c.Tint.R).Append(',').Append(c.Tint.G).Append(',').Append(c.Tint.B).Append(',').Append(c.Tint.A).Append(c.Clip);
        return TitleSnapshot.Fnv(sb.ToString());
    }

    /// <summary>
    /// Draws the frame; <see cref="Present"/> then shows it. Only the parts of the picture that
    /// changed since the last frame are drawn again, and only they are presented where the
    /// window system allows; a frame where nothing changed draws and presents nothing.
    /// <paramref name="whole"/> makes the whole picture readable from the back buffer (a screenshot).
    /// </summary>
    /// <param name="between">How far from the last logic frame to this one moving objects are drawn (see <see cref="CommandBuilder.Build"/>); null: as they are.</param>
    public void Draw(bool showTapTargets, bool whole = false, double? between = null)
    {
        toPresent = null;
        var size = DeviceScale.RenderSize();
        if (size.Item1 <= 0 || size.Item2 <= 0) return;
        // Found once, the first time anything is drawn in the open window (the kept title frame or this).
        _ = Presenter;
        var compositor = this.compositor!;
        builder.Build(between);
        if (FullRedraws == 0) StartTrace.Mark("first commands built");
        var ring = Comforts.Of(Engine).Focus.Ring;
        var window = LookAtWindow(size, showTapTargets || ring != null);
        var screen = new Rectangle(0, 0, size.Item1, size.Item2);
        var damage = builder.Damaged(compositor.HasLastPicture(size, window.BackBufferLost, window.OverlayLeft), screen);
        Paint(compositor, damage, screen);
        toPresent = compositor.Send(damage, window.ShowWhole || whole, size);
        if (showTapTargets && Engine.Scene is { } scene) DrawTapTargets(scene);
        if (ring is { } spot) FocusRingPainter.Draw(builder.Corners(spot.Transform, spot.Size), Screen.Scale);
        builder.EndFrame();
    }

    /// <summary>What the window asks of this frame, beyond what changed in the picture.</summary>
    /// <param name="BackBufferLost">The back buffer was made anew: nothing of the last frame is in it.</param>
    /// <param name="OverlayLeft">The last frame outlined the tap targets over the picture.</param>
    /// <param name="ShowWhole">The window must show the whole frame again, changed or not.</param>
    private readonly record struct WindowLook(bool BackBufferLost, bool OverlayLeft, bool ShowWhole);

    private WindowLook LookAtWindow((int w, int h) size, bool showTapTargets)
    {
        // Before anything is drawn into the back buffer: a window that changed size needs it made anew.
        var resized = WindowEvents.TakeResized() || size != drawnSize;
        var (backBufferLost, exposed) = Presenter.StartFrame(resized);
        drawnSize = size;
        // While the window changes size the back buffer may lag a frame behind it, so the frame
        // goes out whole until the size has held for a few.
        if (resized) settleFrames = SettleFrames;
        var settling = settleFrames > 0;
        if (settling) settleFrames--;
        // Coming back into focus or out of the task bar, or uncovered, the window shows everything again.
        var nowFocused = Raylib.IsWindowFocused();
        var nowMinimised = Raylib.IsWindowMinimized();
        var refresh = nowFocused != focused || nowMinimised != minimised || exposed || settling ||
                      (Presenter.Watch is not { Watching: true } && ++framesSincePresent >= RefreshFrames);
        (focused, minimised) = (nowFocused, nowMinimised);
        // The tap targets' outlines are drawn over the picture in the back buffer: while they are
        // shown, and once after, the frame goes out whole.
        var overlay = showTapTargets || tapTargetsShown;
        var overlayLeft = tapTargetsShown;
        tapTargetsShown = showTapTargets;
        return new WindowLook(backBufferLost, overlayLeft, refresh || overlay);
    }

    /// <summary>Draws the damaged rectangles again (null: the whole window) where the compositor keeps the picture.</summary>
    private void Paint(Compositor compositor, List<Rectangle>? damage, Rectangle screen)
    {
        if (damage is { Count: 0 }) return;
        compositor.BeginPaint();
        if (damage == null) { FullRedraws++; Redraw(screen); }
        else { PartialRedraws++; foreach (var r in damage) Redraw(r); }
        SetScissor(null);
        compositor.EndPaint();
    }

    /// <summary>
    /// What the frame would draw, in order, each with its raster: for a renderer made without a
    /// GPU, which paints a frame where there is no window (the build's first title frame).
    /// </summary>
    public IReadOnlyList<DrawCommand> Layout() => builder.Layout();

    /// <summary>
    /// Rasterises, side by side, every picture and text of the scene as it will first be drawn
    /// at the given scale. It touches no GPU state, so it can run while the window is opening.
    /// </summary>
    public void Prepare(Scene scene, float rasterScale) => builder.Prepare(scene, rasterScale);

    /// <summary>Shows what <see cref="Draw"/> drew, and reads the input that arrived meanwhile.</summary>
    public void Present()
    {
        var size = DeviceScale.RenderSize();
        if (toPresent == null) SkippedPresents++;
        else
        {
            framesSincePresent = 0;
            if (toPresent.Count == 0) FullPresents++; else PartialPresents++;
        }
        if (compositor != null) compositor.Present(toPresent, size);
        else
        {
            // Nothing drawn yet, so nothing to show: only the window's events are read.
            Rlgl.DrawRenderBatchActive();
            WindowEvents.Poll();
        }
        toPresent = null;
        // The frame is out: the time before the next is the time to see what may come after it.
        if (compositor != null) builder.LookAheadIfDue();
    }

    /// <summary>The pixel size a picture object is rasterised at, and its size on the canvas.</summary>
    public static (int w, int h, float canvasW, float canvasH)? PicturePixels(SceneObject o, float scale)
    {
        var (_, sx, sy) = o.WorldTransform.Decompose();
        var w = o.Size.X * MathF.Abs(sx);
        var h = o.Size.Y * MathF.Abs(sy);
        var pw = Quantise(w * scale);
        var ph = Quantise(h * scale);
        return pw < 1 || ph < 1 ? null : (pw, ph, w, h);
    }

    /// <summary>Pixels per unit of its own box a text object is rasterised at; null when it is not drawn.</summary>
    public static float? TextScale(SceneObject o, float scale)
    {
        var (_, sx, sy) = o.WorldTransform.Decompose();
        // Texts are laid out in their own box and then scaled with the object, as a picture is.
        var k = MathF.Round(scale * MathF.Abs(sx) * 64) / 64;
        return k <= 0 || MathF.Abs(sy) <= 0 ? null : k;
    }

    /// <summary>The pixel size a card of this canvas size is painted at.</summary>
    public static (int w, int h) CardPixels(Vec2 size, float scale) =>
        (Math.Max(1, (int)MathF.Round(size.X * scale)), Math.Max(1, (int)MathF.Round(size.Y * scale)));

    /// <summary>
    /// Rounds a pixel size up to a step of about 3%, so a picture that grows or shrinks frame by
    /// frame is rasterised a handful of times, not on every frame.
    /// </summary>
    public static int Quantise(float pixels)
    {
        if (pixels <= 0 || float.IsNaN(pixels)) return 0;
        var p = (int)MathF.Ceiling(pixels - 0.01f);
        if (p <= 48) return Math.Max(1, p);
        var step = 1 << Math.Max(0, (int)MathF.Floor(MathF.Log2(p)) - 5);
        return (p + step - 1) / step * step;
    }

    /// <summary>Draws every command that touches the rectangle, afresh, inside it.</summary>
    private void Redraw(Rectangle area)
    {
        // Whatever lies under the topmost opaque picture that covers the whole area is hidden;
        // drawing starts there (on an idle screen that skips most of the work).
        // Drawing every frame whole draws every layer too: the plain picture the shortcuts are checked against.
        var first = -1;
        for (var i = builder.Commands.Count - 1; i >= 0 && first < 0 && !AlwaysRedrawAll; i--)
            if (Covers(builder.Commands[i], area)) first = i;
        SetScissor(area);
        if (first < 0)
        {
            Raylib.ClearBackground(Color.Black);
            var tl = Screen.ToScreen(new Vec2(-Canvas.Width / 2, Canvas.Height / 2));
            Raylib.DrawRectangleRec(new Rectangle(tl.X, tl.Y, Canvas.Width * Screen.Scale, Canvas.Height * Screen.Scale), CanvasBackground);
        }
        for (var i = Math.Max(0, first); i < builder.Commands.Count; i++)
        {
            var c = builder.Commands[i];
            if (!Rect.Overlap(c.Bounds, area)) continue;
            var cut = c.Clip is { } cl ? Rect.Intersect(area, cl) : area;
            if (Rect.IsEmpty(cut) || (!AlwaysRedrawAll && HiddenUnderLater(i, cut))) continue;
            SetScissor(cut);
            Execute(c);
        }
    }

    /// <summary>
    /// Is every pixel the command would paint in the area painted over, opaquely, by one command
    /// drawn after it? A close-up hides the wall under it; drawing the wall first would double the
    /// work of the frame that answers the click.
    /// </summary>
    private bool HiddenUnderLater(int index, Rectangle area)
    {
        var c = builder.Commands[index];
        var painted = c.Rotation % 360 == 0
            ? Rect.Intersect(new Rectangle(c.Dest.X - c.Dest.Width / 2, c.Dest.Y - c.Dest.Height / 2, c.Dest.Width, c.Dest.Height), area)
            : Rect.Intersect(c.Bounds, area);
        if (c.Clip is { } clip) painted = Rect.Intersect(painted, clip);
        if (Rect.IsEmpty(painted)) return true;
        for (var j = index + 1; j < builder.Commands.Count; j++)
            if (Covers(builder.Commands[j], painted)) return true;
        return false;
    }

    /// <summary>Does the command paint every pixel of the area with an opaque colour?</summary>
    private static bool Covers(DrawCommand c, Rectangle area)
    {
        if (!c.Entry.Opaque || c.Tint.A != 255 || c.Rotation % 360 != 0) return false;
        var box = new Rectangle(c.Dest.X - c.Dest.Width / 2, c.Dest.Y - c.Dest.Height / 2, c.Dest.Width, c.Dest.Height);
        if (c.Clip is { } clip) box = Rect.Intersect(box, clip);
        var (x, y, w, h) = Rect.Pixels(area);
        return box.X <= x && box.Y <= y && box.X + box.Width >= x + w && box.Y + box.Height >= y + h;
    }

    private static void Execute(DrawCommand c)
    {
        var tex = c.Entry.Texture;
        var source = new Rectangle(0, 0, tex.Width, c.FlipY ? -tex.Height : tex.Height);
        // A picture drawn upright at its own pixel size needs no smoothing; sampling the nearest
        // texel keeps it crisp and costs a software GPU far less.
        c.Entry.Use(c.AtOwnSize ? TextureFilter.Point : TextureFilter.Bilinear);
        var solid = c.Entry.Opaque && c.Tint.A == 255;
        if (solid) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableColorBlend(); }
        Raylib.DrawTexturePro(tex, source, c.Dest, new Vector2(c.Dest.Width / 2, c.Dest.Height / 2), c.Rotation, c.Tint);
        if (solid) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }
    }

    private void SetScissor(Rectangle? area)
    {
        if (Nullable.Equals(area, scissor)) return;
        if (scissor != null) Raylib.EndScissorMode();
        scissor = area;
        if (area is { } c)
        {
            var (x, y, w, h) = Rect.Pixels(c);
            DeviceScale.ClipTo(x, y, w, h);
        }
    }

    /// <summary>Outlines every spot of the current screen that a click reaches (held Tab): none under a question, the overlay or an advert.</summary>
    private void DrawTapTargets(Scene scene)
    {
        foreach (var spot in Focus.SpotsOf(Engine)) Outline(builder.Corners(spot.Transform, spot.Size));
    }

    private void Outline(Vector2[] c)
    {
        FillTriangle(c[0], c[2], c[1]);
        FillTriangle(c[0], c[3], c[2]);
        for (var i = 0; i < 4; i++)
            Raylib.DrawLineEx(c[i], c[(i + 1) % 4], MathF.Max(2, 3 * Screen.Scale), TargetLine);
    }

    /// <summary>Raylib fills only triangles wound one way; a mirrored object's corners come the other way round.</summary>
    private static void FillTriangle(Vector2 a, Vector2 b, Vector2 c)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, TargetFill);
    }

    public void Dispose()
    {
        builder.Ahead?.Dispose();
        compositor?.Dispose();
        textures.Dispose();
    }
}
