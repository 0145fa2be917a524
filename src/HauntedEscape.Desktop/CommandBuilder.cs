using System.Numerics;
using HauntedEscape.Platform;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// What a frame draws: every visible object of the scene in tree order as a textured quad, with
/// its raster made at its real pixel size and clipped by its clipping ancestors, then the advert
/// banner, a notice and an advert card; and what of the window changed since the frame before.
/// </summary>
public sealed partial class CommandBuilder
{
    private const int TidyAfterFrames = 20;
    /// <summary>A quarter of a 1280×720 frame's pixels: a batch of new pictures this large is a new view.</summary>
    private const long ManyPixels = 1280 * 720 / 4;

    private readonly SvgRasteriser svg;
    private readonly TextRasteriser text;
    private readonly AdCardPainter adverts;
    private readonly NoticePainter notices;
    private readonly TextureCache textures;
    private readonly System.Collections.Concurrent.ConcurrentDictionary<object, Raster?> prepared = new();
    private List<DrawCommand> drawn = new();
    private List<DrawCommand> commands = new();
    /// <summary>The object each of this frame's commands draws (null for the banner and cards).</summary>
    private readonly List<SceneObject?> sources = new();
    private readonly InBetween inBetween = new();
    private Rectangle? clip;
    private Scene? lastScene;
    private int framesToTidy;

    public CommandBuilder(SvgRasteriser svg, TextRasteriser text, TextureCache textures, bool lookAhead = true)
    {
        Ahead = lookAhead ? new ArtAhead() : null;
        this.svg = svg;
        this.text = text;
        this.textures = textures;
        adverts = new AdCardPainter(text, () => Engine!.Texts);
        notices = new NoticePainter(text);
    }

    public Engine Engine { get; set; } = null!;

    /// <summary>What is next, rasterised in the background (none where only one frame is laid out).</summary>
    public ArtAhead? Ahead { get; }
    public Letterbox Screen { get; set; } = Letterbox.For(1280, 720);
    public float RasterScale { get; set; } = 1;

    /// <summary>This frame's commands, in drawing order.</summary>
    public IReadOnlyList<DrawCommand> Commands => commands;

    /// <summary>The commands of the frame drawn last.</summary>
    public IReadOnlyList<DrawCommand> Drawn => drawn;

    /// <summary>
    /// Builds this frame's commands with every texture they need made. A new screen's pictures are
    /// rasterised side by side, and what the old screen showed goes before they come in.
    /// </summary>
    /// <param name="between">
    /// How far the picture is from the last logic frame to this one, 0 to 1: every object that
    /// moved in a step is drawn that far along; null draws this logic frame as it is.
    /// </param>
    public void Build(double? between = null)
    {
        // Pictures have RasterScale² times the pixels of a 1280×720 window's.
        textures.UnseenBytes = (long)(TextureCache.DefaultUnseenBytes * Math.Clamp(RasterScale * RasterScale, 1f, 16f));
        // A look first for art not yet rasterised: a new screen's pictures are made side by side.
        textures.Deferring = true;
        BuildCommands();
        textures.Deferring = false;
        // (Not the first: the first frame waits for nothing it can do without.)
        var newScene = lastScene != null && !ReferenceEquals(Engine.Scene, lastScene);
        lastScene = Engine.Scene;
        if (newScene)
        {
            // Made at start for the first screen: what it did not take is no use now.
            prepared.Clear();
            // The old screen's pictures, and what loading the new one threw away, go before its
            // pictures come in: the moment of a screen change is when memory would peak.
            textures.FreeAllButThisFrame();
            Tidy();
        }
        // A new wall or close-up: what the old one showed goes before its pictures come in (the
        // art cache gives them back in a few milliseconds when the player turns back).
        else if (textures.HasPending && textures.PendingKeys.OfType<PictureKey>().Sum(k => (long)k.Width * k.Height) >= ManyPixels)
            textures.FreeAllButThisFrame();
        var newView = newScene || textures.HasPending;
        if (textures.HasPending)
        {
            textures.MakePending();
            BuildCommands();
            framesToTidy = TidyAfterFrames;
            // A whole new screen leaves its rasters behind at once: they go straight away.
            if (newScene) Tidy();
        }
        inBetween.Note(Engine.Frame, Engine.Scene, commands, sources, Screen.Scale);
        if (between is { } f) inBetween.Place(commands, sources, (float)f);
        // On the frame after a new view is shown (its own pictures come first), then now and again.
        // A new scene first plays its entrance (the opening ghost's glide) undisturbed.
        if (newView) lookAt = Engine.Frame + (newScene ? Engine.FramesPerSecond : 1);
    }

    /// <summary>Something moved in the last logic step: frames drawn before the next one show it on its way.</summary>
    public bool Moving => inBetween.Moving;

    /// <summary>The rectangles that changed since the frame drawn last; null for everything.</summary>
    /// <param name="drawOver">The last frame's picture is there to draw the changes over.</param>
    public List<Rectangle>? Damaged(bool drawOver, Rectangle screen) =>
        drawOver && !Renderer.AlwaysRedrawAll ? Damage.Between(drawn, commands, screen) : null;

