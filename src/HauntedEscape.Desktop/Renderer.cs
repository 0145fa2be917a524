using System.Numerics;
using HauntedEscape.Platform;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// Draws a scene the way the player sees it: every visible object in tree order, pictures and
/// texts rasterised at their real pixel size, clipped by clipping ancestors, then the advert
/// banner and, above everything, an advert card.
/// </summary>
public sealed partial class Renderer : IDisposable
{
    /// <summary>What shows where no picture covers the canvas.</summary>
    public static readonly Color CanvasBackground = new(20, 12, 46, 255);
    private static readonly Color TargetLine = new(63, 214, 192, 255);
    private static readonly Color TargetFill = new(63, 214, 192, 60);

    private Engine engine = null!;
    private readonly SvgRasteriser svg;
    private readonly TextRasteriser text;
    private readonly AdCardPainter adverts;
    private readonly NoticePainter notices;
    private readonly TextureCache textures;
    private Rectangle? scissor;

    /// <param name="withoutGpu">Only lay frames out (see <see cref="Layout"/>), with no window or GPU.</param>
    public Renderer(SvgRasteriser svg, TextRasteriser text, bool withoutGpu = false)
    {
        textures = new TextureCache { WithoutGpu = withoutGpu };
        this.svg = svg;
        this.text = text;
        adverts = new AdCardPainter(text, () => Engine!.Texts);
        notices = new NoticePainter(text);
    }

    /// <summary>The game whose scene is drawn (set once it has loaded).</summary>
    public Engine Engine { get => engine; set => engine = value; }

    /// <summary>Where the canvas sits in the window this frame.</summary>
    public Letterbox Screen { get; set; } = Letterbox.For(1280, 720);

    /// <summary>
    /// Pixels per canvas unit that art is rasterised at. It follows <see cref="Screen"/> once the
    /// window has stopped changing size, so a drag of the window's edge does not re-rasterise all
    /// the art on every frame.
    /// </summary>
    public float RasterScale { get; set; } = 1;

    /// <summary>What was drawn last time, to find what changed.</summary>
    private List<DrawCommand> previous = new();
    private List<DrawCommand> commands = new();
    private Presenter? presenter;
    /// <summary>
    /// The picture, kept from frame to frame where the back buffer is swapped; the changes are
    /// drawn into it and copied from it to the back buffer, which need keep nothing (see
    /// <see cref="Presenter"/>). Where the back buffer is never swapped it keeps the picture itself.
    /// </summary>
    private RenderTexture2D composite;
    private (int w, int h) compositeSize;
    private (int w, int h) drawnSize;
    private (int w, int h) directSize;
    private Rectangle? clip;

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

    /// <summary>Draws every frame whole, for checking that drawing only the changes gives the same picture.</summary>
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

    /// <summary>How frames reach the screen here (found once the window is open).</summary>
    public Presenter Presenter => presenter ??= Presenter.Find();

