using System.Numerics;
using HauntedEscape.Platform;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// Draws a scene the way the player sees it: every visible object in tree order, pictures and
/// texts rasterised at their real pixel size, clipped by clipping ancestors, then the advert
/// banner and, above everything, an advert card.
/// </summary>
public sealed class Renderer : IDisposable
{
    private static readonly Color CanvasBackground = new(20, 12, 46, 255);
    private static readonly Color TargetLine = new(63, 214, 192, 255);
    private static readonly Color TargetFill = new(63, 214, 192, 60);

    private readonly Engine engine;
    private readonly SvgRasteriser svg;
    private readonly TextRasteriser text;
    private readonly AdCardPainter adverts;
    private readonly TextureCache textures = new();
    private Rectangle? scissor;

    public Renderer(Engine engine, SvgRasteriser svg, TextRasteriser text)
    {
        this.engine = engine;
        this.svg = svg;
        this.text = text;
        adverts = new AdCardPainter(text);
    }

    /// <summary>Where the canvas sits in the window this frame.</summary>
    public Letterbox Screen { get; set; } = Letterbox.For(1280, 720);

    /// <summary>
    /// Pixels per canvas unit that art is rasterised at. It follows <see cref="Screen"/> once the
    /// window has stopped changing size, so a drag of the window's edge does not re-rasterise all
    /// the art on every frame.
    /// </summary>
    public float RasterScale { get; set; } = 1;

    public void Draw(bool showTapTargets)
    {
        Raylib.ClearBackground(Color.Black);
        var tl = Screen.ToScreen(new Vec2(-Canvas.Width / 2, Canvas.Height / 2));
        Raylib.DrawRectangleRec(new Rectangle(tl.X, tl.Y, Canvas.Width * Screen.Scale, Canvas.Height * Screen.Scale), CanvasBackground);

        if (engine.Scene is { } scene)
        {
            foreach (var o in scene.InDrawOrder())
            {
                if (o.Visual == null) continue;
                if (o.Toggle is { IsOn: false }) continue;
                var clip = ClipOf(o);
                if (clip is { Width: <= 0 } or { Height: <= 0 }) continue;
                SetScissor(clip);
                switch (o.Visual)
                {
                    case PictureVisual p: DrawPicture(o, p); break;
                    case TextVisual t: DrawText(o, t); break;
                }
            }
            SetScissor(null);
            if (showTapTargets) DrawTapTargets(scene);
        }

        if (engine.Adverts.Banner is { } banner && banner.IsLoaded())
            DrawCard(("banner", 0), new Vec2(0, -Canvas.Height / 2 + BannerView.AdaptiveSize.Y / 2), BannerView.AdaptiveSize,
                     px => adverts.PaintBanner(px));
        if (engine.Adverts.Showing is { } ad)
        {
            var (kind, secondsLeft) = AdCardPainter.StateOf(ad, engine.Adverts.ShowingSeconds);
            DrawCard((kind, secondsLeft), new Vec2(0, 0), new Vec2(Canvas.Width, Canvas.Height),
                     px => adverts.PaintCard(kind, secondsLeft, px));
        }
        textures.EndFrame();
    }

    private void DrawPicture(SceneObject o, PictureVisual p)
    {
        var t = o.WorldTransform;
        var (rotation, sx, sy) = t.Decompose();
        var w = o.Size.X * MathF.Abs(sx);
        var h = o.Size.Y * MathF.Abs(sy);
        var pw = Quantise(w * RasterScale);
        var ph = Quantise(h * RasterScale);
        if (pw < 1 || ph < 1) return;
        var path = engine.Content.ArtPath(p.Path);
        var texture = textures.Get(new PictureKey(path, pw, ph), () => svg.Rasterise(path, pw, ph));
        if (texture is not { } tex) return;
        Blit(tex, t.Apply(new Vec2(0, 0)), w, h, rotation, sy < 0, Tint(o.Color));
    }