    /// <summary>Once the frame is drawn: its commands are what the next one is compared with.</summary>
    public void EndFrame()
    {
        (drawn, commands) = (commands, drawn);
        textures.EndFrame();
        // A new screen leaves the rasters its textures were made from, and whatever the scene's
        // loading threw away, in the managed heap; once the screen has settled they are collected
        // and the memory handed back, so an idle screen holds no more than it shows.
        if (framesToTidy > 0 && --framesToTidy == 0) Tidy();
    }

    /// <summary>Builds the commands as they are, making any texture at once (where there is no window to draw in).</summary>
    public IReadOnlyList<DrawCommand> Layout()
    {
        BuildCommands();
        return commands;
    }

    private static void Tidy()
    {
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        NativeHeap.HandBack();
        if (StartTrace.On) StartTrace.Mark($"tidied in {System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds:F1} ms");
    }

    private void BuildCommands()
    {
        commands.Clear();
        sources.Clear();
        if (Engine.Scene is { } scene)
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
        if (Engine.Adverts.Banner is { } banner && banner.IsLoaded())
            AddCard(("banner", 0), new Vec2(0, -Canvas.Height / 2 + BannerView.AdaptiveSize.Y / 2), BannerView.AdaptiveSize,
                    px => text.Painted(adverts.BannerKey(px), () => adverts.PaintBanner(px)));
        if (NoticePainter.Current(Engine) is { } notice)
            AddCard(("notice", notice), NoticePainter.Centre, NoticePainter.Size, px => notices.Paint(notice, px));
        if (Engine.Adverts.Showing is { } ad)
        {
            var (kind, secondsLeft) = AdCardPainter.StateOf(ad, Engine.Adverts.ShowingSeconds);
            AddCard((kind, secondsLeft), new Vec2(0, 0), new Vec2(Canvas.Width, Canvas.Height),
                    px => adverts.PaintCard(kind, secondsLeft, px));
        }
    }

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

    /// <summary>The raster made at start or ahead of time for the key, else made now.</summary>
    private Func<Raster?> PreparedOr(object key, Func<Raster?> make) => () =>
    {
        if (prepared.TryRemove(key, out var r)) return r;
        if (Ahead != null && Ahead.TryTake(key, out var a)) return a;
        if (StartTrace.On && Ahead != null) StartTrace.Mark($"not made ahead: {key}");
        return make();
    };

    private (object key, Func<Raster?> make, float w, float h)? PictureJob(SceneObject o, PictureVisual p, float scale, bool inParallel = true)
    {
        if (Renderer.PicturePixels(o, scale) is not { } px) return null;
        var path = Engine.Content.ArtPath(p.Path);
        return (new PictureKey(path, px.w, px.h), () => svg.Rasterise(path, px.w, px.h, inParallel), px.canvasW, px.canvasH);
    }

    private (object key, Func<Raster?> make, float k)? TextJob(SceneObject o, TextVisual v, float scale)
    {
        if (Renderer.TextScale(o, scale) is not { } k) return null;
        return (new TextKey(v, o.Size, k), () => v.Text.Length == 0 ? null : text.Rasterise(v, o.Size, k), k);
    }

    private void AddPicture(SceneObject o, PictureVisual p)
    {
        if (PictureJob(o, p, RasterScale) is not { } job) return;
        var tex = textures.Get(job.key, PreparedOr(job.key, job.make));
        if (tex == null) return;
        var t = o.WorldTransform;
        var (rotation, _, sy) = t.Decompose();
        Add(tex, t.Apply(new Vec2(0, 0)), job.w, job.h, rotation, sy < 0, Tint(o.Color), o);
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
        Add(tex, t.Apply(new Vec2(0, 0)), boxW * MathF.Abs(sx), boxH * MathF.Abs(sy), rotation, sy < 0, Tint(o.Color), o);
    }

    private void AddCard(object state, Vec2 centre, Vec2 size, Func<(int w, int h), Raster> paint)
    {
        var (pw, ph) = Renderer.CardPixels(size, RasterScale);
        var tex = textures.Get(new CardKey(state, pw, ph), () => paint((pw, ph)));
        if (tex != null) Add(tex, centre, size.X, size.Y, 0, false, Color.White);
    }

    /// <summary>A texture centred on a canvas point, size in canvas units, rotation counter-clockwise.</summary>
    private void Add(TextureCache.Entry entry, Vec2 centre, float w, float h, float rotationCcw, bool flipY, Color tint, SceneObject? source = null)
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
        sources.Add(source);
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
        var corners = Corners(o.WorldTransform, o.Size);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            x0 = MathF.Min(x0, c.X); y0 = MathF.Min(y0, c.Y);
            x1 = MathF.Max(x1, c.X); y1 = MathF.Max(y1, c.Y);
        }
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The window points of a box's corners, in order round it.</summary>
    public Vector2[] Corners(Affine t, Vec2 size)
    {
        var hx = size.X / 2;
        var hy = size.Y / 2;
        return new[]
        {
            Screen.ToScreen(t.Apply(new Vec2(-hx, hy))), Screen.ToScreen(t.Apply(new Vec2(hx, hy))),
            Screen.ToScreen(t.Apply(new Vec2(hx, -hy))), Screen.ToScreen(t.Apply(new Vec2(-hx, -hy))),
        };
    }

    private sealed record PictureKey(string Path, int Width, int Height)
    {
        public long Pixels => (long)Width * Height;
    }
    private sealed record TextKey(TextVisual Visual, Vec2 Box, float Scale);
    private sealed record CardKey(object State, int Width, int Height);
}