    /// <summary>
    /// A fingerprint of the last frame drawn: what it drew, where, and how. Two frames with the
    /// same signature show the same pixels, in this run or another.
    /// </summary>
    public ulong LastFrameSignature()
    {
        var sb = new System.Text.StringBuilder();
        sb.Append(drawnSize).Append(Screen.Scale).Append(RasterScale);
        foreach (var c in previous)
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
    public void Draw(bool showTapTargets, bool whole = false)
    {
        toPresent = null;
        var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (size.Item1 <= 0 || size.Item2 <= 0) return;
        var direct = Presenter.KeepsBackBuffer;
        // A look first for art not yet rasterised: a new screen's pictures are made side by side.
        textures.Deferring = true;
        BuildCommands();
        textures.Deferring = false;
        // (Not the first: the first frame waits for nothing it can do without.)
        var newScene = lastScene != null && !ReferenceEquals(engine.Scene, lastScene);
        lastScene = engine.Scene;
        if (newScene)
        {
            // The old screen's pictures, and what loading the new one threw away, go before its
            // pictures come in: the moment of a screen change is when memory would peak.
            textures.FreeAllButThisFrame();
            Tidy();
        }
        // A new wall or close-up: what the old one showed goes before its pictures come in (the
        // art cache gives them back in a few milliseconds when the player turns back).
        else if (textures.HasPending && textures.PendingKeys.OfType<PictureKey>().Sum(k => (long)k.Width * k.Height) >= ManyPixels)
            textures.FreeAllButThisFrame();
        if (textures.HasPending)
        {
            textures.MakePending();
            BuildCommands();
            framesToTidy = TidyAfterFrames;
            // A whole new screen leaves its rasters behind at once: they go straight away.
            if (newScene) Tidy();
        }
        if (FullRedraws == 0) StartTrace.Mark("first commands built");

        var screen = new Rectangle(0, 0, size.Item1, size.Item2);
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
        List<Rectangle>? damage;
        if (direct)
        {
            // The back buffer is never swapped, so it is the kept picture itself: the changes are
            // drawn straight into it, with no off-screen copy to keep and copy from.
            damage = size != directSize || backBufferLost || overlayLeft || AlwaysRedrawAll ? null : Damage.Between(previous, commands, screen);
            directSize = size;
        }
        else if (size != compositeSize || composite.Id == 0)
        {
            if (composite.Id != 0) Raylib.UnloadRenderTexture(composite);
            composite = Raylib.LoadRenderTexture(size.Item1, size.Item2);
            compositeFilter = TextureFilter.Bilinear;
            compositeSize = size;
            damage = null;
        }
        else if (AlwaysRedrawAll) damage = null;
        else damage = Damage.Between(previous, commands, screen);

        if (damage is not { Count: 0 })
        {
            if (!direct) Raylib.BeginTextureMode(composite);
            if (damage == null) { FullRedraws++; Redraw(screen); }
            else { PartialRedraws++; foreach (var r in damage) Redraw(r); }
            SetScissor(null);
            if (!direct) Raylib.EndTextureMode();
        }
        (previous, commands) = (commands, previous);

        if (damage == null || refresh || overlay || whole || (damage.Count > 0 && !direct))
        {
            if (!direct) Blit(new Rectangle(0, 0, size.Item1, size.Item2), size);
            toPresent = new List<Rectangle>();
        }
        else if (damage.Count > 0)
        {
            // Only the changed rectangles go out (copied to the back buffer first when it is swapped).
            if (!direct) foreach (var r in damage) Blit(r, size);
            toPresent = damage;
        }
        if (showTapTargets && engine.Scene is { } scene) DrawTapTargets(scene);
        textures.EndFrame();
        // A new screen leaves the rasters its textures were made from, and whatever the scene's
        // loading threw away, in the managed heap; once the screen has settled they are collected
        // and the memory handed back, so an idle screen holds no more than it shows.
        if (framesToTidy > 0 && --framesToTidy == 0) Tidy();
    }

    private static void Tidy()
    {
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        NativeHeap.HandBack();
        if (StartTrace.On) StartTrace.Mark($"tidied in {System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds:F1} ms");
    }

    private Scene? lastScene;

    private const int TidyAfterFrames = 20;
    /// <summary>A quarter of a 1280×720 frame's pixels: a batch of new pictures this large is a new view.</summary>
    private const long ManyPixels = 1280 * 720 / 4;
    private int framesToTidy;

    /// <summary>
    /// What the frame would draw, in order, each with its raster: for a renderer made without a
    /// GPU, which paints a frame where there is no window (the build's first title frame).
    /// </summary>
    public IReadOnlyList<DrawCommand> Layout()
    {
        BuildCommands();
        return commands;
    }

    /// <summary>Shows what <see cref="Draw"/> drew, and reads the input that arrived meanwhile.</summary>
    public void Present()
    {
        var size = (w: Raylib.GetScreenWidth(), h: Raylib.GetScreenHeight());
        if (toPresent == null) SkippedPresents++;
        else
        {
            framesSincePresent = 0;
            if (toPresent.Count == 0) FullPresents++; else PartialPresents++;
        }
        if (presenter is { KeepsBackBuffer: true } p)
        {
            if (toPresent != null)
                p.Copy(toPresent.Count == 0 ? new[] { new Rectangle(0, 0, size.w, size.h) } : toPresent, size.w, size.h);
            WindowEvents.Poll();
        }
        else if (toPresent != null) WindowEvents.EndDrawing();
        else
        {
            Rlgl.DrawRenderBatchActive();
            WindowEvents.Poll();
        }
        toPresent = null;
    }

    private void BuildCommands()
    {
        commands.Clear();
        if (engine.Scene is { } scene)
        {
            foreach (var o in scene.InDrawOrder())
            {
                if (o.Visual == null) continue;
                if (o.Toggle is { IsOn: false }) continue;
                clip = ClipOf(o);
                if (clip is { } c && Rect.IsEmpty(c)) continue;
                switch (o.Visual)
                {
                    case PictureVisual p: AddPicture(o, p); break;
                    case TextVisual t: AddText(o, t); break;
                }
            }
        }
        clip = null;
        if (engine.Adverts.Banner is { } banner && banner.IsLoaded())
            AddCard(("banner", 0), new Vec2(0, -Canvas.Height / 2 + BannerView.AdaptiveSize.Y / 2), BannerView.AdaptiveSize,
                    px => text.Painted(adverts.BannerKey(px), () => adverts.PaintBanner(px)));
        if (NoticePainter.Current(engine) is { } notice)
            AddCard(("notice", notice), NoticePainter.Centre, NoticePainter.Size, px => notices.Paint(notice, px));
        if (engine.Adverts.Showing is { } ad)
        {
            var (kind, secondsLeft) = AdCardPainter.StateOf(ad, engine.Adverts.ShowingSeconds);
            AddCard((kind, secondsLeft), new Vec2(0, 0), new Vec2(Canvas.Width, Canvas.Height),
                    px => adverts.PaintCard(kind, secondsLeft, px));
        }
    }

    /// <summary>Draws every command that touches the rectangle, afresh, inside it.</summary>
    private void Redraw(Rectangle area)
    {
        // Whatever lies under the topmost opaque picture that covers the whole area is hidden;
        // drawing starts there (on an idle screen that skips most of the work).
        var first = -1;
        for (var i = commands.Count - 1; i >= 0 && first < 0; i--)
            if (Covers(commands[i], area)) first = i;
        SetScissor(area);
        if (first < 0)
        {
            Raylib.ClearBackground(Color.Black);
            var tl = Screen.ToScreen(new Vec2(-Canvas.Width / 2, Canvas.Height / 2));
            Raylib.DrawRectangleRec(new Rectangle(tl.X, tl.Y, Canvas.Width * Screen.Scale, Canvas.Height * Screen.Scale), CanvasBackground);
        }
        for (var i = Math.Max(0, first); i < commands.Count; i++)
        {
            var c = commands[i];
            if (!Rect.Overlap(c.Bounds, area)) continue;
            var cut = c.Clip is { } cl ? Rect.Intersect(area, cl) : area;
            if (Rect.IsEmpty(cut)) continue;
            SetScissor(cut);
            Execute(c);
        }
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

    /// <summary>
    /// Copies a rectangle of the kept picture to the back buffer, exactly: drawn as an opaque
    /// quad, texel for pixel, with nothing blended. A software GPU does that in its fast drawing
    /// path, where a framebuffer blit between the two pixel formats takes several times as long.
    /// </summary>
    private void Blit(Rectangle area, (int w, int h) size)
    {
        var (x, y, w, h) = Rect.Pixels(Rect.Intersect(area, new Rectangle(0, 0, size.w, size.h)));
        if (w <= 0 || h <= 0) return;
        if (compositeFilter != TextureFilter.Point)
        {
            Raylib.SetTextureFilter(composite.Texture, TextureFilter.Point);
            compositeFilter = TextureFilter.Point;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A render texture's rows run from the bottom: its source rectangle is turned over.
        var source = new Rectangle(x, size.h - y - h, w, -h);
        Raylib.DrawTexturePro(composite.Texture, source, new Rectangle(x, y, w, h), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private TextureFilter compositeFilter = TextureFilter.Bilinear;

    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private readonly System.Collections.Concurrent.ConcurrentDictionary<object, Raster?> prepared = new();

    /// <summary>
    /// Rasterises, side by side, every picture and text of the scene as it will first be drawn
    /// at the given scale. It touches no GPU state, so it can run while the window is opening.
    /// </summary>
    public void Prepare(Scene scene, float rasterScale)
    {
        var jobs = new Dictionary<object, Func<Raster?>>();
        foreach (var o in scene.InDrawOrder())
        {
            if (o.Toggle is { IsOn: false }) continue;
            if (o.Visual is PictureVisual p && PictureJob(o, p, rasterScale) is { } pj) jobs.TryAdd(pj.key, pj.make);
            if (o.Visual is TextVisual t && TextJob(o, t, rasterScale) is { } tj) jobs.TryAdd(tj.key, tj.make);
        }
        Parallel.ForEach(jobs, j => prepared[j.Key] = j.Value());
    }

    private Func<Raster?> PreparedOr(object key, Func<Raster?> make) => () => prepared.TryRemove(key, out var r) ? r : make();

    private (object key, Func<Raster?> make, float w, float h)? PictureJob(SceneObject o, PictureVisual p, float scale)
    {
        if (PicturePixels(o, scale) is not { } px) return null;
        var path = engine.Content.ArtPath(p.Path);
        return (new PictureKey(path, px.w, px.h), () => svg.Rasterise(path, px.w, px.h), px.canvasW, px.canvasH);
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

    private (object key, Func<Raster?> make, float k)? TextJob(SceneObject o, TextVisual v, float scale)
    {
        if (TextScale(o, scale) is not { } k) return null;
        return (new TextKey(v, o.Size, k), () => v.Text.Length == 0 ? null : text.Rasterise(v, o.Size, k), k);
    }

    /// <summary>Pixels per unit of its own box a text object is rasterised at; null when it is not drawn.</summary>
    public static float? TextScale(SceneObject o, float scale)
    {
        var (_, sx, sy) = o.WorldTransform.Decompose();
        // Texts are laid out in their own box and then scaled with the object, as a picture is.
        var k = MathF.Round(scale * MathF.Abs(sx) * 64) / 64;
        return k <= 0 || MathF.Abs(sy) <= 0 ? null : k;
    }

    private void AddPicture(SceneObject o, PictureVisual p)
    {
        if (PictureJob(o, p, RasterScale) is not { } job) return;
        var tex = textures.Get(job.key, PreparedOr(job.key, job.make));
        if (tex == null) return;
        var t = o.WorldTransform;
        var (rotation, _, sy) = t.Decompose();
        Add(tex, t.Apply(new Vec2(0, 0)), job.w, job.h, rotation, sy < 0, Tint(o.Color));
    }

    private void AddText(SceneObject o, TextVisual v)
    {
        if (TextJob(o, v, RasterScale) is not { } job) return;
        var tex = textures.Get(job.key, PreparedOr(job.key, job.make));
        if (tex == null) return;
        var t = o.WorldTransform;
        var (rotation, sx, sy) = t.Decompose();
        var boxW = o.Size.X > 0 ? o.Size.X : tex.Texture.Width / job.k;
        var boxH = o.Size.Y > 0 ? o.Size.Y : tex.Texture.Height / job.k;
        Add(tex, t.Apply(new Vec2(0, 0)), boxW * MathF.Abs(sx), boxH * MathF.Abs(sy), rotation, sy < 0, Tint(o.Color));
    }

    /// <summary>The pixel size a card of this canvas size is painted at.</summary>
    public static (int w, int h) CardPixels(Vec2 size, float scale) =>
        (Math.Max(1, (int)MathF.Round(size.X * scale)), Math.Max(1, (int)MathF.Round(size.Y * scale)));

    private void AddCard(object state, Vec2 centre, Vec2 size, Func<(int w, int h), Raster> paint)
    {
        var (pw, ph) = CardPixels(size, RasterScale);
        var tex = textures.Get(new CardKey(state, pw, ph), () => paint((pw, ph)));
        if (tex != null) Add(tex, centre, size.X, size.Y, 0, false, Color.White);
    }

    /// <summary>A texture centred on a canvas point, size in canvas units, rotation counter-clockwise.</summary>
    private void Add(TextureCache.Entry entry, Vec2 centre, float w, float h, float rotationCcw, bool flipY, Color tint)
    {
        var s = Screen.Scale;
        var at = Screen.ToScreen(centre);
        var dest = new Rectangle(at.X, at.Y, w * s, h * s);
        // A picture drawn at its own pixel size starts on a whole pixel. Half a pixel off, each
        // pixel's nearest texel is a tie that rounding settles, differently in the back buffer and
        // in an off-screen picture (a window of odd width puts the canvas half a pixel in).
        var (tw, th) = (entry.Texture.Width, entry.Texture.Height);
        if (rotationCcw % 360 == 0 && MathF.Abs(dest.Width - tw) < 0.5f && MathF.Abs(dest.Height - th) < 0.5f)
            dest = new Rectangle(MathF.Round(at.X - tw / 2f) + tw / 2f, MathF.Round(at.Y - th / 2f) + th / 2f, tw, th);
        // Raylib's y runs down, so a counter-clockwise turn on the canvas is a negative angle there.
        commands.Add(new DrawCommand(entry, dest, -rotationCcw, flipY, tint, clip));
    }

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

    private static Color Tint(Rgba c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    /// <summary>The window rectangle an object may draw in, narrowed by every clipping ancestor; null when none clips.</summary>
    private Rectangle? ClipOf(SceneObject o)
    {
        Rectangle? clip = null;
        for (var a = o.Parent; a != null; a = a.Parent)
        {
            if (!a.Clip) continue;
            var box = ScreenBounds(a);
            clip = clip is { } c ? Rect.Intersect(c, box) : box;
        }
        return clip;
    }

    private Rectangle ScreenBounds(SceneObject o)
    {
        var corners = Corners(o);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            x0 = MathF.Min(x0, c.X); y0 = MathF.Min(y0, c.Y);
            x1 = MathF.Max(x1, c.X); y1 = MathF.Max(y1, c.Y);
        }
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private Vector2[] Corners(SceneObject o) => Corners(o.WorldTransform, o.Size);

    private Vector2[] Corners(Affine t, Vec2 size)
    {
        var hx = size.X / 2;
        var hy = size.Y / 2;
        return new[]
        {
            Screen.ToScreen(t.Apply(new Vec2(-hx, hy))), Screen.ToScreen(t.Apply(new Vec2(hx, hy))),
            Screen.ToScreen(t.Apply(new Vec2(hx, -hy))), Screen.ToScreen(t.Apply(new Vec2(-hx, -hy))),
        };
    }

    private void SetScissor(Rectangle? area)
    {
        if (Nullable.Equals(area, scissor)) return;
        if (scissor != null) Raylib.EndScissorMode();
        scissor = area;
        if (area is { } c)
        {
            var (x, y, w, h) = Rect.Pixels(c);
            Raylib.BeginScissorMode(x, y, w, h);
        }
    }

    /// <summary>Outlines every spot of the current screen that takes a tap (held Tab).</summary>
    private void DrawTapTargets(Scene scene)
    {
        // An advert card takes every tap; only its close button does anything.
        if (engine.Adverts.Showing != null)
        {
            var (centre, size) = AdService.CloseButton;
            Outline(Corners(Affine.Local(centre, new Vec2(1, 1), 0), size));
            return;
        }
        foreach (var o in scene.InDrawOrder())
        {
            if (!o.IsTapTarget || (o.Button.Count == 0 && o.Toggle == null)) continue;
            if (o.Size.X <= 0 || o.Size.Y <= 0) continue;
            if (!Scene.Contains(o, o.WorldTransform.Apply(new Vec2(0, 0)))) continue;
            Outline(Corners(o));
        }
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
        if (composite.Id != 0) Raylib.UnloadRenderTexture(composite);
        textures.Dispose();
    }

    private static partial class NativeRlgl
    {
        // The binding's own BlitFramebuffer takes no arguments; this is the native one.
        [System.Runtime.InteropServices.LibraryImport("raylib")]
        internal static partial void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
    }

    private sealed record PictureKey(string Path, int Width, int Height);
    private sealed record TextKey(TextVisual Visual, Vec2 Box, float Scale);
    private sealed record CardKey(object State, int Width, int Height);
}