    private void DrawText(SceneObject o, TextVisual v)
    {
        var t = o.WorldTransform;
        var (rotation, sx, sy) = t.Decompose();
        // Texts are laid out in their own box and then scaled with the object, as a picture is.
        var k = MathF.Round(RasterScale * MathF.Abs(sx) * 64) / 64;
        if (k <= 0 || MathF.Abs(sy) <= 0) return;
        var texture = textures.Get(new TextKey(v, o.Size, k), () => v.Text.Length == 0 ? null : text.Rasterise(v, o.Size, k));
        if (texture is not { } tex) return;
        var boxW = o.Size.X > 0 ? o.Size.X : tex.Width / k;
        var boxH = o.Size.Y > 0 ? o.Size.Y : tex.Height / k;
        Blit(tex, t.Apply(new Vec2(0, 0)), boxW * MathF.Abs(sx), boxH * MathF.Abs(sy), rotation, sy < 0, Tint(o.Color));
    }

    private void DrawCard(object state, Vec2 centre, Vec2 size, Func<(int w, int h), Raster> paint)
    {
        var pw = Math.Max(1, (int)MathF.Round(size.X * RasterScale));
        var ph = Math.Max(1, (int)MathF.Round(size.Y * RasterScale));
        var texture = textures.Get(new CardKey(state, pw, ph), () => paint((pw, ph)));
        if (texture is { } tex) Blit(tex, centre, size.X, size.Y, 0, false, Color.White);
    }

    /// <summary>Draws a texture centred on a canvas point, size in canvas units, rotation counter-clockwise.</summary>
    private void Blit(Texture2D tex, Vec2 centre, float w, float h, float rotationCcw, bool flipY, Color tint)
    {
        var s = Screen.Scale;
        var at = Screen.ToScreen(centre);
        var source = new Rectangle(0, 0, tex.Width, flipY ? -tex.Height : tex.Height);
        var dest = new Rectangle(at.X, at.Y, w * s, h * s);
        // Raylib's y runs down, so a counter-clockwise turn on the canvas is a negative angle there.
        Raylib.DrawTexturePro(tex, source, dest, new Vector2(w * s / 2, h * s / 2), -rotationCcw, tint);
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
            clip = clip is { } c ? Intersect(c, box) : box;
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

    private Vector2[] Corners(SceneObject o)
    {
        var t = o.WorldTransform;
        var hx = o.Size.X / 2;
        var hy = o.Size.Y / 2;
        return new[]
        {
            Screen.ToScreen(t.Apply(new Vec2(-hx, hy))), Screen.ToScreen(t.Apply(new Vec2(hx, hy))),
            Screen.ToScreen(t.Apply(new Vec2(hx, -hy))), Screen.ToScreen(t.Apply(new Vec2(-hx, -hy))),
        };
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private void SetScissor(Rectangle? clip)
    {
        if (Nullable.Equals(clip, scissor)) return;
        if (scissor != null) Raylib.EndScissorMode();
        scissor = clip;
        if (clip is { } c)
        {
            var x = (int)MathF.Floor(c.X);
            var y = (int)MathF.Floor(c.Y);
            Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(c.X + c.Width) - x, (int)MathF.Ceiling(c.Y + c.Height) - y);
        }
    }

    /// <summary>Outlines every spot of the current screen that takes a tap (held Tab).</summary>
    private void DrawTapTargets(Scene scene)
    {
        foreach (var o in scene.InDrawOrder())
        {
            if (!o.IsTapTarget || (o.Button.Count == 0 && o.Toggle == null)) continue;
            if (o.Size.X <= 0 || o.Size.Y <= 0) continue;
            if (!Scene.Contains(o, o.WorldTransform.Apply(new Vec2(0, 0)))) continue;
            var c = Corners(o);
            FillTriangle(c[0], c[2], c[1]);
            FillTriangle(c[0], c[3], c[2]);
            for (var i = 0; i < 4; i++)
                Raylib.DrawLineEx(c[i], c[(i + 1) % 4], MathF.Max(2, 3 * Screen.Scale), TargetLine);
        }
    }

    /// <summary>Raylib fills only triangles wound one way; a mirrored object's corners come the other way round.</summary>
    private static void FillTriangle(Vector2 a, Vector2 b, Vector2 c)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, TargetFill);
    }

    public void Dispose() => textures.Dispose();

    private sealed record PictureKey(string Path, int Width, int Height);
    private sealed record TextKey(TextVisual Visual, Vec2 Box, float Scale);
    private sealed record CardKey(object State, int Width, int Height);
}
